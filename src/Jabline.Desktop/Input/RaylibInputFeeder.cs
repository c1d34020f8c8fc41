using System.Numerics;
using Jabline.Engine.Input;
using Raylib_cs;

namespace Jabline.Desktop.Input;

/// <summary>
/// Copies the window's mouse, touch points and keys into the scene's input before each step.
/// The mouse stays finger 0 (the engine simulates it as a touch); real touch points get ids from 1 up
/// so they never merge with it. Presses and releases that both happen within one frame still count: Raylib keeps
/// only the level between two polls, so those come from its key-press queue and, for the mouse, from the X server.
/// </summary>
public sealed class RaylibInputFeeder : IDisposable
{
    public const int TouchIdOffset = 1;

    private readonly RawInputFrame _raw = new();
    private readonly int[] _liveIds = new int[RawInputFrame.MaxTouchPoints];
    private readonly int[] _seenIds = new int[RawInputFrame.MaxTouchPoints];
    private int _liveCount;
    private bool _wasFocused = true;
    private X11RawButtons? _serverButtons;
    private bool _serverTried;
    private readonly QuickClickMatcher _clicks = new();
    private static readonly int[] PairByRaylibKey = BuildKeyLookup();

    /// <summary>Reads the window and feeds <paramref name="input"/>.</summary>
    public void Feed(InputState input)
    {
        // Opened on the first real frame, so a feeder made in a test never talks to a display.
        if (!_serverTried) { _serverTried = true; _serverButtons = X11RawButtons.TryOpen(); }
        Read(_raw);
        Apply(_raw, input);
    }

    public void Dispose() => _serverButtons?.Dispose();

    private static int[] BuildKeyLookup()
    {
        var pairs = KeyMap.Pairs;
        var max = 0;
        for (int i = 0; i < pairs.Length; i++) max = Math.Max(max, (int)pairs[i].Raylib);
        var lookup = new int[max + 1];
        Array.Fill(lookup, -1);
        for (int i = 0; i < pairs.Length; i++) lookup[(int)pairs[i].Raylib] = i;
        return lookup;
    }

