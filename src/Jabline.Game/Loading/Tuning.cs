using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Jabline.Engine;

namespace Jabline.Game.Loading;

/// <summary>One field a content file may set: the record's own, or a component's tuning field held for it.</summary>
public sealed class ContentField
{
    internal ContentField(string name, FieldInfo field, MemberInfo? holder)
    {
        Name = name;
        Field = field;
        Holder = holder;
        Ranges = field.GetCustomAttributes<ContentRangeAttribute>().ToArray();
        Entries = field.GetCustomAttribute<EntriesAttribute>();
    }

    /// <summary>The name in the file.</summary>
    public string Name { get; }
    /// <summary>The declaration: on the record, or on the component it tunes.</summary>
    public FieldInfo Field { get; }
    /// <summary>The record's member holding the component, or null for the record's own field.</summary>
    public MemberInfo? Holder { get; }
    public IReadOnlyList<ContentRangeAttribute> Ranges { get; }
    public EntriesAttribute? Entries { get; }

    public object? Owner(object record) => Holder switch
    {
        null => record,
        FieldInfo f => f.GetValue(record),
        PropertyInfo p => p.GetValue(record),
        _ => throw new InvalidOperationException($"'{Holder.Name}' holds no component"),
    };

    public object? Get(object record) => Field.GetValue(Owner(record));
    public void Set(object record, object? value) => Field.SetValue(Owner(record), value);
}

/// <summary>
/// Tuning fields declared once, on their components: a settings record holds a detached component for them
/// (<see cref="TunedAttribute"/>), the reader exposes that component's <see cref="TuningAttribute"/> fields as the
/// record's own, and the builder copies them across with <see cref="Apply"/>. Range rules on any content field
/// (<see cref="ContentRangeAttribute"/>, <see cref="EntriesAttribute"/>) are checked here, as the schema states them.
/// </summary>
public static class Tuning
{
    /// <summary>A note for people in any content object; the reader skips it.</summary>
    public const string CommentField = "$comment";

    private static readonly ConcurrentDictionary<Type, IReadOnlyList<ContentField>> AllFields = new();
    private static readonly ConcurrentDictionary<Type, IReadOnlyList<ContentField>> TunedFields = new();

