namespace Jabline.Engine;

/// <summary>
/// A template's tree built ahead of time (at a level load) and kept out of the scene until it is brought in.
/// Until then nothing in it is listed, ordered, woken or simulated; bringing it in does what instantiating the
/// template would have done at that moment, so a level can make at load what it would otherwise build mid-run.
/// </summary>
public sealed class Prebuilt
{
    // Creation and attach order: the order the scene lists them in once brought in.
    internal readonly List<Entity> Entities = new();
    internal readonly List<Component> Components = new();
    // What the build starts in the running world (tweens), held until the tree is in it.
    internal readonly List<Action> Starts = new();

    internal Prebuilt(Template template) { Template = template; }

    public Template Template { get; }
    public Entity Root { get; internal set; } = null!;
    /// <summary>Brought into the scene; a prebuilt tree goes in once.</summary>
    public bool IsUsed { get; internal set; }
}
