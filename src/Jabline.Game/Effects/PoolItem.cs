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
    // Copies made at a level load for a pool that runs dry mid-run, brought in then as if made then.
    internal Queue<Prebuilt>? spares;
    internal int grownThisLevel;
}
