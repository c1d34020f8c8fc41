using System.Numerics;
using Jabline.Engine.Input;

namespace Jabline.Desktop.Input;

/// <summary>What the window reported this frame, in render pixels. Filled by the feeder or by a test.</summary>
public sealed class RawInputFrame
{
    public const int MaxTouchPoints = InputState.MaxTouches;

    public bool Focused { get; set; } = true;
    public Vector2 Mouse { get; set; }

    /// <summary>Per mouse button: held now, pressed since last frame, released since last frame.</summary>
    public readonly bool[] MouseHeld = new bool[InputState.MouseButtonCount];
    public readonly bool[] MousePressed = new bool[InputState.MouseButtonCount];
    public readonly bool[] MouseReleased = new bool[InputState.MouseButtonCount];
    /// <summary>A whole left click happened since last frame that the polled button level never showed.</summary>
    public bool MouseClicked { get; set; }

    public int TouchCount { get; set; }
    public readonly int[] TouchIds = new int[MaxTouchPoints];
    public readonly Vector2[] TouchPositions = new Vector2[MaxTouchPoints];

    /// <summary>Indexed like <see cref="KeyMap.Pairs"/>.</summary>
    public readonly bool[] KeyHeld = new bool[KeyMap.Pairs.Length];
    public readonly bool[] KeyPressed = new bool[KeyMap.Pairs.Length];
    public readonly bool[] KeyReleased = new bool[KeyMap.Pairs.Length];
    /// <summary>Pressed and let go again since last frame (the press queue saw it, the key level did not).</summary>
    public readonly bool[] KeyTapped = new bool[KeyMap.Pairs.Length];

    /// <summary>Indexed like <see cref="GamepadMap.Buttons"/>: held now (the d-pad's entries include the leaning stick).</summary>
    public readonly bool[] GamepadHeld = new bool[GamepadMap.Buttons.Length];

    public void ClearEdges()
    {
        Array.Clear(MousePressed);
        Array.Clear(MouseReleased);
        Array.Clear(KeyPressed);
        Array.Clear(KeyReleased);
        Array.Clear(KeyTapped);
        MouseClicked = false;
    }
}
