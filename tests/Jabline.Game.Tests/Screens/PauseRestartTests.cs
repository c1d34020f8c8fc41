/*
 * Plays a real run far enough to have something to lose, then checks that restarting from the
 * pause panel replaces the level object, returns to the start state and keeps the level number.
 * The same harness then goes on to the next-level button, so the label change from 1 to 2 is
 * measured against the restarted level.
 */
using Jabline.Engine.Input;
using Jabline.Engine.UI;
using Jabline.Game.Flow;
using Jabline.Game.Screens;

namespace Jabline.Game.Tests.Screens;

public class PauseRestartTests
{
    private static System.Numerics.Vector2 At(Jabline.Engine.Component c) => c.GetComponent<RectTransform>()!.ScreenPosition;

    [Fact]
    public void Restart_on_the_pause_panel_places_the_level_again_and_the_debug_panels_next_level_moves_on()
    {
        using var h = new GameHarness();
        h.RunFor(1.5f);
        h.Host.Tap(h.ScreenCentre);
        h.RunFor(2f);
        Assert.Equal(GameState.GamePlaying, h.Manager.GameState);
        var before = h.Level;
        var z = h.Level.PlayerController.Transform.Position.Z;
        // Proves that the run has moved, so the zero position checked after the restart cannot be
        // a leftover.
        Assert.True(z > 5f);

        h.Host.TapKey(Key.Escape);
        var pause = h.Game.Screens.Pause;
        Assert.True(pause.IsPaused);
        h.Host.Tap(At(pause.restartButton));
        h.Step(2);
        Assert.False(pause.IsPaused);
        Assert.False(h.Scene.Input.Blocked);
        Assert.NotSame(before, h.Level);
        Assert.Equal(GameState.GameInit, h.Manager.GameState);
        Assert.Equal(0f, h.Level.PlayerController.Transform.Position.Z, 3);
        Assert.Equal("Level 1", h.Game.LevelLabel.Value);

        // Off the run (the start screen here) the panel offers no restart.
        h.Host.TapKey(Key.Escape);
        Assert.True(pause.IsPaused);
        Assert.False(pause.restartButton.Entity.ActiveInHierarchy);
        h.Host.TapKey(Key.Escape);
        Assert.False(pause.IsPaused);

        var next = h.Scene.FindFirst<NextLevelButton>(includeInactive: true)!;
        // The handler is called directly on a button found even when inactive, so this works with
        // its panel hidden.
        next.OnClick();
        h.Step(2);
        Assert.Equal("Level 2", h.Game.LevelLabel.Value);
        Assert.Equal(GameState.GameInit, h.Manager.GameState);
    }
}
