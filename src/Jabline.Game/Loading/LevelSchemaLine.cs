using System.Text.RegularExpressions;

namespace Jabline.Game.Loading;

/// <summary>
/// The one line that points a level file at the level schema, added right after the opening brace so it is a
/// one-line change in any level file, however it is laid out.
/// </summary>
public static partial class LevelSchemaLine
{
    public const string Line = "\"$schema\": \"" + ContentSchema.LevelSchemaReference + "\",";

    public static bool Has(string levelJson) => SchemaField().IsMatch(levelJson);

    public static string Add(string levelJson)
    {
        var brace = levelJson.IndexOf('{');
        if (brace < 0) return levelJson;
        var newline = levelJson.Contains("\r\n", StringComparison.Ordinal) ? "\r\n" : "\n";
        return levelJson[..(brace + 1)] + newline + "  " + Line + levelJson[(brace + 1)..];
    }

    [GeneratedRegex("\"\\$schema\"\\s*:")]
    private static partial Regex SchemaField();
}
