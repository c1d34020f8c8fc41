/*
 * Gives tween tests a scene whose time moves only when they call Step or Run. Test classes import
 * the static checks with a static using and create one fixture per test, whose disposal also
 * disposes the scene.
 */
using System.Numerics;
using Jabline.Engine.Tweening;

namespace Jabline.Engine.Tests.Tweening;

/// <summary>A scene stepped in 1/16 s frames: exact in binary, so "after 2 s" is exactly 32 frames.</summary>
internal sealed class TweenFixture : IDisposable
{
    public const float Frame = 1f / 16f;

    public TweenFixture(int seed = 1) { Scene = new Scene(seed); }

    public Scene Scene { get; }
    public TweenRunner Tweens => Scene.Tweens;

    public Transform Make(string name = "t", Vector3 position = default)
    {
        var e = Scene.CreateEntity(name);
        e.Transform.Position = position;
        return e.Transform;
    }

    /// <summary>
    /// Run also ends up here after rounding to the nearest frame: Run(0.1875f) makes 3 steps, and
    /// Run(0.02f) makes none.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Scene.Step(Frame);
    }

    /// <summary>Steps whole frames covering <paramref name="seconds"/>.</summary>
    public void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public void Dispose() => Scene.Dispose();

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Measures the angle between the rotations instead of comparing components. Euler angles serve
    /// only for the failure message.
    /// </summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float degrees = 0.05f) =>
        Assert.True(EulerAngles.Angle(expected, actual) <= degrees, $"expected {EulerAngles.FromQuaternion(expected)}, got {EulerAngles.FromQuaternion(actual)}");
}
