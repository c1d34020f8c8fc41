/*
 * Checks how input fed between frames becomes the state that a frame reads. Feeds such as
 * SetPointer, PressKey and SetTouch go into the scene's InputState, and scene.Step publishes them,
 * so the tests alternate feeding, stepping and reading. A press or release shows for a single
 * frame, and changes that would collide in one frame are spread over the following ones. The frame
 * time passed to Step plays no part in the expected values; the number of steps does.
 */
using System.Numerics;
using Jabline.Engine.Input;

namespace Jabline.Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// Returns the input object that belongs to the new scene, because only stepping that same
    /// scene publishes what is fed to it. A fresh pair per call also keeps held keys and fingers
    /// from leaking between cases.
    /// </summary>
    private static (Scene scene, InputState input) NewScene()
    {
        var scene = new Scene(1);
        return (scene, scene.Input);
    }

    /// <summary>
    /// Requires exactly one touch before reading index 0, so an unexpected second finger fails here
    /// instead of going unnoticed.
    /// </summary>
    private static Touch OnlyTouch(InputState input)
    {
        Assert.Equal(1, input.TouchCount);
        return input.GetTouch(0);
    }

    [Fact]
    public void Mouse_reads_as_finger_zero_through_press_hold_and_release()
    {
        var (scene, input) = NewScene();

        input.SetPointer(new Vector2(100, 200), true);
        scene.Step(0.016f);
        // The first frame of a press has no earlier position to compare with, so its delta is
        // zero.
        Assert.Equal(new Touch(0, TouchPhase.Began, new Vector2(100, 200), Vector2.Zero), OnlyTouch(input));
        Assert.True(input.GetMouseButtonDown(0));
        Assert.True(input.GetMouseButton(0));

        input.SetPointer(new Vector2(130, 190), true);
        scene.Step(0.016f);
        // The delta is the new position minus the one published last frame: 130 - 100 = 30 and 190
        // - 200 = -10.
        Assert.Equal(new Touch(0, TouchPhase.Moved, new Vector2(130, 190), new Vector2(30, -10)), OnlyTouch(input));
        Assert.False(input.GetMouseButtonDown(0));
        Assert.True(input.GetMouseButton(0));

        // Nothing is fed before this step, so the finger stays down but turns Stationary and its
        // delta falls back to zero.
        scene.Step(0.016f);
        Assert.Equal(new Touch(0, TouchPhase.Stationary, new Vector2(130, 190), Vector2.Zero), OnlyTouch(input));

        // The release comes with a new position, and the Ended touch must still carry that last
        // movement, 140 - 130 = 10.
        input.SetPointer(new Vector2(140, 190), false);
        scene.Step(0.016f);
        Assert.Equal(new Touch(0, TouchPhase.Ended, new Vector2(140, 190), new Vector2(10, 0)), OnlyTouch(input));
        Assert.True(input.GetMouseButtonUp(0));
        Assert.False(input.GetMouseButton(0));

        // Ended and button-up last one frame; a further step removes the finger altogether.
        scene.Step(0.016f);
        Assert.Equal(0, input.TouchCount);
        Assert.False(input.GetMouseButtonUp(0));
    }

    [Fact]
    public void A_press_and_release_fed_between_two_frames_is_not_lost()
    {
        var (scene, input) = NewScene();
        input.SetPointer(new Vector2(50, 60), true);
        // Both changes arrive before any step. If only the latest state were kept, the frame would
        // see an unpressed button and the click would vanish.
        input.SetPointer(new Vector2(50, 60), false);

        scene.Step(0.016f);
        Assert.Equal(TouchPhase.Began, OnlyTouch(input).Phase);
        Assert.True(input.GetMouseButtonDown(0));
        // The release is held back for the next frame, so down and up are not reported together.
        Assert.False(input.GetMouseButtonUp(0));

        scene.Step(0.016f);
        Assert.Equal(TouchPhase.Ended, OnlyTouch(input).Phase);
        Assert.Equal(new Vector2(50, 60), input.MousePosition);
        Assert.True(input.GetMouseButtonUp(0));

        scene.Step(0.016f);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Began_reports_where_the_press_happened_even_if_the_pointer_moved_on_before_the_frame()
    {
        var (scene, input) = NewScene();
        input.SetPointer(new Vector2(10, 10), true);
        // The button is already down, so this feed is a move and not a second press. It has to
        // wait a frame, since Began must keep the press position; the 80 units of travel then
        // appear as the Moved delta.
        input.SetPointer(new Vector2(90, 10), true);
        scene.Step(0.016f);
        Assert.Equal(new Vector2(10, 10), OnlyTouch(input).Position);
        scene.Step(0.016f);
        Assert.Equal(new Touch(0, TouchPhase.Moved, new Vector2(90, 10), new Vector2(80, 0)), OnlyTouch(input));
    }

    [Fact]
    public void Key_down_held_and_up_follow_the_fed_changes_one_per_frame()
    {
        (string feeds, string expect)[] cases =
        {
            // expect per frame: D = down this frame (and held), H = held, U = up this frame, - = nothing
            ("p,,r,", "D,H,U,-"),
            ("pr,,", "D,U,-"),
            ("prpr,,,,", "D,U,D,U,-"),
            ("r,p,", "-,D,H"),
        };
        foreach (var (feeds, expect) in cases)
        {
            var (scene, input) = NewScene();
            // Commas separate frames, and empty entries are kept as frames without feeds. For
            // example "p,,r," gives four frames: press, nothing, release, nothing.
            var frames = feeds.Split(',');
            var seen = new List<string>();
            foreach (var f in frames)
            {
                // Several letters in one entry are fed before the same step. With "prpr" the four
                // changes come out over four frames as D, U, D, U, which is why that case has
                // extra empty frames after it.
                foreach (var ch in f)
                    if (ch == 'p') input.PressKey(Key.Space); else input.ReleaseKey(Key.Space);
                scene.Step(0.016f);
                // Down is tested before held because a key is also held on the frame it goes down;
                // asking GetKey first would record that frame as H.
                seen.Add(input.GetKeyDown(Key.Space) ? "D" : input.GetKeyUp(Key.Space) ? "U" : input.GetKey(Key.Space) ? "H" : "-");
            }
            // Compares the joined text inside Assert.True so that a failure names the feed string
            // of the case, which a plain comparison in a loop would not show.
            Assert.True(expect == string.Join(",", seen), $"feeds '{feeds}': expected {expect}, got {string.Join(",", seen)}");
            Assert.False(input.GetKey(Key.A)); // other keys untouched
        }
    }

    [Fact]
    public void Feeding_mid_frame_does_not_change_what_the_frame_reads()
    {
        var (scene, input) = NewScene();
        scene.Step(0.016f);
        // Fed after the frame's step, so the reads below must still give the old state until the
        // next step publishes it.
        input.PressKey(Key.Left);
        input.SetPointer(new Vector2(5, 5), true);
        Assert.False(input.GetKey(Key.Left));
        Assert.Equal(0, input.TouchCount);
        scene.Step(0.016f);
        Assert.True(input.GetKeyDown(Key.Left));
        Assert.Equal(1, input.TouchCount);
    }

    [Fact]
    public void Real_fingers_keep_their_ids_and_a_canceled_one_ends_as_canceled()
    {
        var (scene, input) = NewScene();
        // With the mouse simulation off, the touches counted below can come only from SetTouch.
        input.SimulateMouseAsTouch = false;
        input.SetTouch(3, new Vector2(10, 10));
        input.SetTouch(7, new Vector2(20, 20));
        scene.Step(0.016f);
        Assert.Equal(2, input.TouchCount);
        Assert.True(input.TryGetTouch(3, out var a) && a.Phase == TouchPhase.Began);
        Assert.True(input.TryGetTouch(7, out var b) && b.Phase == TouchPhase.Began);

        input.SetTouch(3, new Vector2(15, 10));
        // One finger moves and another is canceled before the same step, which shows that each id
        // gets its own phase.
        input.CancelTouch(7);
        scene.Step(0.016f);
        Assert.True(input.TryGetTouch(3, out a));
        Assert.Equal((TouchPhase.Moved, new Vector2(5, 0)), (a.Phase, a.DeltaPosition));
        Assert.True(input.TryGetTouch(7, out b));
        Assert.Equal(TouchPhase.Canceled, b.Phase);

        input.ReleaseTouch(3);
        scene.Step(0.016f);
        // OnlyTouch also proves that finger 7 is gone: its Canceled phase lasted one frame, just
        // as Ended does.
        Assert.Equal(TouchPhase.Ended, OnlyTouch(input).Phase);
        scene.Step(0.016f);
        Assert.Equal(0, input.TouchCount);

        // A lifted id comes back as a new finger.
        input.SetTouch(7, new Vector2(1, 1));
        scene.Step(0.016f);
        Assert.Equal(new Touch(7, TouchPhase.Began, new Vector2(1, 1), Vector2.Zero), OnlyTouch(input));
        // GetTouch takes an index below TouchCount, not a finger id. One touch is present, so
        // index 1 is out of range even though that finger's id is 7.
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(1));
    }

    [Fact]
    public void Release_all_lets_go_of_keys_buttons_and_fingers()
    {
        var (scene, input) = NewScene();
        input.PressKey(Key.Right);
        input.SetPointer(new Vector2(1, 1), true);
        input.SetTouch(4, new Vector2(2, 2));
        scene.Step(0.016f);
        // Like other feeds, this shows only after the next step. The key and button then report a
        // normal up, while the real finger ends as Canceled and not as Ended.
        input.ReleaseAll();
        scene.Step(0.016f);
        Assert.True(input.GetKeyUp(Key.Right));
        Assert.True(input.GetMouseButtonUp(0));
        Assert.True(input.TryGetTouch(4, out var t) && t.Phase == TouchPhase.Canceled);
        // A further step is needed because the ending phases themselves occupy a frame; only after
        // it are the touches empty and AnyKey false.
        scene.Step(0.016f);
        Assert.Equal(0, input.TouchCount);
        Assert.False(input.AnyKey);
    }
}
