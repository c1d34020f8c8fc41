/*
 * Feeds hand-filled raw input frames through RaylibInputFeeder into a scene's InputState, and
 * checks the key and gamepad maps it relies on. A test sets levels (held), edges (pressed,
 * released) or tap signals on _raw, calls Frame(), and reads touches and keys from the state it
 * returns. Levels and touch slots stay set in _raw from one frame to the next until a test changes
 * them, while edges last for one Frame() call. The feeder and scene also live across the frames of
 * a test, so the order of Frame() calls is part of what is checked.
 */
using System.Numerics;
using Jabline.Desktop.Input;
using Jabline.Engine;
using Jabline.Engine.Input;

namespace Jabline.Desktop.Tests;

public class InputFeederTests
{
    private readonly Scene _scene = new();
    private readonly RaylibInputFeeder _feeder = new();
    private readonly RawInputFrame _raw = new();

    /// <summary>Feeds the raw frame, steps the scene once, and clears the one-frame edges.</summary>
    private InputState Frame()
    {
        // Apply has to come before Step, so the step sees this frame's input. The edges are
        // cleared last, or the next frame would report the same press again.
        _feeder.Apply(_raw, _scene.Input);
        _scene.Step(1f / 60f);
        _raw.ClearEdges();
        return _scene.Input;
    }

    /// <summary>
    /// Position of the key in KeyMap.Pairs, which is also its slot in the raw key arrays. A key
    /// missing from the map gives -1, and indexing an array with it throws.
    /// </summary>
    private static int KeyIndex(Key key) => Array.FindIndex(KeyMap.Pairs, p => p.Key == key);

    [Fact]
    public void EveryKeyIsMappedOnce()
    {
        // A keyboard key for each key of ours, a gamepad button for each gamepad key, and none twice.
        var ours = KeyMap.Pairs.Select(p => p.Key).Concat(GamepadMap.Buttons.Select(b => b.Key)).ToList();
        var expected = Enum.GetValues<Key>().Where(k => k != Key.None).ToList();
        // Comparing sorted lists finds both faults: a missing key makes the list shorter and a
        // doubled one makes it longer. The two Distinct counts below then check the other side,
        // that no Raylib key or button serves two of ours.
        Assert.Equal(expected.OrderBy(k => k), ours.OrderBy(k => k));
        Assert.Equal(KeyMap.Pairs.Length, KeyMap.Pairs.Select(p => p.Raylib).Distinct().Count());
        Assert.Equal(GamepadMap.Buttons.Length, GamepadMap.Buttons.Select(b => b.Button).Distinct().Count());
        Assert.All(GamepadMap.Buttons, b => Assert.StartsWith("Gamepad", b.Key.ToString()));
    }

    [Fact]
    public void A_gamepad_feeds_its_buttons_as_keys_and_the_d_pad_entries_as_steering()
    {
        var a = Array.FindIndex(GamepadMap.Buttons, b => b.Key == Key.GamepadA);
        _raw.GamepadHeld[a] = true;
        // LeftIndex is a slot of its own in GamepadHeld; holding it must both steer to -1 and show
        // up as Key.GamepadLeft.
        _raw.GamepadHeld[GamepadMap.LeftIndex] = true;
        var input = Frame();
        Assert.True(input.GetKeyDown(Key.GamepadA));
        Assert.True(InputActions.ConfirmDown(input));
        Assert.Equal(-1f, InputActions.SteerAxis(input));
        // Only A is let go. The left entry is still held in _raw, so GamepadLeft must survive this
        // frame.
        _raw.GamepadHeld[a] = false;
        input = Frame();
        Assert.False(input.GetKey(Key.GamepadA));
        Assert.False(InputActions.ConfirmDown(input));
        Assert.True(input.GetKey(Key.GamepadLeft));
    }

    /// <summary>
    /// The answer depends on the previous state: 0.4 does not start a lean but keeps one going, 0.6
    /// starts one and 0.3 ends one. The gap stops a stick resting near the edge from flickering.
    /// With direction 1, an axis of -0.9 points the other way and does not count.
    /// </summary>
    [Theory]
    [InlineData(0.6f, false, true)]
    [InlineData(0.4f, false, false)]
    [InlineData(0.4f, true, true)]
    [InlineData(0.3f, true, false)]
    [InlineData(-0.9f, false, false)]
    public void The_stick_presses_past_its_dead_zone_and_lets_go_a_little_below_it(float axis, bool wasLeaning, bool leans) =>
        Assert.Equal(leans, GamepadMap.Leans(axis, 1f, wasLeaning));