    private void Read(RawInputFrame raw)
    {
        raw.Focused = Raylib.IsWindowFocused();
        // Render pixels are the scene's screen pixels; the window may report logical ones on a high-DPI screen.
        var sw = Raylib.GetScreenWidth();
        var sh = Raylib.GetScreenHeight();
        var scale = new Vector2(sw > 0 ? (float)Raylib.GetRenderWidth() / sw : 1f, sh > 0 ? (float)Raylib.GetRenderHeight() / sh : 1f);
        raw.Mouse = Raylib.GetMousePosition() * scale;
        for (int b = 0; b < InputState.MouseButtonCount; b++)
        {
            var button = (MouseButton)b;
            raw.MouseHeld[b] = Raylib.IsMouseButtonDown(button);
            raw.MousePressed[b] = Raylib.IsMouseButtonPressed(button);
            raw.MouseReleased[b] = Raylib.IsMouseButtonReleased(button);
        }
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
        {
            var k = pairs[i].Raylib;
            raw.KeyHeld[i] = Raylib.IsKeyDown(k);
            raw.KeyPressed[i] = Raylib.IsKeyPressed(k);
            raw.KeyReleased[i] = Raylib.IsKeyReleased(k);
            raw.KeyTapped[i] = false;
        }
        // The press queue keeps presses whose release came before the poll; the key level does not.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var i = (uint)code < (uint)PairByRaylibKey.Length ? PairByRaylibKey[code] : -1;
            if (i >= 0 && !raw.KeyPressed[i] && !raw.KeyHeld[i]) raw.KeyTapped[i] = true;
        }
        ReadGamepad(raw);
        raw.MouseClicked = false;
        if (_serverButtons != null)
        {
            _serverButtons.Poll();
            if (!raw.Focused || !Raylib.IsCursorOnScreen()) _clicks.Reset();
            else raw.MouseClicked = _clicks.Frame(_serverButtons.Presses, _serverButtons.Releases, raw.MousePressed[0], raw.MouseReleased[0]);
        }
        var count = Math.Min(Raylib.GetTouchPointCount(), RawInputFrame.MaxTouchPoints);
        raw.TouchCount = count;
        for (int i = 0; i < count; i++)
        {
            raw.TouchIds[i] = Raylib.GetTouchPointId(i);
            raw.TouchPositions[i] = Raylib.GetTouchPosition(i) * scale;
        }
    }

    private void ReadGamepad(RawInputFrame raw)
    {
        var buttons = GamepadMap.Buttons;
        if (!Raylib.IsGamepadAvailable(GamepadMap.Pad))
        {
            Array.Clear(raw.GamepadHeld);
            return;
        }
        for (int i = 0; i < buttons.Length; i++) raw.GamepadHeld[i] = Raylib.IsGamepadButtonDown(GamepadMap.Pad, buttons[i].Button);
        var x = Raylib.GetGamepadAxisMovement(GamepadMap.Pad, GamepadAxis.LeftX);
        var y = Raylib.GetGamepadAxisMovement(GamepadMap.Pad, GamepadAxis.LeftY);
        _stickLeft = GamepadMap.Leans(x, -1f, _stickLeft);
        _stickRight = GamepadMap.Leans(x, 1f, _stickRight);
        _stickUp = GamepadMap.Leans(y, -1f, _stickUp);
        _stickDown = GamepadMap.Leans(y, 1f, _stickDown);
        raw.GamepadHeld[GamepadMap.LeftIndex] |= _stickLeft;
        raw.GamepadHeld[GamepadMap.RightIndex] |= _stickRight;
        raw.GamepadHeld[GamepadMap.UpIndex] |= _stickUp;
        raw.GamepadHeld[GamepadMap.DownIndex] |= _stickDown;
    }

    private bool _stickLeft, _stickRight, _stickUp, _stickDown;

    /// <summary>The last frame fed had the player doing something: a button or key, a touch, the mouse moving.</summary>
    public bool SawInput { get; private set; }
    private Vector2 _lastMouse;

    private bool Activity(RawInputFrame raw)
    {
        if (raw.Mouse != _lastMouse || raw.MouseClicked || raw.TouchCount > 0) return true;
        for (int b = 0; b < InputState.MouseButtonCount; b++)
            if (raw.MouseHeld[b] || raw.MousePressed[b] || raw.MouseReleased[b]) return true;
        for (int i = 0; i < raw.KeyHeld.Length; i++)
            if (raw.KeyHeld[i] || raw.KeyPressed[i] || raw.KeyReleased[i] || raw.KeyTapped[i]) return true;
        foreach (var held in raw.GamepadHeld)
            if (held) return true;
        return false;
    }

    /// <summary>Feeds one frame of raw window input.</summary>
    public void Apply(RawInputFrame raw, InputState input)
    {
        SawInput = raw.Focused != _wasFocused || (raw.Focused && Activity(raw));
        _lastMouse = raw.Mouse;
        if (!raw.Focused)
        {
            // Whatever was held when the window lost focus will never report its release.
            if (_wasFocused) input.ReleaseAll();
            _wasFocused = false;
            _liveCount = 0;
            return;
        }
        _wasFocused = true;

        input.SetMousePosition(raw.Mouse);
        var touching = HasRealTouches(raw);
        for (int b = 0; b < InputState.MouseButtonCount; b++)
        {
            // A touch screen also drives the system mouse; that copy would be a second finger.
            if (b == 0 && touching) input.SetMouseButton(0, false);
            else FeedMouse(input, b, raw.MouseHeld[b], raw.MousePressed[b] || (b == 0 && raw.MouseClicked), raw.MouseReleased[b] || (b == 0 && raw.MouseClicked));
        }

        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
        {
            var held = raw.KeyHeld[i];
            if ((raw.KeyPressed[i] || raw.KeyTapped[i]) && !held) { input.SetKey(pairs[i].Key, true); input.SetKey(pairs[i].Key, false); }
            else if (raw.KeyReleased[i] && held) { input.SetKey(pairs[i].Key, false); input.SetKey(pairs[i].Key, true); }
            else input.SetKey(pairs[i].Key, held);
        }

        var pad = GamepadMap.Buttons;
        for (int i = 0; i < pad.Length; i++) input.SetKey(pad[i].Key, raw.GamepadHeld[i]);

        FeedTouches(raw, touching, input);
    }

    private static void FeedMouse(InputState input, int button, bool held, bool pressed, bool released)
    {
        if (pressed && !held) { input.SetMouseButton(button, true); input.SetMouseButton(button, false); }
        else if (released && held) { input.SetMouseButton(button, false); input.SetMouseButton(button, true); }
        else input.SetMouseButton(button, held);
    }

    /// <summary>The desktop window reports the held mouse as touch point 0; that is the mouse, not a finger.</summary>
    private static bool HasRealTouches(RawInputFrame raw)
    {
        if (raw.TouchCount <= 0) return false;
        if (raw.TouchCount == 1 && raw.MouseHeld[0] && Vector2.DistanceSquared(raw.TouchPositions[0], raw.Mouse) < 1f) return false;
        return true;
    }

    private void FeedTouches(RawInputFrame raw, bool touching, InputState input)
    {
        var seen = 0;
        if (touching)
        {
            for (int i = 0; i < raw.TouchCount; i++)
            {
                var id = raw.TouchIds[i] + TouchIdOffset;
                input.SetTouch(id, raw.TouchPositions[i]);
                _seenIds[seen++] = id;
            }
        }
        for (int i = 0; i < _liveCount; i++)
            if (Array.IndexOf(_seenIds, _liveIds[i], 0, seen) < 0) input.ReleaseTouch(_liveIds[i]);
        Array.Copy(_seenIds, _liveIds, seen);
        _liveCount = seen;
    }
}
