using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Input;
using Jabline.Engine.Services;
using Jabline.Engine.UI;
using Jabline.Game.Flow;
using Jabline.Game.Screens;

namespace Jabline.Game.Tests.Screens;

/// <summary>A gamepad and the keys play the game and work its menus; the settings screen sets what it says and saves it.</summary>
public class SettingsAndGamepadTests
{
    private static Vector2 At(Component c) => c.GetComponent<RectTransform>()!.ScreenPosition;

    private static SettingsRow Row(GameHarness h, string label) =>
        h.Game.Screens.Settings.rows.Single(r => r.Entity.Name == label + "Row");

    [Fact]
    public void A_gamepad_plays_a_run_A_starts_it_the_d_pad_steers_Start_pauses_and_B_resumes()
    {
        using var h = new GameHarness();
        h.RunFor(1.5f);
        h.Host.TapKey(Key.GamepadA);
        h.Step();
        Assert.Equal(GameState.GamePlaying, h.Manager.GameState);
        var player = h.Level.PlayerController.Transform;
        var x = player.Position.X;
        h.Host.HoldKey(Key.GamepadLeft, 20);
        Assert.True(player.Position.X < x - 0.5f, $"steered from {x} to {player.Position.X}");
        Assert.False(h.Scene.UI.ShowFocus); // in the run the d-pad steers, it moves no focus

        var pause = h.Game.Screens.Pause;
        h.Host.TapKey(Key.GamepadStart);
        Assert.True(pause.IsPaused);
        var frozen = player.Position;
        h.Host.TapKey(Key.GamepadA); // no focus shown yet: A is no tap while paused
        h.Step(10);
        Assert.Equal(frozen, player.Position);
        h.Host.TapKey(Key.GamepadB);
        Assert.False(pause.IsPaused);
        h.Step(5);
        Assert.True(player.Position.Z > frozen.Z);
    }

    [Fact]
    public void The_d_pad_moves_a_visible_focus_over_the_buttons_a_tap_could_reach_and_A_presses_only_the_focused_one()
    {
        using var h = new GameHarness();
        h.RunFor(1.5f);
        var ui = h.Scene.UI;
        var settings = h.Game.Screens.Settings;

        // From nothing, the first press focuses the top-most button: the gear; left of it, the sound switch, and back.
        h.Host.TapKey(Key.GamepadUp);
        Assert.True(ui.ShowFocus);
        Assert.Same(h.Game.Screens.StartSettingsButton, ui.Focused);
        h.Host.TapKey(Key.GamepadLeft);
        Assert.Same(h.Game.Screens.StartSoundToggle.button, ui.Focused);
        h.Host.TapKey(Key.GamepadRight);
        Assert.Same(h.Game.Screens.StartSettingsButton, ui.Focused);
        h.Host.TapKey(Key.GamepadA);
        h.Step();
        Assert.True(settings.IsOpen);
        Assert.Equal(GameState.GameInit, h.Manager.GameState); // the press opened the screen and started nothing

        // The focus came with it, onto the first row; under the settings nothing is reachable.
        var volume = Row(h, "VOLUME");
        Assert.Same(volume.previous, ui.Focused);
        Assert.DoesNotContain(h.Game.Screens.StartSettingsButton, ui.ReachableSelectables());
        h.Host.TapKey(Key.GamepadA);
        Assert.Equal(90, PlayerSettings.Volume);
        Assert.Equal(0.9f, h.Audio.MasterVolume, 3);
        Assert.Equal(90, h.Saves.GetInt(Keys.USER_SOUND_VOLUME, -1));
        // On a line, right steps its value up and takes the focus to its ">"; left steps it down.
        h.Host.TapKey(Key.GamepadRight);
        Assert.Same(volume.next, ui.Focused);
        Assert.Equal(100, PlayerSettings.Volume);
        h.Host.TapKey(Key.Left);
        Assert.Same(volume.previous, ui.Focused);
        Assert.Equal(90, PlayerSettings.Volume);
        h.Host.TapKey(Key.GamepadDown);
        Assert.Same(Row(h, "SOUND").previous, ui.Focused);

        // B closes it and gives the focus back to what opened it; the next A opens it again.
        h.Host.TapKey(Key.GamepadB);
        h.Step();
        Assert.False(settings.IsOpen);
        Assert.Same(h.Game.Screens.StartSettingsButton, ui.Focused);
        Assert.Equal(GameState.GameInit, h.Manager.GameState);
        h.Host.TapKey(Key.Escape);
        h.Host.TapKey(Key.Escape); // the pause opens over the start screen and closes again
        Assert.False(h.Game.Screens.Pause.IsPaused);

        // A tap anywhere hides the ring; with no focus shown, A is a tap and starts the run.
        h.Host.Tap(h.ScreenCentre);
        h.Step();
        Assert.Equal(GameState.GamePlaying, h.Manager.GameState);
        Assert.False(ui.ShowFocus);
    }

