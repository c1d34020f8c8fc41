using System.Numerics;
using System.Runtime.CompilerServices;

namespace Jabline.Engine.Input;

/// <summary>
/// This frame's input snapshot. The host (or a test) feeds raw changes at any time before a frame with the
/// Set/Press/Release methods; <see cref="BeginFrame"/> turns them into this frame's view, comparing with the
/// last frame to derive downs, ups and touch phases. Feeding never changes what the current frame reads.
///
/// The mouse's left button also appears as a touch with finger id 0 (while <see cref="SimulateMouseAsTouch"/>),
/// so code written for fingers works with a mouse.
/// </summary>
public sealed class InputState
{
    public const int MaxTouches = 10;
    public const int MouseButtonCount = 3;
    /// <summary>Finger id of the touch simulated from the left mouse button.</summary>
    public const int MouseFingerId = 0;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly ButtonLatch[] _keys = new ButtonLatch[KeyCount];
    // No key fed, held or changing: a frame's snapshot of the keys would change nothing, so it is skipped.
    private bool _keysIdle = true;
    private readonly ButtonLatch[] _mouse = new ButtonLatch[MouseButtonCount];
    private readonly FingerSlot[] _fingers = new FingerSlot[MaxTouches];
    private readonly Touch[] _touches = new Touch[MaxTouches + 1];
    private int _touchCount;

    private Vector2 _fedMouse;
    private Vector2 _mousePressedAt;
    private Vector2 _mouseReleasedAt;
    private Vector2 _lastMouseTouch;
    private bool _anyKeyDown;
    private bool _anyKey;

    private struct FingerSlot
    {
        public bool InUse;
        public int FingerId;
        public ButtonLatch Latch;
        public bool CancelPending;
        public Vector2 Fed;
        public Vector2 PressedAt;
        public Vector2 ReleasedAt;
        public Vector2 Last;
    }

    /// <summary>Sees every fed change as it is made (a session recorder); none while null.</summary>
    public IInputObserver? Observer { get; set; }
    private bool _quiet;

    /// <summary>Report the left mouse button as finger 0. A host with a real touch screen turns this off.</summary>
    public bool SimulateMouseAsTouch { get; set; } = true;

    // ------------------------------------------------------------------ reading (this frame)

    /// <summary>
    /// While set (a pause screen is up), the game reads no touches, mouse buttons or keys; the UI's pointer pass
    /// still sees them, so the pause screen's buttons work, and <see cref="GetKeyDownUnblocked"/> reads through.
    /// </summary>
    public bool Blocked { get; set; }

