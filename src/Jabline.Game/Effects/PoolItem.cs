using Jabline.Engine;

namespace Jabline.Game.Effects;

/// <summary>One named effect pool: the template, how many copies up front, and the idle copies (last in, first out).</summary>
public sealed class PoolItem
{
    public string name = "";
    public Template template = null!;
    public List<Entity>? stacks;
    public int amount;
    // Copies made so far and the most ever out at once, for topping the pool up between levels.
    internal int made, peakOut;
}
