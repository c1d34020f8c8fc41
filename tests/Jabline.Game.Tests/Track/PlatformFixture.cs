using System.Numerics;
using Jabline.Engine;

namespace Jabline.Game.Tests.Track;

/// <summary>Track elements placed in the running level the way a level places them: built as one template.</summary>
internal static class PlatformFixture
{
    public static T Place<T>(GameHarness h, Vector3 at, Func<Entity, T> build, int settle = 2) where T : class
    {
        T? made = null;
        h.Scene.Instantiate(new Template("Fixture", r => made = build(r)), at, Quaternion.Identity, h.Level.Transform);
        h.Step(settle);
        return made!;
    }
}