    [Fact]
    public void Each_setting_applies_at_once_through_the_host_and_QUIT_asks_the_host_to_stop()
    {
        using var h = new GameHarness();
        h.RunFor(1.5f);
        var display = h.Scene.Services.Display;
        var settings = h.Game.Screens.Settings;
        h.Host.Tap(At(h.Game.Screens.StartSettingsButton));
        h.Step();
        Assert.True(settings.IsOpen);

        void Click(string row, bool next = true) { h.Host.Tap(At(next ? Row(h, row).next : Row(h, row).previous)); h.Step(); }
        Click("FULLSCREEN");
        Assert.True(display.Fullscreen);
        Click("WINDOW SIZE");
        Assert.Equal(1.25f, display.WindowScale);
        Click("SMOOTH EDGES", next: false); // wraps from AUTO to OFF
        Assert.Equal("off", display.AntiAliasing);
        Click("WORLD DETAIL");
        Assert.Equal("full", display.WorldHeight);
        Click("FRAME CAP");
        Assert.Equal(30, display.FrameCap);
        Click("FRAME CAP", next: false);
        Click("FRAME CAP", next: false);
        Assert.Equal(IDisplayOptions.Uncapped, display.FrameCap);
        Assert.Equal("UNLIMITED", Row(h, "FRAME CAP").value.Value);
        Click("SCREEN SHAKE");
        Assert.False(h.Scene.Services.Haptics.Enabled);
        Assert.False(h.Saves.GetBool(Keys.USER_SCREEN_SHAKE, true));
        // The slider stops at its ends rather than wrapping.
        Click("VOLUME");
        Assert.Equal(100, PlayerSettings.Volume);
        Click("SOUND");
        Assert.False(SoundToggle.IsSoundOn);

        // Presses on the dim around the card do nothing, and closing starts nothing.
        h.Host.Tap(new Vector2(5, 5));
        h.Host.Tap(At(settings.backButton));
        h.Step(3);
        Assert.False(settings.IsOpen);
        Assert.Equal(GameState.GameInit, h.Manager.GameState);

        Assert.False(h.Scene.Services.QuitRequested);
        h.Host.Tap(At(h.Game.Screens.StartSettingsButton));
        h.Host.Tap(At(settings.quitButton));
        Assert.True(h.Scene.Services.QuitRequested);
    }

    [Fact]
    public void The_saved_volume_and_shake_reach_the_services_at_launch_and_an_out_of_range_volume_reads_as_its_end()
    {
        var saves = new MemorySaveStore();
        saves.SetInt(Keys.USER_SOUND_VOLUME, 250);
        saves.SetBool(Keys.USER_SCREEN_SHAKE, false);
        using var h = new GameHarness(saves);
        h.RunFor(0.5f);
        Assert.Equal(1f, h.Audio.MasterVolume);
        Assert.False(h.Scene.Services.Haptics.Enabled);
        Assert.Equal("100 %", Row(h, "VOLUME").choices[Row(h, "VOLUME").Index()]);
    }

    [Fact]
    public void Enter_and_Space_are_taps_that_start_the_match_and_punch_once_a_press()
    {
        using var h = new GameHarness();
        h.RunFor(1.5f);
        h.Host.TapKey(Key.Enter);
        h.Step();
        Assert.Equal(GameState.GamePlaying, h.Manager.GameState);
        var taps = InputManager.Instance!.MatchTaps;
        h.Host.HoldKey(Key.Space, 30); // held, it is one press, and outside the match it punches nothing
        Assert.Equal(taps, InputManager.Instance!.MatchTaps);
    }
}
