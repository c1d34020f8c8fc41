/*
 * Checks how touches become game actions: which start the run, which start the match, which throw
 * a punch, and which are ignored because they were held from launch, selected a button or came too
 * soon after CONTINUE. Touches go in through the headless host, or straight into numbered touch
 * slots where two fingers are needed. Frames are then stepped, and the outcome is read from the
 * game state and from InputManager's count of match taps.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Input;
using Jabline.Engine.UI;
using Jabline.Game.Building;
using Jabline.Game.Flow;

namespace Jabline.Game.Tests.Flow;

public class InputTests
{
    [Fact]
    public void A_finger_held_from_launch_does_not_start_the_level_until_lifted_and_put_down_again()
    {
        using var h = new GameHarness();
        h.Host.Press(h.ScreenCentre);
        h.Step(30);
        Assert.Equal(GameState.GameInit, h.Manager.GameState);
        h.Host.Release();
        h.Step(2);
        Assert.Equal(GameState.GameInit, h.Manager.GameState);
        h.Host.Tap(h.ScreenCentre);
        h.Step(2);
        Assert.Equal(GameState.GamePlaying, h.Manager.GameState);
    }

    [Fact]
    public void A_tap_that_selects_a_button_does_not_start_the_run()
    {
        using var h = new GameHarness();
        var button = UiBuilder.Image(h.Game.Canvas.Entity, "Continue", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200), Color.White);
        var clicks = 0;
        button.Entity.AddComponent<Button>().OnClick += () => clicks++;
        h.Step(70); // past the splash
        var at = button.RectTransform.ScreenPosition;
        h.Host.Tap(at);
        h.Step(3);
        Assert.Equal(1, clicks);
        Assert.Equal(GameState.GameInit, h.Manager.GameState);

        // A later tap on nothing clears the selection and starts the run.
        h.Host.Tap(new Vector2(at.X, h.Scene.Screen.Height * 0.85f));
        h.Step(3);
        Assert.Equal(GameState.GamePlaying, h.Manager.GameState);
    }

    [Fact]
    public void In_the_match_each_new_touch_is_one_punch_and_the_starting_touch_is_none()
    {
        using var h = new GameHarness();
        h.Step(2);
        // Raising the events by hand reaches the ring without running the stage. The first tap
        // there is spent on starting the match, so the count stays at 0.
        GameManager.GameStart!();
        GameManager.LevelEndReach?.Invoke();
        GameManager.BoxMatchInit!();
        h.Host.Tap(h.ScreenCentre);
        h.Step(2);
        Assert.Equal(GameState.BoxMatchPlaying, h.Manager.GameState);
        Assert.Equal(0, InputManager.Instance!.MatchTaps);

        h.Host.Tap(h.ScreenCentre);
        h.Step(2);
        Assert.Equal(1, InputManager.Instance!.MatchTaps);

        // Holding one finger while tapping with another throws nothing more.
        h.Scene.Input.SetTouch(1, h.ScreenCentre);
        h.Step(2);
        Assert.Equal(2, InputManager.Instance!.MatchTaps);
        // Finger 1 stays down through all three rounds, so finger 2's touches leave the count at
        // 2. Once finger 1 lifts, the next tap counts again and makes it 3.
        for (int i = 0; i < 3; i++)
        {
            h.Scene.Input.SetTouch(2, h.ScreenCentre + new Vector2(40, 0));
            h.Step(2);
            h.Scene.Input.ReleaseTouch(2);
            h.Step(2);
        }
        Assert.Equal(2, InputManager.Instance!.MatchTaps);
        h.Scene.Input.ReleaseTouch(1);
        h.Step(2);
        h.Host.Tap(h.ScreenCentre);
        h.Step(2);
        Assert.Equal(3, InputManager.Instance!.MatchTaps);
    }
}

public class ContinueClickTests
{
    [Fact]
    public void Quick_extra_clicks_on_CONTINUE_do_not_start_the_next_run_but_a_tap_after_the_grace_does()
    {
        using var h = new GameHarness();
        h.RunFor(1.5f);
        // Raised directly to bring up the upgrades screen without playing a level to its end; the
        // second that follows gives the screen time to appear.
        GameManager.Incrementals!();
        h.RunFor(1f);
        var button = h.Game.Screens.Upgrades.view.continueButton;
        // Kept in a variable because the later clicks must hit the same spot after the button has
        // been used.
        var at = button.GetComponent<Jabline.Engine.UI.RectTransform>()!.ScreenPosition;
        h.Host.Tap(at);
        Assert.Equal(GameState.GameInit, h.Manager.GameState);
        // Two more clicks where CONTINUE was, 0.1 s apart, as an impatient double click gives.
        for (int i = 0; i < 2; i++)
        {
            h.RunFor(0.1f);
            h.Host.Tap(at);
        }
        h.Step();
        Assert.Equal(GameState.GameInit, h.Manager.GameState);
        // Waits the whole grace from the last extra click, so the next tap falls outside it
        // whether the grace runs from the first click or the last.
        h.RunFor(InputManager.AfterContinueGrace);
        h.Host.Tap(h.ScreenCentre);
        h.Step();
        Assert.Equal(GameState.GamePlaying, h.Manager.GameState);
    }
}
