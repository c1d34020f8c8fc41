using System.Numerics;

namespace Jabline.Engine;

/// <summary>
/// A named factory for an entity tree. The build action receives the fresh root (already at its pose and
/// parent) and adds children, components and tuning values; creation callbacks run only after it returns.
/// </summary>
public sealed class Template
{
    private readonly Action<Entity> _build;

    public Template(string name, Action<Entity> build)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a template needs a name", nameof(name));
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    internal void Build(Entity root) => _build(root);

    public override string ToString() => $"Template '{Name}'";
}
