/*
 * Reads JSON text into typed content objects and reports failures as ContentException carrying the
 * display name, the element and the field. LoadFile reads text and hands it to Parse, while the
 * two ParseElement overloads start from a JsonElement that is already parsed. All three routes
 * deserialize with the shared Options, refuse a null result, then null list entries, and only then
 * call Validate on an IContentRecord. A JsonException goes through Describe, which rebuilds a
 * readable field and reason from the exception's path and message text.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace Jabline.Game.Content;

/// <summary>
/// Strict JSON reading for content: unknown fields, wrong types and missing required fields are refused with a
/// message naming the file, the element and the field.
/// </summary>
public static partial class ContentJson
{
    /// <summary>
    /// IncludeFields is needed because settings records keep their values in public fields, which
    /// the serializer otherwise ignores. The enum converter takes names only, so a number in an
    /// enum field is refused. The resolvers are asked in order, and the first that knows the type
    /// wins.
    /// </summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = false,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        // Named so the schema exporter can use these same options before anything has been read. The game's
        // records read through the readers made at build time; any other type (a test's) by reflection.
        TypeInfoResolver = System.Text.Json.Serialization.Metadata.JsonTypeInfoResolver.Combine(
            ContentJsonContext.Default, new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver()),
    };

    /// <summary>Reads and validates a whole file as one record.</summary>
    public static T LoadFile<T>(string path, string displayName, string element) where T : class
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing file lands here too, since FileNotFoundException is an IOException. Other
            // exception types pass through unchanged.
            throw new ContentException(displayName, element, "(file)", $"cannot be read: {e.Message}", e);
        }
        return Parse<T>(text, displayName, element);
    }

    public static T Parse<T>(string json, string displayName, string element) where T : class
    {
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            throw Describe(e, displayName, element);
        }
        // The JSON literal null deserializes without an exception, so it has to be caught
        // separately.
        if (value == null) throw new ContentException(displayName, element, "(root)", "is empty (null)");
        // Must come before Validate, so that a record's own checks can walk its lists without
        // meeting a null entry. A type that is not an IContentRecord gets this check but no
        // Validate.
        RefuseNullEntries(value, displayName, element, "");
        if (value is IContentRecord record) record.Validate(new ContentValidator(displayName, element));
        return value;
    }

    /// <summary>
    /// A null in a list of records or names ("matches": [ {...}, null ]) passes the reader's nullability checks,
    /// which only cover fields; refuse it here, naming the entry, before anything reads it.
    /// </summary>
    private static void RefuseNullEntries(object value, string displayName, string element, string prefix, int depth = 0)
    {
        // Stops the recursion on very deep nesting; the root is depth 0, and objects below depth
        // 16 are not inspected.
        if (depth > 16) return;
        // Looks at public instance fields only, so values held in properties are not visited.
        foreach (var f in value.GetType().GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
        {
            var v = f.GetValue(value);
            // Tests the declared field type, not the runtime one: arrays and non-generic lists are
            // passed over.
            if (v is System.Collections.IList list && !f.FieldType.IsArray && f.FieldType.IsGenericType)
            {
                var item = f.FieldType.GetGenericArguments()[0];
                // Entries of a value type, as in List<float>, are skipped.
                if (item.IsValueType) continue;
                for (int i = 0; i < list.Count; i++)
                {
                    // Builds the path as it descends: a null second entry of a root list
                    // "waypoints" is reported as "waypoints[1]", and a field inside an entry
                    // continues after "waypoints[1].".
                    var name = $"{prefix}{f.Name}[{i}]";
                    if (list[i] == null) throw new ContentException(displayName, element, name, "must not be null");
                    if (list[i] is IContentRecord) RefuseNullEntries(list[i]!, displayName, element, name + ".", depth + 1);
                }
            }
            else if (v is IContentRecord nested)
            {
                // A single nested record, such as a "door" field, is searched with the prefix
                // "door.". A null field matches neither branch and is left alone.
                RefuseNullEntries(nested, displayName, element, $"{prefix}{f.Name}.", depth + 1);
            }
        }
    }

    /// <summary>Reads one element's settings object.</summary>
    public static T ParseElement<T>(JsonElement json, string displayName, string element) where T : class
    {
        T? value;
        try
        {
            value = json.Deserialize<T>(Options);
        }
        catch (JsonException e)
        {
            throw Describe(e, displayName, element);
        }
        if (value == null) throw new ContentException(displayName, element, "settings", "is empty (null)");
        RefuseNullEntries(value, displayName, element, "");
        if (value is IContentRecord record) record.Validate(new ContentValidator(displayName, element));
        return value;
    }

    /// <summary>
    /// For callers that know the settings type only at run time. It repeats the generic overload's
    /// steps, so a change to one belongs in the other as well.
    /// </summary>
    public static object ParseElement(JsonElement json, Type type, string displayName, string element)
    {
        object? value;
        try
        {
            value = json.Deserialize(type, Options);
        }
        catch (JsonException e)
        {
            throw Describe(e, displayName, element);
        }
        if (value == null) throw new ContentException(displayName, element, "settings", "is empty (null)");
        RefuseNullEntries(value, displayName, element, "");
        if (value is IContentRecord record) record.Validate(new ContentValidator(displayName, element));
        return value;
    }

    /// <summary>
    /// Sorts the failure by matching the English wording of System.Text.Json messages, so it
    /// depends on that wording; an unrecognised message falls through to the "not valid JSON"
    /// reason.
    /// </summary>
    private static ContentException Describe(JsonException e, string displayName, string element)
    {
        // Strips the root marker: "$.elements[2].settings.width" becomes
        // "elements[2].settings.width".
        var field = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "(root)" : e.Path.TrimStart('$', '.');
        var message = e.Message;
        string reason;
        var unmapped = UnmappedRegex().Match(message);
        var missing = MissingRegex().Match(message);
        if (unmapped.Success)
        {
            var name = unmapped.Groups[1].Value;
            // The name is appended only when the path does not already end with it, which avoids
            // "width.width".
            if (!field.EndsWith(name, StringComparison.Ordinal)) field = field == "(root)" ? name : field + "." + name;
            reason = "is not a known field";
        }
        else if (missing.Success)
        {
            // Takes the first quoted name when the message lists several.
            field = missing.Groups[1].Value;
            reason = "is required but missing";
        }
        else if (message.Contains("could not be converted to", StringComparison.Ordinal))
        {
            var target = ConvertRegex().Match(message);
            var names = target.Success ? EnumNames(target.Groups[1].Value) : null;
            reason = names != null ? $"must be one of {names}"
                : target.Success ? $"has the wrong type (expected {FriendlyType(target.Groups[1].Value)})" : "has the wrong type";
        }
        else
        {
            // LineNumber counts from zero, hence the + 1. The message is cut at " Path:" because
            // the field is reported separately.
            reason = $"is not valid JSON ({message.Split(" Path:")[0].TrimEnd('.')}, line {e.LineNumber + 1})";
        }
        // Placed elements are named one way in every message: "element 3", counted from 1.
        var placed = ElementPathRegex().Match(field);
        // "elements[2].settings.width" becomes element "element 3" with field "settings.width",
        // replacing the caller's element; a bare "elements[2]" gets the field "(element)".
        if (placed.Success)
        {
            element = $"element {int.Parse(placed.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) + 1}";
            field = placed.Groups[2].Success && placed.Groups[2].Value.Length > 0 ? placed.Groups[2].Value : "(element)";
        }
        return new ContentException(displayName, element, field, reason, e);
    }

    /// <summary>"Rate, Range, ..." when <paramref name="clr"/> names one of the game's enums, else null.</summary>
    private static string? EnumNames(string clr)
    {
        // Unwraps a nullable enum: "System.Nullable`1[Some.Kind]" becomes "Some.Kind".
        var name = clr.TrimEnd(']');
        if (name.StartsWith("System.Nullable`1[", StringComparison.Ordinal)) name = name["System.Nullable`1[".Length..];
        // The message gives a type name without its assembly, so each loaded assembly is asked for
        // it.
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            var type = assembly.GetType(name, throwOnError: false);
            if (type is { IsEnum: true }) return string.Join(", ", Enum.GetNames(type));
        }
        return null;
    }

    /// <summary>
    /// Group 1 is the zero-based index; group 2, the rest of the path, is optional.
    /// </summary>
    [GeneratedRegex(@"^elements\[(\d+)\](?:\.(.+))?$")]
    private static partial Regex ElementPathRegex();

    /// <summary>
    /// Works on the last dotted segment: "System.Single" gives "Single" and so "a number", while
    /// "System.Single[]" leaves "Single[", matches no name and reaches the "a list" case.
    /// </summary>
    private static string FriendlyType(string clr)
    {
        var name = clr.Split('.').Last().TrimEnd(']');
        return name switch
        {
            "Single" or "Double" => "a number",
            "Int32" or "Int64" => "a whole number",
            "Boolean" => "true or false",
            "String" => "a text",
            _ when clr.Contains("List") || clr.EndsWith("[]", StringComparison.Ordinal) => "a list",
            _ => name,
        };
    }

    [GeneratedRegex("The JSON property '([^']+)' could not be mapped")]
    private static partial Regex UnmappedRegex();

    [GeneratedRegex("missing required properties[^']*'([^']+)'")]
    private static partial Regex MissingRegex();

    /// <summary>
    /// Dots are accepted only between name segments, so the full stop ending the sentence stays out
    /// of the captured type name.
    /// </summary>
    [GeneratedRegex("could not be converted to ([^ .]+(?:\\.[^ .]+)*)")]
    private static partial Regex ConvertRegex();
}
