using Jabline.Engine.Input;
using Raylib_cs;

namespace Jabline.Desktop.Input;

/// <summary>
/// The first gamepad's buttons as our gamepad keys, in the common layout (A at the bottom of the face buttons),
/// and its left stick as d-pad presses past a dead zone, with a little hysteresis so a stick resting near the
/// edge does not flicker.
/// </summary>
public static class GamepadMap
{
    public const int Pad = 0;
    /// <summary>How far the stick must lean to press; it lets go again below <see cref="StickRelease"/>.</summary>
    public const float StickPress = 0.5f;
    public const float StickRelease = 0.35f;

    public static readonly (Key Key, GamepadButton Button)[] Buttons =
    {
        (Key.GamepadA, GamepadButton.RightFaceDown), (Key.GamepadB, GamepadButton.RightFaceRight),
        (Key.GamepadX, GamepadButton.RightFaceLeft), (Key.GamepadY, GamepadButton.RightFaceUp),
        (Key.GamepadStart, GamepadButton.MiddleRight), (Key.GamepadSelect, GamepadButton.MiddleLeft),
        (Key.GamepadLeft, GamepadButton.LeftFaceLeft), (Key.GamepadRight, GamepadButton.LeftFaceRight),
        (Key.GamepadUp, GamepadButton.LeftFaceUp), (Key.GamepadDown, GamepadButton.LeftFaceDown),
        (Key.GamepadLeftShoulder, GamepadButton.LeftTrigger1), (Key.GamepadRightShoulder, GamepadButton.RightTrigger1),
    };

    /// <summary>Index in <see cref="Buttons"/> of each d-pad direction, for the stick.</summary>
    public const int LeftIndex = 6, RightIndex = 7, UpIndex = 8, DownIndex = 9;

    /// <summary>Whether a stick axis leans far enough one way, given whether it leaned that way last frame.</summary>
    public static bool Leans(float axis, float sign, bool wasLeaning) => axis * sign >= (wasLeaning ? StickRelease : StickPress);
}
