/*
 * Holds the content fields that TutorialSignElement.Build turns into a board; the attributes bound
 * the line count and height, while Validate checks the text of each line.
 */
using System.ComponentModel;
using Jabline.Game.Loading;
namespace Jabline.Game.Flow;

/// <summary>Settings of a "TutorialSign": the board's lines (one to three, short enough to read at a run).</summary>
[Description("Settings of a \"TutorialSign\": the board's lines (one to three, short enough to read at a run).")]
public sealed class TutorialSignSettings : IContentRecord
{
    public const int MaxLineLength = 22;

    /// <summary>
    /// With lesson set, the first line also forms the save key, so rewording it makes a passed
    /// lesson show again.
    /// </summary>
    [Description("The board's lines, one to three, short enough to read at a run."), Entries(1, 3, Reason = "must hold one to three lines")]
    public List<string> lines = new();
    [Description("Height of the board above the track."), ContentRange(2.4, 8, Reason = "must be between 2.4 (above a boxer) and 8")]
    public float height = 2.7f;
    [Description("A lesson met after the first levels: it stays after a won boxing match, and goes for good once the player has run past it.")]
    public bool lesson = false;

    public void Validate(ContentValidator v)
    {
        // The blank test runs first, so a null line never reaches Length; 22 characters pass and
        // 23 fail.
        for (int i = 0; i < lines.Count; i++)
            v.Require(!string.IsNullOrWhiteSpace(lines[i]) && lines[i].Length <= MaxLineLength, nameof(lines),
                $"line {i + 1} must have 1 to {MaxLineLength} characters (got '{lines[i]}')");
    }
}
