using System.Numerics;
using Jabline.Engine;
using Jabline.Game.Track;

namespace Jabline.Game.Tests.Track;

/// <summary>Doors and pickups placed in the running level, and the player brought onto them.</summary>
internal static class TrackFixtures
{
    /// <summary>The level on screen with the player root moved 30 units up the track (clear of the 5-unit door rule at 0).</summary>
    public static GameHarness Harness()
    {
        var h = new GameHarness();
        h.Step(2);
        PlayerRoot(h).Position = new Vector3(0, 0, 30);
        h.Step();
        return h;
    }

    public static Transform PlayerRoot(GameHarness h) => h.Level.PlayerController.Transform;

    /// <summary>A door built as a level file places it, far to the side so nothing touches it until asked; started.</summary>
    public static Door PlaceDoor(GameHarness h, DoorSettings s, float x = 40f, float z = 30f)
    {
        var door = Place(h, r => DoorElement.Build(r, s), x, z);
        h.Step();
        return door;
    }

    /// <summary>Builds an element the way a level template does (whole tree first, then the creation callbacks).</summary>
    public static T Place<T>(GameHarness h, Func<Entity, T> build, float x, float z) where T : Component
    {
        T? built = null;
        h.Scene.Instantiate(new Template("Element", r => built = build(r)), new Vector3(x, 0, z), Quaternion.Identity, h.Level.Transform);
        return built!;
    }

    /// <summary>Puts the component's entity on the player for two frames (a contact), then takes it away again.</summary>
    public static void Touch(GameHarness h, Component c)
    {
        var t = c.Transform;
        var home = t.Position;
        var player = PlayerRoot(h).Position;
        t.Position = new Vector3(player.X, home.Y, player.Z);
        h.Step(2);
        if (c.Entity.IsAlive) t.Position = home;
        h.Step(2);
        h.RunFor(h.Level.PlayerController.movement.playerMoveConfig.backBounceTime + 0.05f);
    }
}
