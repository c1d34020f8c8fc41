using System.ComponentModel;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;

namespace Jabline.Game.Loading;

/// <summary>
/// The element kinds as a Markdown table for docs/levels.md, made from the same settings records as the level
/// schema (tools/SchemaGen writes it between its two marker lines), so the page cannot fall behind the game.
/// </summary>
public static partial class ElementKindsTable
{
    public const string Begin = "<!-- element kinds: made by tools/SchemaGen from the settings records; do not edit by hand -->";
    public const string End = "<!-- end of element kinds -->";

    public static string Make(ElementCatalog catalog)
    {
        var text = new StringBuilder();
        text.Append("| Kind | About it | Its settings |\n|---|---|---|\n");
        foreach (var (kind, type) in catalog.SettingsTypes.OrderBy(k => k.Kind, StringComparer.Ordinal))
        {
            var about = OneLine(kind, type.GetCustomAttribute<DescriptionAttribute>()?.Description ?? "");
            var fields = ContentNames.FieldsOf(type);
            text.Append($"| `{kind}` | {about} | {(fields.Count == 0 ? "none" : string.Join(", ", fields.Select(f => $"`{f}`")))} |\n");
        }
        return text.ToString();
    }

    /// <summary><paramref name="page"/> with the table between its markers replaced by <paramref name="table"/>; null when the markers are missing.</summary>
    public static string? Replace(string page, string table)
    {
        var begin = page.IndexOf(Begin, StringComparison.Ordinal);
        var end = page.IndexOf(End, StringComparison.Ordinal);
        if (begin < 0 || end < begin) return null;
        var newline = page.Contains("\r\n", StringComparison.Ordinal) ? "\r\n" : "\n";
        return page[..(begin + Begin.Length)] + newline + table.ReplaceLineEndings(newline) + page[end..];
    }

    /// <summary>The record's description without its "Settings of a "Door" element:" lead-in, in a table cell.</summary>
    private static string OneLine(string kind, string description)
    {
        var text = LeadIn().Replace(description.Trim(), "");
        if (text.Length > 0) text = char.ToUpperInvariant(text[0]) + text[1..];
        return text.Replace("|", "\\|").ReplaceLineEndings(" ");
    }

    [GeneratedRegex("^Settings of (?:a|an) \"[A-Za-z]+\"(?: [a-z ]+)?: ")]
    private static partial Regex LeadIn();
}