    public int TouchCount => Blocked ? 0 : _touchCount;
    public ReadOnlySpan<Touch> Touches => Blocked ? ReadOnlySpan<Touch>.Empty : _touches.AsSpan(0, _touchCount);
    /// <summary>This frame's touches whether or not the game's input is blocked (the UI's pointer pass).</summary>
    internal ReadOnlySpan<Touch> UnblockedTouches => _touches.AsSpan(0, _touchCount);

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)TouchCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"only {TouchCount} touches this frame");
        return _touches[index];
    }

    /// <summary>The touch with this finger id this frame, if there is one.</summary>
    public bool TryGetTouch(int fingerId, out Touch touch)
    {
        for (int i = 0; i < TouchCount; i++)
        {
            if (_touches[i].FingerId != fingerId) continue;
            touch = _touches[i];
            return true;
        }
        touch = default;
        return false;
    }

    /// <summary>Pointer position in screen pixels (origin top-left, y down).</summary>
    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    /// <summary>Set once the host has reported a pointer position, so hover can be trusted.</summary>
    public bool MousePresent { get; private set; }

    public bool GetMouseButtonDown(int button) => !Blocked && (uint)button < MouseButtonCount && _mouse[button].Down;
    public bool GetMouseButton(int button) => !Blocked && (uint)button < MouseButtonCount && _mouse[button].Held;
    public bool GetMouseButtonUp(int button) => !Blocked && (uint)button < MouseButtonCount && _mouse[button].Up;

    public bool GetKeyDown(Key key) => !Blocked && GetKeyDownUnblocked(key);
    public bool GetKey(Key key) => !Blocked && (uint)key < (uint)KeyCount && _keys[(int)key].Held;
    public bool GetKeyUp(Key key) => !Blocked && (uint)key < (uint)KeyCount && _keys[(int)key].Up;
    /// <summary>A key's down frame even while <see cref="Blocked"/>: the key that closes the pause screen.</summary>
    public bool GetKeyDownUnblocked(Key key) => (uint)key < (uint)KeyCount && _keys[(int)key].Down;
    public bool AnyKeyDown => !Blocked && _anyKeyDown;
    /// <summary>Any key's down frame even while <see cref="Blocked"/>: a pause that any key ends.</summary>
    public bool AnyKeyDownUnblocked => _anyKeyDown;
    public bool AnyKey => !Blocked && _anyKey;

    // ------------------------------------------------------------------ feeding (before the frame)

    public void SetMousePosition(Vector2 position)
    {
        if (!_quiet) Observer?.MousePosition(position);
        _fedMouse = position;
        MousePresent = true;
    }

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button >= MouseButtonCount) throw new ArgumentOutOfRangeException(nameof(button), button, "mouse buttons are 0, 1 and 2");
        if (_mouse[button].FedDown == down) return;
        if (!_quiet) Observer?.MouseButton(button, down);
        if (button == 0)
        {
            if (down) _mousePressedAt = _fedMouse;
            else _mouseReleasedAt = _fedMouse;
        }
        _mouse[button].Feed(down);
    }

    /// <summary>The usual host call: where the pointer is and whether the left button is held.</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        // Recorded as its two parts.
        SetMousePosition(position);
        SetMouseButton(0, down);
    }

    public void SetKey(Key key, bool down)
    {
        if (key == Key.None) return;
        if ((uint)key >= (uint)KeyCount) throw new ArgumentOutOfRangeException(nameof(key), key, "unknown key");
        if (!_quiet) Observer?.Key(key, down);
        _keysIdle = false;
        _keys[(int)key].Feed(down);
    }

    public void PressKey(Key key) => SetKey(key, true);
    public void ReleaseKey(Key key) => SetKey(key, false);

    /// <summary>A real finger is down at <paramref name="position"/> (call again as it moves).</summary>
    public void SetTouch(int fingerId, Vector2 position)
    {
        if (!_quiet) Observer?.Touch(fingerId, position);
        ref var slot = ref FindFinger(fingerId, create: true);
        if (Unsafe.IsNullRef(ref slot)) return; // more fingers than we track: ignore the extra one
        slot.Fed = position;
        if (!slot.Latch.FedDown) slot.PressedAt = position;
        slot.Latch.Feed(true);
    }

    public void ReleaseTouch(int fingerId)
    {
        if (!_quiet) Observer?.Lift(fingerId, cancel: false);
        LiftFinger(fingerId, cancel: false);
    }

    /// <summary>The system took the finger away: it ends as Canceled.</summary>
    public void CancelTouch(int fingerId)
    {
        if (!_quiet) Observer?.Lift(fingerId, cancel: true);
        LiftFinger(fingerId, cancel: true);
    }

    /// <summary>Lets go of everything (e.g. the window lost focus), so nothing stays stuck down.</summary>
    public void ReleaseAll()
    {
        Observer?.ReleaseAll();
        _quiet = true;
        try
        {
            _keysIdle = false;
            for (int i = 0; i < KeyCount; i++) _keys[i].Feed(false);
            for (int i = 0; i < MouseButtonCount; i++) SetMouseButton(i, false);
            for (int i = 0; i < MaxTouches; i++)
                if (_fingers[i].InUse) LiftFinger(_fingers[i].FingerId, cancel: true);
        }
        finally { _quiet = false; }
    }

    private void LiftFinger(int fingerId, bool cancel)
    {
        ref var slot = ref FindFinger(fingerId, create: false);
        if (Unsafe.IsNullRef(ref slot) || !slot.Latch.FedDown) return;
        slot.ReleasedAt = slot.Fed;
        slot.CancelPending = cancel;
        slot.Latch.Feed(false);
    }

    private ref FingerSlot FindFinger(int fingerId, bool create)
    {
        for (int i = 0; i < MaxTouches; i++)
            if (_fingers[i].InUse && _fingers[i].FingerId == fingerId) return ref _fingers[i];
        if (!create) return ref Unsafe.NullRef<FingerSlot>();
        for (int i = 0; i < MaxTouches; i++)
        {
            if (_fingers[i].InUse) continue;
            _fingers[i] = new FingerSlot { InUse = true, FingerId = fingerId };
            return ref _fingers[i];
        }
        return ref Unsafe.NullRef<FingerSlot>();
    }

    // ------------------------------------------------------------------ the frame

    /// <summary>Takes the fed changes into this frame's snapshot. Called first in every frame.</summary>
    internal void BeginFrame()
    {
        _anyKeyDown = _anyKey = false;
        if (!_keysIdle)
        {
            bool idle = true;
            for (int i = 0; i < KeyCount; i++)
            {
                ref var k = ref _keys[i];
                k.Advance();
                _anyKeyDown |= k.Down;
                _anyKey |= k.Held;
                idle &= k.Queued == 0 && !k.Held && !k.Down && !k.Up;
            }
            _keysIdle = idle;
        }

        for (int i = 0; i < MouseButtonCount; i++) _mouse[i].Advance();
        ref var left = ref _mouse[0];
        // On the frame a press or release lands, report where it happened, not where the pointer went after.
        var mouse = left.Down ? _mousePressedAt : left.Up ? _mouseReleasedAt : _fedMouse;
        MouseDelta = mouse - MousePosition;
        MousePosition = mouse;

        _touchCount = 0;
        if (SimulateMouseAsTouch && (left.Held || left.Up))
        {
            if (left.Down)
                _touches[_touchCount++] = new Touch(MouseFingerId, TouchPhase.Began, mouse, Vector2.Zero);
            else
            {
                var delta = mouse - _lastMouseTouch;
                var phase = left.Up ? TouchPhase.Ended : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                _touches[_touchCount++] = new Touch(MouseFingerId, phase, mouse, delta);
            }
            _lastMouseTouch = mouse;
        }

        for (int i = 0; i < MaxTouches; i++)
        {
            ref var f = ref _fingers[i];
            if (!f.InUse) continue;
            f.Latch.Advance();
            if (f.Latch.Down)
            {
                f.Last = f.PressedAt;
                _touches[_touchCount++] = new Touch(f.FingerId, TouchPhase.Began, f.PressedAt, Vector2.Zero);
            }
            else if (f.Latch.Held)
            {
                var delta = f.Fed - f.Last;
                f.Last = f.Fed;
                _touches[_touchCount++] = new Touch(f.FingerId, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, f.Fed, delta);
            }
            else if (f.Latch.Up)
            {
                var delta = f.ReleasedAt - f.Last;
                var phase = f.CancelPending && f.Latch.Queued == 0 ? TouchPhase.Canceled : TouchPhase.Ended;
                _touches[_touchCount++] = new Touch(f.FingerId, phase, f.ReleasedAt, delta);
                if (f.Latch.Queued == 0) f.InUse = false; // the id may come back as a new finger
            }
        }
    }
}
