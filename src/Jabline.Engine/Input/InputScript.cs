using System.Numerics;

namespace Jabline.Engine.Input;

/// <summary>
/// One-line input for headless runs: each call feeds the pointer or keys and steps the frames it takes.
/// The pointer is the mouse, which the scene also sees as finger 0.
/// </summary>
public static class InputScript
{
    /// <summary>Press and release at one point inside one frame: a Began frame then an Ended frame (2 frames).</summary>
    public static void Tap(this HeadlessHost host, Vector2 at)
    {
        var input = host.Scene.Input;
        input.SetPointer(at, true);
        input.SetPointer(at, false);
        host.Step(2);
    }

    public static void Tap(this HeadlessHost host, float x, float y) => host.Tap(new Vector2(x, y));

    /// <summary>Puts the pointer down and runs its Began frame.</summary>
    public static void Press(this HeadlessHost host, Vector2 at)
    {
        host.Scene.Input.SetPointer(at, true);
        host.Step();
    }

    /// <summary>Keeps the pointer where it is for some frames (Stationary while down).</summary>
    public static void Hold(this HeadlessHost host, int frames) => host.Step(frames);

    /// <summary>Lifts the pointer where it is and runs its Ended frame.</summary>
    public static void Release(this HeadlessHost host)
    {
        var input = host.Scene.Input;
        input.SetPointer(input.MousePosition, false);
        host.Step();
    }

    /// <summary>Moves the held pointer by <paramref name="delta"/> in equal steps, one frame each.</summary>
    public static void DragBy(this HeadlessHost host, Vector2 delta, int frames)
    {
        if (frames <= 0) throw new ArgumentOutOfRangeException(nameof(frames), frames, "a drag takes at least one frame");
        var input = host.Scene.Input;
        var start = input.MousePosition;
        for (int i = 1; i <= frames; i++)
        {
            input.SetPointer(start + delta * ((float)i / frames), true);
            host.Step();
        }
    }

    /// <summary>Press at <paramref name="from"/>, drag by <paramref name="delta"/> over <paramref name="frames"/>, release (frames + 2).</summary>
    public static void Drag(this HeadlessHost host, Vector2 from, Vector2 delta, int frames)
    {
        host.Press(from);
        host.DragBy(delta, frames);
        host.Release();
    }

    /// <summary>Press and release a key inside one frame: a down frame then an up frame (2 frames).</summary>
    public static void TapKey(this HeadlessHost host, Key key)
    {
        host.Scene.Input.PressKey(key);
        host.Scene.Input.ReleaseKey(key);
        host.Step(2);
    }

    /// <summary>Holds a key for <paramref name="frames"/> frames (the first is its down frame), then runs the up frame.</summary>
    public static void HoldKey(this HeadlessHost host, Key key, int frames)
    {
        host.Scene.Input.PressKey(key);
        host.Step(frames);
        host.Scene.Input.ReleaseKey(key);
        host.Step();
    }
}
