using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Jabline.Game.Loading;

/// <summary>
/// Finds where a fault named by element and field stands in its file's text, so the message can give its line
/// and column. A field that is not in the file (a missing one, a default) is placed at the nearest object that is.
/// </summary>
public static partial class ContentPositions
{
    /// <summary>The fault placed in <paramref name="text"/>, or unchanged when it already has a place or none is found.</summary>
    public static ContentException Place(ContentException e, string text)
    {
        if (e.Line != null) return e;
        // A path found whole wins; else the one found furthest down.
        var best = (Score: -1, Offset: -1);
        foreach (var path in Candidates(e.Element, e.Field))
        {
            var found = Find(text, path);
            var score = found.Length == path.Count ? int.MaxValue : found.Length;
            if (found.Offset >= 0 && score > best.Score) best = (score, found.Offset);
        }
        if (best.Offset < 0) return e;
        var (line, column) = LineAndColumn(text, best.Offset);
        return e.At(line, column);
    }

    /// <summary>Reads <paramref name="file"/> and places the fault in it; unchanged when it cannot be read.</summary>
    public static ContentException PlaceInFile(ContentException e, string? file)
    {
        if (e.Line != null || file == null || !File.Exists(file)) return e;
        try
        {
            return Place(e, File.ReadAllText(file));
        }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException)
        {
            return e;
        }
    }

    /// <summary>The paths the fault may mean, most precise first: a placed element's field may be its own or its settings'.</summary>
    private static IEnumerable<List<object>> Candidates(string element, string field)
    {
        var prefix = new List<object>();
        var placed = ElementRegex().Match(element);
        if (placed.Success) prefix.AddRange(new object[] { "elements", int.Parse(placed.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) - 1 });
        else if (element is "player" or "levelEnd") prefix.Add(element);
        var own = field.StartsWith('(') ? new List<object>() : Segments(field);
        if (placed.Success && own.Count > 0)
        {
            var inSettings = new List<object>(prefix) { "settings" };
            inSettings.AddRange(own);
            yield return inSettings;
        }
        var direct = new List<object>(prefix);
        direct.AddRange(own);
        yield return direct;
    }

    private static List<object> Segments(string field)
    {
        var result = new List<object>();
        foreach (Match m in SegmentRegex().Matches(field))
        {
            if (m.Groups[1].Success) result.Add(m.Groups[1].Value);
            else result.Add(int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
        }
        return result;
    }

    /// <summary>How much of <paramref name="path"/> the text holds, and the byte offset of the deepest part found.</summary>
    private static (int Length, int Offset) Find(string text, List<object> path)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // Where the reader stands: one entry per open container (its path part, and for an array the next index).
        var stack = new List<(object? Part, bool IsArray, int Next)>();
        object? pendingName = null;
        int pendingOffset = 0;
        var best = (Length: 0, Offset: -1);
        try
        {
            while (reader.Read())
            {
                var offset = (int)reader.TokenStartIndex;
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        pendingName = reader.GetString();
                        pendingOffset = offset;
                        Consider(stack, pendingName, pendingOffset, path, ref best);
                        continue;
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        {
                            var part = TakePart(stack, ref pendingName, out var at);
                            if (stack.Count == 0 && best.Offset < 0) best = (0, offset);
                            if (part != null && at < 0) Consider(stack, part, offset, path, ref best);
                            stack.Add((part, reader.TokenType == JsonTokenType.StartArray, 0));
                            continue;
                        }
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        stack.RemoveAt(stack.Count - 1);
                        continue;
                    default:
                        {
                            var part = TakePart(stack, ref pendingName, out var at);
                            if (part != null && at < 0) Consider(stack, part, offset, path, ref best);
                            continue;
                        }
                }
            }
        }
        catch (JsonException)
        {
            // A broken file is placed by the reader itself; keep what was found before the break.
        }
        return best;
    }

    /// <summary>The path part of the value starting now: the pending property name, or the array's next index.</summary>
    private static object? TakePart(List<(object? Part, bool IsArray, int Next)> stack, ref object? pendingName, out int at)
    {
        at = -1;
        if (stack.Count == 0) return null;
        var top = stack[^1];
        if (top.IsArray)
        {
            stack[^1] = (top.Part, true, top.Next + 1);
            return top.Next;
        }
        var name = pendingName;
        pendingName = null;
        // A property's value: its name was already considered where the name stands.
        at = 0;
        return name;
    }

    private static void Consider(List<(object? Part, bool IsArray, int Next)> stack, object? part, int offset, List<object> path, ref (int Length, int Offset) best)
    {
        // stack[0] is the root, which has no part; the parts below it with this one make the value's path.
        var depth = stack.Count; // parts: stack[1..], then part
        if (depth > path.Count) return;
        for (int i = 1; i < stack.Count; i++)
            if (!Equals(stack[i].Part, path[i - 1])) return;
        if (!Equals(part, path[depth - 1])) return;
        if (depth > best.Length) best = (depth, offset);
    }

    private static (int Line, int Column) LineAndColumn(string text, int byteOffset)
    {
        var prefix = Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text), 0, Math.Min(byteOffset, Encoding.UTF8.GetByteCount(text)));
        var line = 1;
        var lineStart = 0;
        for (int i = 0; i < prefix.Length; i++)
        {
            if (prefix[i] != '\n') continue;
            line++;
            lineStart = i + 1;
        }
        return (line, prefix.Length - lineStart + 1);
    }

    [GeneratedRegex(@"^element (\d+)")]
    private static partial Regex ElementRegex();

    [GeneratedRegex(@"([^.\[\]]+)|\[(\d+)\]")]
    private static partial Regex SegmentRegex();
}
