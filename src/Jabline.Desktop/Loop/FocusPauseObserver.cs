using Jabline.Engine.Input;
using Jabline.Game.Flow;
using Jabline.Game.Screens;

namespace Jabline.Desktop.Loop;

/// <summary>
/// Interactive runs: losing the window's focus mid-play presses the Pause key for the game, so the run and the money
/// stand still while the player is elsewhere; the game's own pause panel shows, and the next tap or key goes on.
/// Fed as a key, a recording holds it and its replay pauses on the same frame.
/// </summary>
public sealed class FocusPauseObserver(PausePanel pause, Func<bool> focused) : IFrameObserver
{
    private bool _wasFocused = true;
    private bool _pressed;

    public void Stepping(LoopFrame frame)
    {
        var input = frame.Scene.Input;
        if (_pressed)
        {
            input.ReleaseKey(Key.Pause);
            _pressed = false;
        }
        var isFocused = focused();
        if (_wasFocused && !isFocused && InPlay() && !pause.IsPaused)
        {
            input.PressKey(Key.Pause);
            _pressed = true;
        }
        _wasFocused = isFocused;
    }

    private static bool InPlay() => GameManager.Instance?.GameState is GameState.GamePlaying or GameState.BoxMatchPlaying;
}
