using System.Reflection;
using Jabline.Engine;
using Jabline.Game.Obstacles;
using Jabline.Game.Composition;

namespace Jabline.Game.Tests.Content;

public class SettingsApplyTests
{
    /// <summary>
    /// A settings field that its component also has, under the same name and type, must reach it through the
    /// record's ApplyTo: a field added to both and forgotten in between would be read from the file and then ignored.
    /// </summary>
    [Fact]
    public void Every_field_a_component_shares_with_its_settings_reaches_it()
    {
        var forgotten = new List<string>();
        var checkedPairs = 0;
        foreach (var (kind, type) in GameScene.CreateCatalog().SettingsTypes.DistinctBy(k => k.SettingsType))
        {
            var applies = type.GetMethods(BindingFlags.Public | BindingFlags.Instance).Where(m => m.Name == "ApplyTo").ToList();
            // Each component gets every ApplyTo that takes it, as its builder calls them (a kind's own and its base's).
            foreach (var target in applies.Select(m => Concrete(m.GetParameters()[0].ParameterType)).Distinct())
            {
                var settings = Activator.CreateInstance(type)!;
                var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
                for (int i = 0; i < fields.Length; i++) fields[i].SetValue(settings, Unusual(fields[i].FieldType, fields[i].GetValue(settings), i));
                var component = Activator.CreateInstance(target)!;
                foreach (var apply in applies.Where(m => m.GetParameters()[0].ParameterType.IsAssignableFrom(target)))
                    apply.Invoke(settings, apply.GetParameters().Select((p, n) => n == 0 ? component : Array.CreateInstance(p.ParameterType.GetElementType()!, 0)).ToArray());
                foreach (var f in fields)
                {
                    var onComponent = target.GetField(f.Name, BindingFlags.Public | BindingFlags.Instance);
                    if (onComponent == null || onComponent.FieldType != f.FieldType || f.FieldType.IsGenericType || f.FieldType.IsArray) continue;
                    if (PerSlot.Contains((target, f.Name))) continue;
                    checkedPairs++;
                    if (!Equals(onComponent.GetValue(component), f.GetValue(settings))) forgotten.Add($"{kind}: {target.Name}.{f.Name}");
                }
            }
        }
        Assert.True(checkedPairs > 40, $"only {checkedPairs} fields compared; is ApplyTo still found?");
        Assert.True(forgotten.Count == 0, "not applied: " + string.Join(", ", forgotten));
    }

    /// <summary>Set by the builder for each piece, not copied: a tree's targets grow in health one after another.</summary>
    private static readonly HashSet<(Type, string)> PerSlot = new() { (typeof(Jabline.Game.Boxing.BoxingTreeTarget), "health") };

    /// <summary>A value unlike the field's default, so an assignment that never happened shows.</summary>
    private static object? Unusual(Type type, object? current, int i) => type switch
    {
        _ when type == typeof(float) => (float)current! + 17.25f + i,
        _ when type == typeof(int) => (int)current! + 3 + i,
        _ when type == typeof(bool) => !(bool)current!,
        { IsEnum: true } => Enum.GetValues(type).Cast<object>().First(v => !v.Equals(current)),
        _ => current,
    };

    private static Type Concrete(Type type) =>
        !type.IsAbstract ? type : type == typeof(PatrolMover) ? typeof(NewPatrolObject)
            : typeof(GameScene).Assembly.GetTypes().First(t => !t.IsAbstract && type.IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null);
}
