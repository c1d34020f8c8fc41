using System.Diagnostics;
using Jabline.Engine;
using Jabline.Engine.Audio;
using Jabline.Engine.Services;
using Jabline.Game.Autoplay;
using Jabline.Game.Composition;
using Jabline.Game.Flow;

namespace Jabline.Bench;

/// <summary>
/// The console run behind --throughput: autoplays every level once, headless at 1/60 s, and prints simulated seconds
/// per wall second and bytes allocated per frame, over all frames and over steady play (frames in a run,
/// away from the level loads). The same pass run first, to warm the JIT, is reported last as the cold pass.
/// </summary>
public static class LevelThroughput
{
    public const float Frame = 1f / 60f;
    /// <summary>Frames after a run starts before allocation counts as steady (first pool growth, first sounds).</summary>
    public const int SteadyAfter = 120;

    /// <summary>Set by --level: the runs play this one level file instead of the level list.</summary>
    public static string? LevelFile { get; set; }

    public static (HeadlessHost, GameScene) CreateGame(int seed = 7, ISaveStore? store = null, string? contentRoot = null)
    {
        // JABLINE_SAVE_DIR lets a run start from a chosen save, unless the caller brings its own store.
        var saveDir = Environment.GetEnvironmentVariable("JABLINE_SAVE_DIR");
        ISaveStore saves = store ?? (string.IsNullOrEmpty(saveDir) ? new MemorySaveStore() : new JsonFileSaveStore(saveDir));
        var services = new SceneServices(saves, new HeadlessAudioOutput { Muted = true },
            new HeadlessHaptics { KeepHistory = false }, new HeadlessPublisherSdk());
        var host = new HeadlessHost(null, seed, Frame, services);
        return (host, GameScene.Build(host.Scene, GameContent.Load(contentRoot, null, LevelFile)));
    }

    public static int Run()
    {
        // A warm-up pass over every level so the figures measure the game, not the JIT: later levels bring element
        // kinds, and so code, that the first ones never reach. Its own figure is printed too, as the cold pass.
        // JABLINE_BENCH_NO_WARM skips it, to see what a fresh process allocates; JABLINE_BENCH_ALLOCS prints each
        // steady frame that allocates.
        var (warmHost, warmGame) = CreateGame();
        var levels = LevelManager.Instance!.Levels.Length;
        var warmWall = Stopwatch.StartNew();
        if (Environment.GetEnvironmentVariable("JABLINE_BENCH_NO_WARM") == null) new AutoPlayer(warmGame).PlayHeadless(warmHost, levels);
        warmWall.Stop();
        var warmSimulated = warmHost.Frames * Frame;
        warmGame.Scene.Services.Flush(); // with a save folder, the measured pass starts from what the warm-up wrote
        warmGame.Dispose();
        // The warm-up's garbage goes now: left to itself it sets off a background collection part way through the
        // measured pass, and that moves this thread's allocation count though the game allocated nothing.
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect();
        bool printAllocations = Environment.GetEnvironmentVariable("JABLINE_BENCH_ALLOCS") != null;

        var (host, game) = CreateGame();
        var player = new AutoPlayer(game);
        var clock = new Stopwatch();
        long steadyBytes = 0, steadyFrames = 0, steadyTicks = 0;
        int runFrame = 0;
        long feedTicks = 0;
        long totalStart = GC.GetAllocatedBytesForCurrentThread();
        int gcStart = GC.CollectionCount(0);
        var wall = Stopwatch.StartNew();
        while (player.Results.Count < levels && !player.GaveUp)
        {
            bool running = GameManager.Instance!.GameState == GameState.GamePlaying;
            runFrame = running ? runFrame + 1 : 0;
            bool steady = runFrame > SteadyAfter;
            long before = steady ? GC.GetAllocatedBytesForCurrentThread() : 0;
            clock.Restart();
            var f0 = Stopwatch.GetTimestamp();
            player.Feed();
            feedTicks += Stopwatch.GetTimestamp() - f0;
            host.Step();
            clock.Stop();
            if (!steady) continue;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (printAllocations && bytes != 0) Console.WriteLine($"alloc: level {player.Results.Count + 1}, run frame {runFrame}: {bytes} bytes");
            steadyBytes += bytes;
            steadyTicks += clock.ElapsedTicks;
            steadyFrames++;
        }
        wall.Stop();
        long totalBytes = GC.GetAllocatedBytesForCurrentThread() - totalStart;
        foreach (var r in player.Results) Console.WriteLine(r);
        var simulated = host.Frames * Frame;
        var steadySeconds = (double)steadyTicks / Stopwatch.Frequency;
        Console.WriteLine($"throughput: {host.Frames} frames, {simulated:0.0} s simulated in {wall.Elapsed.TotalSeconds:0.00} s wall = {simulated / wall.Elapsed.TotalSeconds:0}x real time");
        Console.WriteLine($"steady play: {steadyFrames} frames, {steadyFrames * Frame / steadySeconds:0}x real time, {(double)steadyBytes / Math.Max(steadyFrames, 1):0.0} bytes per frame ({steadyBytes} in all)");
        Console.WriteLine($"all frames: {(double)totalBytes / host.Frames:0} bytes per frame (level loads included), {GC.CollectionCount(0) - gcStart} gen-0 collections");
        Console.WriteLine($"autoplay share of the wall time: {(double)feedTicks / Stopwatch.Frequency / wall.Elapsed.TotalSeconds:P0}");
        Console.WriteLine($"cold pass (compiling as it goes): {warmSimulated:0.0} s simulated in {warmWall.Elapsed.TotalSeconds:0.00} s wall = {warmSimulated / warmWall.Elapsed.TotalSeconds:0}x real time");
        game.Scene.Services.Flush();
        game.Dispose();
        return player.GaveUp ? 1 : 0;
    }
}