    /// <summary>Every field a file may set on <paramref name="record"/>: its own, then the tuning fields it holds.</summary>
    public static IReadOnlyList<ContentField> Fields(Type record) => AllFields.GetOrAdd(record, t =>
    {
        var list = new List<ContentField>();
        foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.IsDefined(typeof(JsonIgnoreAttribute)) || f.IsDefined(typeof(TunedAttribute))) continue;
            list.Add(new ContentField(f.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? JsonNamingPolicy.CamelCase.ConvertName(f.Name), f, null));
        }
        list.AddRange(Tuned(t));
        return list;
    });

    /// <summary>The component fields <paramref name="record"/> holds, its bases' holders first.</summary>
    public static IReadOnlyList<ContentField> Tuned(Type record) => TunedFields.GetOrAdd(record, t =>
    {
        var chain = new List<Type>();
        for (var c = t; c != null && c != typeof(object); c = c.BaseType) chain.Insert(0, c);
        // A field met through a base's holder and again through a subclass's is one field.
        var seen = new HashSet<(Type, string)>();
        var list = new List<ContentField>();
        foreach (var type in chain)
        {
            const BindingFlags declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            foreach (var holder in type.GetFields(declared).Cast<MemberInfo>().Concat(type.GetProperties(declared)))
            {
                if (holder.GetCustomAttribute<TunedAttribute>() is not { } tuned) continue;
                var component = holder is FieldInfo hf ? hf.FieldType : ((PropertyInfo)holder).PropertyType;
                var flags = BindingFlags.Public | BindingFlags.Instance | (tuned.DeclaredOnly ? BindingFlags.DeclaredOnly : 0);
                foreach (var f in component.GetFields(flags).OrderBy(f => Depth(f.DeclaringType!)))
                {
                    if (f.GetCustomAttribute<TuningAttribute>() is not { } tuning || !seen.Add((f.DeclaringType!, f.Name))) continue;
                    list.Add(new ContentField(tuning.Name ?? f.Name, f, holder));
                }
            }
        }
        return list;
    });

    private static int Depth(Type t)
    {
        int d = 0;
        for (var c = t.BaseType; c != null; c = c.BaseType) d++;
        return d;
    }

    /// <summary>
    /// The tuning the settings hold, onto a built component: every held field the component has. Lists and
    /// arrays are copied, so no two components (nor the settings) share one.
    /// </summary>
    public static void Apply(object settings, Component component)
    {
        foreach (var f in Tuned(settings.GetType()))
            if (f.Field.DeclaringType!.IsInstanceOfType(component)) f.Field.SetValue(component, Copy(f.Get(settings)));
    }

    private static object? Copy(object? value) => value switch
    {
        Array a => a.Clone(),
        IList list when value.GetType().IsGenericType => Activator.CreateInstance(value.GetType(), list),
        _ => value,
    };

    /// <summary>
    /// The reader's contract: held tuning fields read and written as the record's own, and a "$comment" that any
    /// of the game's content objects may carry and that nothing reads.
    /// </summary>
    public static void Expose(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        // The holders themselves are no fields of the file.
        for (int i = info.Properties.Count - 1; i >= 0; i--)
            if (info.Properties[i].AttributeProvider is MemberInfo m && m.IsDefined(typeof(TunedAttribute))) info.Properties.RemoveAt(i);
        var nullability = new NullabilityInfoContext();
        var tuned = Tuned(info.Type);
        for (int i = 0; i < tuned.Count; i++)
        {
            var f = tuned[i];
            var p = info.CreateJsonPropertyInfo(f.Field.FieldType, f.Name);
            p.Get = f.Get;
            p.Set = f.Set;
            p.AttributeProvider = f.Field;
            if (!f.Field.FieldType.IsValueType && nullability.Create(f.Field).WriteState != NullabilityState.Nullable)
                p.IsGetNullable = p.IsSetNullable = false;
            info.Properties.Insert(i, p);
        }
        if (info.Type.Assembly == typeof(Tuning).Assembly && info.Properties.All(p => p.Name != CommentField))
        {
            var comment = info.CreateJsonPropertyInfo(typeof(string), CommentField);
            comment.Set = static (_, _) => { };
            comment.IsGetNullable = comment.IsSetNullable = false;
            info.Properties.Add(comment);
        }
    }

    /// <summary>The first field of <paramref name="record"/> outside its range or count, refused by name.</summary>
    public static void CheckRanges(ContentValidator v, object record, string prefix = "")
    {
        var fields = Fields(record.GetType());
        foreach (var f in fields)
        {
            if (f.Ranges.Count == 0 && f.Entries == null) continue;
            var value = f.Get(record);
            if (f.Entries is { } entries)
            {
                var count = (value as ICollection)?.Count ?? 0;
                v.Require(entries.Holds(count), prefix + f.Name, entries.Describe(count));
            }
            foreach (var range in f.Ranges)
            {
                if (range.When != null && !IsOn(fields, range, record)) continue;
                if (!range.Each)
                {
                    if (value != null) v.Require(Holds(range, value), prefix + f.Name, range.Describe(value));
                    continue;
                }
                if (value is not IList list) continue;
                for (int i = 0; i < list.Count; i++)
                    if (list[i] is { } item) v.Require(Holds(range, item), $"{prefix}{f.Name}[{i}]", range.Describe(item));
            }
        }
    }

    /// <summary>Whether the field a range depends on switches it on, in this record.</summary>
    public static bool IsOn(IReadOnlyList<ContentField> fields, ContentRangeAttribute range, object record)
    {
        foreach (var f in fields)
            if (f.Name == range.When) return range.WhenIs == null ? f.Get(record) is true : f.Get(record)?.ToString() == range.WhenIs;
        throw new InvalidOperationException($"{record.GetType().Name}: a range depends on '{range.When}', which is no field of it");
    }

    /// <summary>A float is held to its bounds as a float, the way the file's number was read.</summary>
    private static bool Holds(ContentRangeAttribute range, object value) => value switch
    {
        float f => float.IsFinite(f) && range.Holds(AtBound(range, range.Mirrored ? MathF.Abs(f) : f)),
        _ => range.Holds(Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture)),
    };

    // Compares at float precision: 2.2 in a file is 2.2f, which as a double lies just above a bound of 2.2.
    private static double AtBound(ContentRangeAttribute range, float value)
    {
        if (!double.IsNaN(range.Max) && value == (float)range.Max) return range.Max;
        if (!double.IsNaN(range.Min) && value == (float)range.Min) return range.Min;
        return value;
    }
}
