/*
 * Turns content JSON into typed records and reports bad input as a ContentException. LoadFile
 * decodes a file's bytes and passes the text to Parse, while the ParseElement overloads start from
 * a JsonElement that has already been read. After deserializing with the shared Options, these
 * routes refuse null list entries and then run ContentValidator on an IContentRecord, in that
 * order, so validation never meets such a null. Describe rewords the reader's JsonException by
 * matching its message text with the patterns at the end, so those patterns depend on
 * System.Text.Json's wording.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace Jabline.Game.Loading;

/// <summary>
/// Strict JSON reading for content: unknown fields, wrong types and missing required fields are refused with a
/// message naming the file, the element and the field.
/// </summary>
public static partial class ContentJson
{
    /// <summary>
    /// Names must match in exact camelCase and enums must be given by name, not number; comments
    /// and trailing commas are allowed. IncludeFields matters because records keep their data in
    /// public fields, which is also where RefuseNullEntries looks. TypeAt asks these same options
    /// for field names, so its lookups follow what the reader accepts.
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
        // Named so the schema exporter can use these same options before anything has been read.
        TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver { Modifiers = { Tuning.Expose } },
    };

    /// <summary>Reads and validates a whole file as one record.</summary>
    public static T LoadFile<T>(string path, string displayName, string element) where T : class
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No field is at fault yet, so "(file)" takes its place. A missing file lands here
            // too, as its exception is an IOException; other exception types pass through
            // unchanged.
            throw new ContentException(displayName, element, "(file)", $"cannot be read: {e.Message}", e);
        }
        return Parse<T>(DecodeStrict(bytes, displayName, element), displayName, element);
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file's text; bytes that are not UTF-8 are refused rather than read as U+FFFD into a level's strings.</summary>
    private static string DecodeStrict(byte[] bytes, string displayName, string element)
    {
        // GetString does not drop a byte order mark, and the JSON reader would refuse it as the
        // start of a value, so decoding begins after it.
        var start = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        try
        {
            return StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException e)
        {
            // The decoder's index counts from where decoding began, so start is added to get the
            // offset in the file: index 10 after a byte order mark gives 13, reported as byte 14.
            var at = e.Index >= 0 ? start + e.Index : -1;
            if (at < 0) throw new ContentException(displayName, element, "(file)", "is not UTF-8 text", e);
            var lineStart = bytes.AsSpan(0, at).LastIndexOf((byte)'\n') + 1;
            var line = 1 + bytes.AsSpan(0, at).Count((byte)'\n');
            throw new ContentException(displayName, element, "(file)", $"is not UTF-8 text (byte {at + 1})", e).At(line, at - lineStart + 1);
        }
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
            // The reader's place is the file's own here, so the message can say where.
            var described = Describe(e, displayName, element, typeof(T));
            throw e.LineNumber is long line ? described.At((int)line + 1, (int)(e.BytePositionInLine ?? 0) + 1) : described;
        }
        // A text holding only the literal null deserializes without an exception, so it has to be
        // caught here.
        if (value == null) throw new ContentException(displayName, element, "(root)", "is empty (null)");
        RefuseNullEntries(value, displayName, element, "");
        if (value is IContentRecord record) new ContentValidator(displayName, element).Check(record);
        return value;
    }

    /// <summary>
    /// A null in a list of records or names ("matches": [ {...}, null ]) passes the reader's nullability checks,
    /// which only cover fields; refuse it here, naming the entry, before anything reads it.
    /// </summary>
    private static void RefuseNullEntries(object value, string displayName, string element, string prefix, int depth = 0)
    {
        // Bounds the recursion: the root is depth 0 and each nested record adds 1, so records
        // deeper than 16 are not walked.
        if (depth > 16) return;
        foreach (var f in value.GetType().GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
        {
            var v = f.GetValue(value);
            if (v is System.Collections.IList list && !f.FieldType.IsArray && f.FieldType.IsGenericType)
            {
                var item = f.FieldType.GetGenericArguments()[0];
                // Value types are skipped, Nullable ones included.
                if (item.IsValueType) continue;
                for (int i = 0; i < list.Count; i++)
                {
                    // The prefix carries the path down, so a null inside a nested record is named
                    // in full, such as "stages[0].groups[2]".
                    var name = $"{prefix}{f.Name}[{i}]";
                    if (list[i] == null) throw new ContentException(displayName, element, name, "must not be null");
                    // Entries that are not content records, such as strings, get the null check
                    // alone.
                    if (list[i] is IContentRecord) RefuseNullEntries(list[i]!, displayName, element, name + ".", depth + 1);
                }
            }
            else if (v is IContentRecord nested)
            {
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
            // No line or column is attached: the reader counts them from the start of this
            // element's own text, not from the start of the file.
            throw Describe(e, displayName, element, typeof(T));
        }
        if (value == null) throw new ContentException(displayName, element, "settings", "is empty (null)");
        RefuseNullEntries(value, displayName, element, "");
        if (value is IContentRecord record) new ContentValidator(displayName, element).Check(record);
        return value;
    }

    /// <summary>
    /// Does the same as the generic overload for a type known only at run time; a change to the
    /// steps in one belongs in the other as well.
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
            throw Describe(e, displayName, element, type);
        }
        if (value == null) throw new ContentException(displayName, element, "settings", "is empty (null)");
        RefuseNullEntries(value, displayName, element, "");
        if (value is IContentRecord record) new ContentValidator(displayName, element).Check(record);
        return value;
    }

    private static ContentException Describe(JsonException e, string displayName, string element, Type root)
    {
        // Cuts the root marker off the reader's path: "$.stages[1].prize" becomes
        // "stages[1].prize".
        var field = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "(root)" : e.Path.TrimStart('$', '.');
        var message = e.Message;
        string reason;
        var unmapped = UnmappedRegex().Match(message);
        var missing = MissingRegex().Match(message);
        var nulled = NullRegex().Match(message);
        if (nulled.Success)
        {
            var name = nulled.Groups[1].Value;
            // The path may stop at the owning object or already include the field, so the name is
            // added only when it is not at the end.
            if (!field.EndsWith(name, StringComparison.Ordinal)) field = field == "(root)" ? name : field + "." + name;
            reason = "must not be null";
        }
        else if (unmapped.Success)
        {
            var name = unmapped.Groups[1].Value;
            // Finds the object that holds the unknown field, so its real fields can be listed:
            // "stages[1].prise" with the name "prise" gives "stages[1]". This must run before the
            // next line, which may add the name to field.
            var parent = field.EndsWith(name, StringComparison.Ordinal) ? field[..^name.Length].TrimEnd('.') : field == "(root)" ? "" : field;
            if (!field.EndsWith(name, StringComparison.Ordinal)) field = field == "(root)" ? name : field + "." + name;
            var known = TypeAt(root, parent) is { } here ? ContentNames.FieldsOf(here) : Array.Empty<string>();
            reason = "is not a known field" + ContentNames.DidYouMean(name, known)
                + (known.Count > 0 ? $" (fields here: {string.Join(", ", known)})" : "");
        }
        else if (missing.Success)
        {
            // The pattern captures the first quoted name, so when several fields are missing one
            // is reported at a time.
            field = missing.Groups[1].Value;
            reason = "is required but missing";
        }
        else if (message.Contains("could not be converted to", StringComparison.Ordinal))
        {
            var target = ConvertRegex().Match(message);
            // A null here means the target is not an enum, and the message then falls back to a
            // plain type description.
            var names = target.Success ? EnumNames(target.Groups[1].Value) : null;
            reason = names != null ? $"must be one of {names}"
                : target.Success ? $"has the wrong type (expected {FriendlyType(target.Groups[1].Value)})" : "has the wrong type";
        }
        else
        {
            // Drops the path and position that the library appends to its message, since the
            // exception carries its own.
            reason = $"is not valid JSON ({message.Split(" Path:")[0].Split(" LineNumber:")[0].TrimEnd('.')})";
        }
        // Placed elements are named one way in every message: "element 3", counted from 1.
        var placed = ElementPathRegex().Match(field);
        if (placed.Success)
        {
            // Replaces the caller's element name: "elements[2].prize" becomes "element 3" with
            // field "prize", and a bare "elements[2]" gets the field "(element)".
            element = $"element {int.Parse(placed.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) + 1}";
            field = placed.Groups[2].Success && placed.Groups[2].Value.Length > 0 ? placed.Groups[2].Value : "(element)";
        }
        return new ContentException(displayName, element, field, reason, e);
    }

    /// <summary>The record type a path ("stages[1]", "elements[0]") leads to from <paramref name="root"/>; null past a free-form part.</summary>
    private static Type? TypeAt(Type root, string path)
    {
        var type = root;
        if (path.Length == 0 || path == "(root)") return type;
        foreach (var segment in path.Split('.'))
        {
            var bracket = segment.IndexOf('[');
            var name = bracket < 0 ? segment : segment[..bracket];
            if (name.Length > 0)
            {
                var info = Options.GetTypeInfo(type);
                // Property names here are the JSON ones, so they compare directly with the path. A
                // type the serializer does not treat as an object has no fields to look up and
                // ends the walk.
                var property = info.Kind == System.Text.Json.Serialization.Metadata.JsonTypeInfoKind.Object
                    ? info.Properties.FirstOrDefault(p => p.Name == name) : null;
                if (property == null) return null;
                type = Nullable.GetUnderlyingType(property.PropertyType) ?? property.PropertyType;
            }
            // Each bracket steps into one item type and the index itself is ignored, so
            // "grid[0][2]" unwraps twice. A type with two generic arguments, such as a dictionary,
            // gives null.
            for (int i = bracket < 0 ? -1 : bracket; i >= 0; i = segment.IndexOf('[', i + 1))
            {
                var item = type.IsArray ? type.GetElementType()
                    : type.IsGenericType && type.GetGenericArguments().Length == 1 ? type.GetGenericArguments()[0] : null;
                if (item == null) return null;
                type = Nullable.GetUnderlyingType(item) ?? item;
            }
        }
        return type;
    }

    /// <summary>"Rate, Range, ..." when <paramref name="clr"/> names one of the game's enums, else null.</summary>
    private static string? EnumNames(string clr)
    {
        // Unwraps a nullable enum: "System.Nullable`1[Game.Kind]" loses its closing bracket, then
        // its prefix, leaving "Game.Kind".
        var name = clr.TrimEnd(']');
        if (name.StartsWith("System.Nullable`1[", StringComparison.Ordinal)) name = name["System.Nullable`1[".Length..];
        // The message gives a type name without its assembly, so the loaded assemblies are
        // searched until one has an enum of that name.
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            var type = assembly.GetType(name, throwOnError: false);
            if (type is { IsEnum: true }) return string.Join(", ", Enum.GetNames(type));
        }
        return null;
    }

    [GeneratedRegex(@"^elements\[(\d+)\](?:\.(.+))?$")]
    private static partial Regex ElementPathRegex();

    private static string FriendlyType(string clr)
    {
        // The part after the last dot decides: both "System.Single" and
        // "System.Nullable`1[System.Single]" come down to "Single", hence "a number".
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

    [GeneratedRegex("The property or field '([^']+)' on type '[^']+' doesn't allow setting null values")]
    private static partial Regex NullRegex();

    [GeneratedRegex("missing required properties[^']*'([^']+)'")]
    private static partial Regex MissingRegex();

    /// <summary>
    /// Dots are taken only between name parts, so the full stop ending the sentence stays out:
    /// "System.Int32. Path" yields "System.Int32".
    /// </summary>
    [GeneratedRegex("could not be converted to ([^ .]+(?:\\.[^ .]+)*)")]
    private static partial Regex ConvertRegex();
}
