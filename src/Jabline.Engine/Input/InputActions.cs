namespace Jabline.Engine.Input;

/// <summary>
/// What the player means, whatever the device: the arrow keys or a gamepad's d-pad (the host turns its left stick
/// into d-pad presses) steer and move the menu focus; Enter, Space or A confirm; Escape or B go back; Escape or
/// Start pause. The game asks these, so keyboard and gamepad can never drift apart.
/// </summary>
public static class InputActions
{
    /// <summary>−1 left, 1 right, 0 neither (or both) held.</summary>
    public static float SteerAxis(InputState input)
    {
        float axis = 0f;
        if (input.GetKey(Key.Left) || input.GetKey(Key.GamepadLeft)) axis -= 1f;
        if (input.GetKey(Key.Right) || input.GetKey(Key.GamepadRight)) axis += 1f;
        return axis;
    }

    /// <summary>A press this frame that confirms (a tap's stand-in on keys and pads).</summary>
    public static bool ConfirmDown(InputState input) =>
        input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.GamepadA);

    /// <summary>Whether a confirming key or button is held (a tap lasts until it is let go).</summary>
    public static bool ConfirmHeld(InputState input) =>
        input.GetKey(Key.Enter) || input.GetKey(Key.Space) || input.GetKey(Key.GamepadA);

    /// <summary>A press this frame that goes back (closes a panel); read unblocked, since menus work while paused.</summary>
    public static bool BackDown(InputState input) => input.GetKeyDownUnblocked(Key.GamepadB);

    /// <summary>A press this frame of the gamepad's pause button (Escape is the keyboard's and works as before).</summary>
    public static bool PauseDown(InputState input) => input.GetKeyDownUnblocked(Key.GamepadStart);

    /// <summary>The menu direction pressed this frame, screen space (y down); zero for none. Read unblocked.</summary>
    public static System.Numerics.Vector2 NavigateDown(InputState input)
    {
        if (input.GetKeyDownUnblocked(Key.Up) || input.GetKeyDownUnblocked(Key.GamepadUp)) return new(0f, -1f);
        if (input.GetKeyDownUnblocked(Key.Down) || input.GetKeyDownUnblocked(Key.GamepadDown)) return new(0f, 1f);
        if (input.GetKeyDownUnblocked(Key.Left) || input.GetKeyDownUnblocked(Key.GamepadLeft)) return new(-1f, 0f);
        if (input.GetKeyDownUnblocked(Key.Right) || input.GetKeyDownUnblocked(Key.GamepadRight)) return new(1f, 0f);
        return System.Numerics.Vector2.Zero;
    }

    /// <summary>A confirming press this frame, read unblocked (a paused panel's buttons).</summary>
    public static bool ConfirmDownUnblocked(InputState input) =>
        input.GetKeyDownUnblocked(Key.Enter) || input.GetKeyDownUnblocked(Key.Space) || input.GetKeyDownUnblocked(Key.GamepadA);
}
