/*
 * Checks pausing, the debug keys and the sound setting by sending real taps, drags and key presses
 * to a headless game. A test first runs 1.5 seconds to get past the launch, then usually taps the
 * screen centre to start the run. Input that must be ignored is proved by what stays the same:
 * position, money, game state or recorded sounds. The Esc pause and the Pause-key pause share one
 * panel but end on different input, told apart by ResumesOnAnyInput.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Input;
using Jabline.Engine.UI;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Screens;

namespace Jabline.Game.Tests.Robustness;

public class PauseAndSoundTests
{
    /// <summary>
    /// Gives the screen point to tap for a UI component, which must have a RectTransform.
    /// </summary>
    private static Vector2 At(Component c) => c.GetComponent<RectTransform>()!.ScreenPosition;

    private static PausePanel Pause(GameHarness h) => h.Game.Screens.Pause;

    [Fact]
    public void Esc_freezes_the_run_and_blocks_taps_keys_and_drags_until_Esc_or_resume_and_the_resume_press_reaches_nothing()
    {
        using var h = new GameHarness();
        h.RunFor(1.5f);
        h.Host.Tap(h.ScreenCentre);
        h.RunFor(0.5f);
        Assert.Equal(GameState.GamePlaying, h.Manager.GameState);
        var player = h.Level.PlayerController.Transform;

        h.Host.TapKey(Key.Escape);
        var pause = Pause(h);
        Assert.True(pause.IsPaused);
        Assert.True(pause.panel.ActiveInHierarchy);
        Assert.Equal(0f, h.Scene.Time.TimeScale);
        var title = pause.panel.GetComponentInChildren<Text>()!;
        Assert.Equal("PAUSED", title.Value);

        // Position and money are noted before the input below, so that anything leaking through
        // the pause shows as a difference.
        var frozen = player.Position;
        var money = MoneyManager.Instance!.Money;
        h.Host.TapKey(Key.M);
        h.Host.TapKey(Key.S);
        h.Host.HoldKey(Key.Right, 30);
        h.Host.Drag(h.ScreenCentre, new Vector2(300, 0), 10);
        // A full second passes, so input that was merely held back would also have time to act.
        h.RunFor(1f);
        Assert.Equal(frozen, player.Position);
        Assert.Equal(money, MoneyManager.Instance!.Money);

        h.Host.TapKey(Key.Escape);
        Assert.False(pause.IsPaused);
        Assert.False(pause.panel.ActiveInHierarchy);
        Assert.Equal(1f, h.Scene.Time.TimeScale);
        h.Step(10);
        Assert.True(player.Position.Z > frozen.Z); // runs again, at the speed it had (S was not taken)
        // Ten frames at base speed cover 10 * speed * FrameTime. The limit of 12 leaves two frames
        // of slack but fails if the S press had sped up the run.
        Assert.True(player.Position.Z - frozen.Z < 12 * h.Level.PlayerController.GetComponentInChildren<Jabline.Game.Player.PlayerMovement>()!.playerMoveConfig.speed * GameHarness.FrameTime);

        // At the start screen the resume press must not count as the first touch.
        h.Levels.RestartLevel();
        // Back at the start screen, where a tap on the centre starts the run. That makes a leaked
        // resume press visible as a change to GamePlaying.
        h.RunFor(1f);
        Assert.Equal(GameState.GameInit, h.Manager.GameState);
        h.Host.TapKey(Key.Escape);
        h.Host.Tap(h.ScreenCentre); // on the dim: nothing
        h.Host.Tap(At(pause.resumeButton));
        // A few frames pass before the check, so a press handled late would show too.
        h.Step(5);
        Assert.False(pause.IsPaused);
        Assert.Equal(GameState.GameInit, h.Manager.GameState);
        // The same tap that did nothing under the pause now starts the run, so input is working
        // again.
        h.Host.Tap(h.ScreenCentre);
        h.Step();
        Assert.Equal(GameState.GamePlaying, h.Manager.GameState);
    }

    [Fact]
    public void The_Pause_key_pauses_like_Esc_and_that_pause_ends_on_any_key_or_a_tap_beside_the_buttons_which_reach_nothing()
    {
        using var h = new GameHarness();
        h.RunFor(1.5f);
        h.Host.Tap(h.ScreenCentre);
        h.RunFor(0.5f);
        var pause = Pause(h);
        var player = h.Level.PlayerController.Transform;
        var money = MoneyManager.Instance!.Money;

        // Any key ends it, and that key is not seen by the game (M would add money).
        h.Host.TapKey(Key.Pause);
        // This flag is what separates the Pause-key pause from the Esc one, for which it is false.
        Assert.True(pause.IsPaused && pause.ResumesOnAnyInput);
        var frozen = player.Position;
        h.RunFor(1f);
        Assert.Equal(frozen, player.Position);
        h.Host.TapKey(Key.M);
        Assert.False(pause.IsPaused);
        Assert.Equal(money, MoneyManager.Instance!.Money);
        h.Step(5);
        Assert.True(player.Position.Z > frozen.Z);

        // A tap on the dim ends it; the sound toggle keeps its own job and the pause stays.
        h.Host.TapKey(Key.Pause);
        // This tap also lands beside the resume button, but on a control with its own use, so it
        // must not count as "any input".
        h.Host.Tap(At(pause.soundToggle));
        Assert.True(pause.IsPaused);
        h.Host.Tap(h.ScreenCentre);
        h.Step();
        Assert.False(pause.IsPaused);
        Assert.Equal(GameState.GamePlaying, h.Manager.GameState);

        // Esc's own pause still ignores the dim and other keys.
        h.Host.TapKey(Key.Escape);
        h.Host.Tap(h.ScreenCentre);
        h.Host.TapKey(Key.Space);
        Assert.True(pause.IsPaused);
        Assert.False(pause.ResumesOnAnyInput);
        // The Pause key still ends an Esc pause, although Space did not.
        h.Host.TapKey(Key.Pause);
        Assert.False(pause.IsPaused);
    }

    [Fact]
    public void With_the_debug_tools_off_M_S_and_F1_do_nothing()
    {
        using var h = new GameHarness();
        h.RunFor(1.5f);
        h.Host.Tap(h.ScreenCentre);
        h.RunFor(0.5f);
        // The switch is static and would carry over into other tests, so the finally block turns
        // it back on.
        DebugTools.Enabled = false;
        try
        {
            var player = h.Level.PlayerController.Transform;
            var z = player.Position.Z;
            h.Step(10);
            // The distance over ten frames before the key presses is the yardstick. The same
            // distance afterwards, to two decimals, shows that S left the speed alone.
            var perTenFrames = player.Position.Z - z;
            h.Host.TapKey(Key.M);
            h.Host.TapKey(Key.S);
            h.Host.TapKey(Key.F1);
            z = player.Position.Z;
            h.Step(10);
            Assert.Equal(0, MoneyManager.Instance!.Money);
            Assert.False(h.Game.Debug.IsOpen);
            Assert.Equal(perTenFrames, player.Position.Z - z, 2);
        }
        finally { DebugTools.Enabled = true; }
    }

    [Fact]
    public void The_sound_toggles_write_SoundEnable_show_its_state_and_silence_the_game_without_starting_the_run()
    {
        using var h = new GameHarness();
        h.RunFor(1.5f);
        var start = h.Game.Screens.StartSoundToggle;
        Assert.Equal(SoundToggle.OnLabel, start.label.Value);

        // The toggle sits on the start screen, where a tap elsewhere begins the run, so the state
        // is checked as well as the setting.
        h.Host.Tap(At(start));
        h.Step();
        Assert.Equal(GameState.GameInit, h.Manager.GameState);
        // The fallback is the opposite of the expected value, so the check passes only if the
        // setting was really written. The later check passes false for the same reason.
        Assert.False(h.Saves.GetBool(Keys.USER_SOUNDS_ENABLED, true));
        Assert.Equal(SoundToggle.OffLabel, start.label.Value);
        // Earlier sounds are cleared first, so an empty list means this PlaySound call was
        // silenced.
        h.Audio.Clear();
        SFXManager.Instance!.PlaySound(SoundType.Money, 0);
        Assert.Empty(h.Audio.Played);

        // The pause panel's toggle shows the same setting and flips it back.
        h.Host.TapKey(Key.Escape);
        var inPause = Pause(h).soundToggle;
        Assert.Equal(SoundToggle.OffLabel, inPause.label.Value);
        h.Host.Tap(At(inPause));
        Assert.True(h.Saves.GetBool(Keys.USER_SOUNDS_ENABLED, false));
        Assert.Equal(SoundToggle.OnLabel, inPause.label.Value);
        h.Host.TapKey(Key.Escape);
        h.Step();
        // The start screen's toggle was not touched this time; its label has to follow the change
        // made in the pause panel.
        Assert.Equal(SoundToggle.OnLabel, start.label.Value);

        // The setting outlives a relaunch.
        h.Host.Tap(At(start));
        // The tap above switched sound off again, so the label after the relaunch must differ from
        // the default. The toggle is fetched anew from h.Game, since the old variable belongs to
        // the scene before the relaunch.
        h.Relaunch();
        h.RunFor(1.5f);
        Assert.Equal(SoundToggle.OffLabel, h.Game.Screens.StartSoundToggle.label.Value);
    }
}
