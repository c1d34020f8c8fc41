using System.Numerics;

namespace Jabline.Engine.Input;

/// <summary>
/// Moves its entity sideways (world x) with the fingers' horizontal drag: a drag across the whole screen
/// width moves it <see cref="Sensitivity"/> units. With several fingers down their deltas are averaged.
/// A finger whose press began on blocking UI never steers. The arrow keys and a gamepad steer too, for the desktop.
/// Runs in the frame tick, so a late-tick clamp by the game sees the steered position.
/// </summary>
public sealed class DragSteering : Component
{
    /// <summary>World units moved per full screen width of drag.</summary>
    public float Sensitivity { get; set; } = 10f;
    /// <summary>World units per second while Left or Right is held.</summary>
    public float KeyboardSpeed { get; set; } = 6f;
    public bool UseClamp { get; set; }
    public float MinX { get; set; } = float.NegativeInfinity;
    public float MaxX { get; set; } = float.PositiveInfinity;

    /// <summary>A finger that steers is on the screen this frame.</summary>
    public bool IsDragging { get; private set; }

    protected internal override void OnDisable() => IsDragging = false;

    protected internal override void Update()
    {
        var input = Scene.Input;
        var touches = input.Touches;
        float sum = 0f;
        int fingers = 0;
        IsDragging = false;
        for (int i = 0; i < touches.Length; i++)
        {
            var t = touches[i];
            if (t.Phase == TouchPhase.Canceled || Scene.UI.DidPressStartOnUI(t.FingerId)) continue;
            if (t.IsDown) IsDragging = true;
            // A fresh finger has no movement yet and would only dilute the others' average;
            // Ended still carries the last bit of movement before the lift.
            if (t.Phase == TouchPhase.Began) continue;
            sum += t.DeltaPosition.X;
            fingers++;
        }

        float dx = 0f;
        var width = Scene.Screen.Width;
        if (fingers > 0 && width > 0) dx = sum / fingers / width * Sensitivity;

        float keys = InputActions.SteerAxis(input);
        dx += keys * KeyboardSpeed * Time.DeltaTime;

        if (dx == 0f && !UseClamp) return;
        var p = Transform.Position;
        var x = p.X + dx;
        if (UseClamp) x = MathF.Min(MathF.Max(x, MinX), MaxX);
        if (x != p.X) Transform.Position = new Vector3(x, p.Y, p.Z);
    }
}