    [Fact]
    public void AClickInsideOneFrameStillPressesAndReleases()
    {
        _raw.Mouse = new Vector2(200, 300);
        _raw.MousePressed[0] = _raw.MouseReleased[0] = true; // down and up between two polls
        var space = KeyIndex(Key.Space);
        _raw.KeyPressed[space] = true;

        var input = Frame();
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        Assert.True(input.GetKeyDown(Key.Space));

        // The raw edges are cleared by now and no level was ever held, so the release seen here
        // must have been kept back by the feeder from the frame before.
        input = Frame();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(200, 300), input.GetTouch(0).Position);
        Assert.True(input.GetKeyUp(Key.Space));

        Assert.Equal(0, Frame().TouchCount);
    }

    [Fact]
    public void AClickOrKeyTapThePolledLevelNeverShowedIsOneTapAndAHoldDoesNotRepeat()
    {
        // What the window really reports for a click between two polls: no edge, no level, only the extra signal.
        _raw.Mouse = new Vector2(120, 80);
        _raw.MouseClicked = true;
        _raw.KeyTapped[KeyIndex(Key.Escape)] = true;

        var input = Frame();
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        Assert.True(input.GetKeyDown(Key.Escape));
        input = Frame();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        Assert.True(input.GetKeyUp(Key.Escape));
        Assert.Equal(0, Frame().TouchCount);

        // A held key gives its down once, however many frames it stays held.
        var downs = 0;
        // The level stays set for all ten frames but the pressed edge is cleared after the first,
        // so downs adds up to 1.
        _raw.KeyHeld[KeyIndex(Key.Escape)] = true;
        _raw.KeyPressed[KeyIndex(Key.Escape)] = true;
        for (int i = 0; i < 10; i++) downs += Frame().GetKeyDown(Key.Escape) ? 1 : 0;
        Assert.Equal(1, downs);
    }

    [Fact]
    public void TheMouseMirroredAsTouchPointZeroIsNotASecondFinger()
    {
        _raw.Mouse = new Vector2(50, 60);
        _raw.MouseHeld[0] = _raw.MousePressed[0] = true;
        _raw.TouchCount = 1;
        _raw.TouchIds[0] = 0;
        _raw.TouchPositions[0] = _raw.Mouse;

        var input = Frame();
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(InputState.MouseFingerId, input.GetTouch(0).FingerId);
    }

    [Fact]
    public void RealTouchesGetTheirOwnIdsAndEndWhenLifted()
    {
        // A touch screen also holds the system mouse down under the first finger.
        _raw.MouseHeld[0] = true;
        _raw.Mouse = new Vector2(10, 10);
        _raw.TouchCount = 2;
        _raw.TouchIds[0] = 0;
        _raw.TouchPositions[0] = new Vector2(10, 10);
        _raw.TouchIds[1] = 5;
        _raw.TouchPositions[1] = new Vector2(300, 400);

        var input = Frame();
        Assert.Equal(new[] { 0 + RaylibInputFeeder.TouchIdOffset, 5 + RaylibInputFeeder.TouchIdOffset },
            input.Touches.ToArray().Select(t => t.FingerId).Order().ToArray());
        Assert.False(input.GetMouseButton(0), "the mouse copy of a finger is dropped");

        // Finger 5 moves from slot 1 to slot 0 as finger 0 lifts. Touches must be matched by id
        // and not by slot: finger 5 then moves by 320 - 300 = 20, and finger 0 ends.
        _raw.TouchCount = 1;
        _raw.TouchIds[0] = 5;
        _raw.TouchPositions[0] = new Vector2(320, 400);
        _raw.MouseHeld[0] = false;
        input = Frame();
        Assert.True(input.TryGetTouch(0 + RaylibInputFeeder.TouchIdOffset, out var lifted));
        Assert.Equal(TouchPhase.Ended, lifted.Phase);
        Assert.True(input.TryGetTouch(5 + RaylibInputFeeder.TouchIdOffset, out var moved));
        Assert.Equal((TouchPhase.Moved, new Vector2(20, 0)), (moved.Phase, moved.DeltaPosition));
    }

    [Fact]
    public void LosingFocusLetsGoOfEverythingHeld()
    {
        _raw.MouseHeld[0] = _raw.MousePressed[0] = true;
        _raw.KeyHeld[KeyIndex(Key.Left)] = true;
        Frame();

        _raw.Focused = false; // the window reports nothing useful now; it still says "held"
        var input = Frame();
        Assert.False(input.GetTouch(0).IsDown, "the finger lifts");
        Assert.True(input.GetMouseButtonUp(0));
        Assert.True(input.GetKeyUp(Key.Left));
        Assert.False(Frame().GetKey(Key.Left));
    }
}
