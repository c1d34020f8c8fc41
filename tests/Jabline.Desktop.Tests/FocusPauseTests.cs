/*
 * Plays the real game on in-memory saves and muted headless audio, stepping it by hand to see what
 * a loss of window focus does. The focused flag stands for the window: the observer reads it
 * through a delegate, so flipping the variable is enough. When play should pause, the observer
 * sends a key through the scene's input, where the recorder listens, and the game's own pause
 * handling does the rest.
 */
using System.Diagnostics;
using System.Numerics;
using Jabline.Desktop.Loop;
using Jabline.Engine;
using Jabline.Engine.Audio;
using Jabline.Engine.Input;
using Jabline.Engine.Services;
using Jabline.Game.Composition;
using Jabline.Game.Flow;

namespace Jabline.Desktop.Tests;

/// <summary>The loop's focus check against the real game: a focus loss pauses play, and only play.</summary>
[Collection(nameof(SceneFactoryTests))]
public class FocusPauseTests
{
    [Fact]
    public void Losing_focus_mid_play_pauses_through_a_recorded_key_and_on_a_menu_does_nothing()
    {
        var scene = new Scene(seed: 5, services: new SceneServices(new MemorySaveStore(), new HeadlessAudioOutput { Muted = true }));
        using var game = GameScene.Build(scene, GameContent.Load());
        var recorder = new SessionRecorder(5, "");
        scene.Input.Observer = recorder;
        var focused = true;
        var observer = new FocusPauseObserver(game.Screens.Pause, () => focused);
        var frame = new LoopFrame(scene, Stopwatch.StartNew());
        // One loop frame. The observer goes first so that a key it presses is recorded in the
        // frame whose step acts on it, and EndFrame closes that record before the step.
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                observer.Stepping(frame);
                recorder.EndFrame(1f / 60f, scene.Screen.Width, scene.Screen.Height);
                scene.Step(1f / 60f);
            }
        }
        var centre = new Vector2(scene.Screen.Width / 2f, scene.Screen.Height * 0.6f);

        Frames(90);
        focused = false; // on the start screen: nothing to stop
        Frames(5);
        Assert.False(game.Screens.Pause.IsPaused);
        focused = true;
        // A one-frame tap leaves the start screen; the 30 frames after it give the game time to
        // reach GamePlaying.
        scene.Input.SetPointer(centre, true);
        Frames(1);
        scene.Input.SetPointer(centre, false);
        Frames(30);
        Assert.Equal(GameState.GamePlaying, GameManager.Instance!.GameState);

        focused = false;
        Frames(2);
        Assert.True(game.Screens.Pause.IsPaused);
        Assert.True(game.Screens.Pause.ResumesOnAnyInput);
        Frames(60); // the key is let go and the pause stays
        Assert.True(game.Screens.Pause.IsPaused);
        // The key press must be in the recording itself, since a pause set directly would leave no
        // trace among the input events.
        Assert.Contains(recorder.Recording.Frames, f => f.Events.Contains($"k:{(int)Key.Pause}:1"));
    }
}
