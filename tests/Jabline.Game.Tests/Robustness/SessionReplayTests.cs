/*
 * Records an autoplayed session and proves that replaying it gives the same end state. The
 * autoplayer drives a game built from small temporary content while the recorder, set as the input
 * observer, collects input, frame times and screen size. The recording then goes through its text
 * form and is stepped into a second game with the same seed and content and an empty save. The two
 * end summaries must match.
 */
using Jabline.Engine;
using Jabline.Engine.Audio;
using Jabline.Engine.Input;
using Jabline.Engine.Services;
using Jabline.Game.Autoplay;
using Jabline.Game.Composition;
using Jabline.Game.Flow;

namespace Jabline.Game.Tests.Robustness;

public class SessionReplayTests
{
    private static (Scene, GameScene) Launch(int seed, MemorySaveStore saves, string contentRoot)
    {
        var scene = new Scene(seed: seed, services: new SceneServices(saves, new HeadlessAudioOutput { Muted = true }, new HeadlessHaptics(), new HeadlessPublisherSdk()));
        return (scene, GameScene.Build(scene, GameContent.Load(contentRoot)));
    }

    [Fact]
    public void A_recorded_session_over_levels_the_stage_and_the_match_replays_to_the_same_state_and_save()
    {
        using var content = new TempContent();
        // Short levels, each with its stage and ring, so the session meets both several times.
        var stage = "{ \"valuesList\": [1, 2, 3], \"prizesList\": [5, 8, 12] }";
        content.Write("config/LevelEndConfig.json", $"{{ \"stages\": [{stage}, {stage}, {stage}] }}");
        content.Write("levels/a.json", """
            { "name": "A", "length": 60, "floorPositions": [0, 0, 0], "levelEnd": {},
              "elements": [ {"type": "Door", "x": 0, "z": 10, "settings": {"powerType": "Capacity", "doorValue": 2, "width": 9}},
                            {"type": "Money", "x": 1, "z": 30}, {"type": "Door", "x": -2, "z": 40, "settings": {"powerType": "Rate", "doorValue": 3}} ] }
            """);
        content.Write("levels/levels.json", "{ \"levels\": [\"a.json\"] }");
        const int seed = 4242;

        var saves = new MemorySaveStore();
        var (scene, game) = Launch(seed, saves, content.Root);
        var recorder = new SessionRecorder(seed, "");
        scene.Input.Observer = recorder;
        var driver = new AutoPlayer(game, seed);
        var jitter = new Random(seed);
        var matches = 0;
        driver.LevelFinished = r => { if (r.Match != MatchOutcome.None) matches++; };
        // Stops after four finished levels, or at 9,000 frames if the autoplayer gets stuck.
        for (int frame = 0; frame < 60 * 150 && driver.Results.Count < 4; frame++)
        {
            // Order matters: input is fed first, the recorder then closes the frame with its time
            // and screen size, and only then does the scene step with that same dt.
            driver.Feed();
            // A real window's frames are never quite even; neither are these.
            var dt = (float)(1.0 / 60 * (0.7 + 0.6 * jitter.NextDouble()));
            recorder.EndFrame(dt, scene.Screen.Width, scene.Screen.Height);
            scene.Step(dt);
        }
        // Taken before the game is disposed, because the summary describes the running game.
        var recorded = SessionSummary.Describe();
        recorder.Finish(recorded);
        game.Dispose();
        // Guards against an empty success: a session with too few levels or no match would replay
        // equally without covering much.
        Assert.True(driver.Results.Count >= 3 && matches >= 1, $"{driver.Results.Count} levels, {matches} matches");

        // Through the file format and back.
        var text = new StringWriter();
        recorder.Recording.Write(text);
        var replay = SessionRecording.Parse(new StringReader(text.ToString()));
        Assert.Equal(recorded, replay.End);
        Assert.Equal(recorder.Recording.Frames.Count, replay.Frames.Count);

        // The first game is already disposed, and this one starts from an empty save as the first
        // did, so only the recording can carry the session over.
        var (scene2, game2) = Launch(replay.Seed, new MemorySaveStore(), content.Root);
        foreach (var f in replay.Frames) f.StepInto(scene2);
        var replayed = SessionSummary.Describe();
        game2.Dispose();
        Assert.Equal(recorded, replayed);
    }
}
