using Jabline.Game.Autoplay;

namespace Jabline.Game.Tests.Autoplay;

/// <summary>
/// One autoplayed pass over every shipped level in matches nobody wins (a won match would start the levels over
/// before the later ones are met). The tests that read such a pass would each play the same game (same content,
/// seed and driver) frame for frame, so it is played once with every test's watcher on it; the watchers only read.
/// </summary>
internal static class UnwinnablePass
{
    public sealed record Outcome(bool GaveUp, IReadOnlyList<LevelResult> Results,
        TrackKindsAutoplayTests.Watch Kinds, AutoPlayerSectionTests.Watch Section);

    private static readonly Lazy<Outcome> Played = new(Play);

    public static Outcome Result => Played.Value;

    private static Outcome Play()
    {
        using var content = new TempContent().WithUnwinnableMatches();
        using var h = new GameHarness(contentRoot: content.Root);
        var ap = new AutoPlayer(h.Game);
        var kinds = new TrackKindsAutoplayTests.Watch(h);
        var section = new AutoPlayerSectionTests.Watch(h);
        h.Host.BeforeFrame = (_, _) =>
        {
            kinds.BeforeFrame();
            section.BeforeFrame();
        };
        ap.LevelFinished = r =>
        {
            kinds.LevelFinished(r);
            section.LevelFinished(r);
        };
        ap.PlayHeadless(h.Host, h.Levels.Levels.Length);
        return new Outcome(ap.GaveUp, ap.Results.ToList(), kinds, section);
    }
}
