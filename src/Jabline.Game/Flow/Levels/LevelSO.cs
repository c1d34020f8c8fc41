using Jabline.Engine;

namespace Jabline.Game.Flow;

/// <summary>One entry of the level list: the template to place.</summary>
public sealed class LevelSO
{
    public LevelSO(Template levelTemplate) { this.levelTemplate = levelTemplate; }

    public Template levelTemplate;
    /// <summary>The file it was read from, as levels.json names it, for the developer panel.</summary>
    public string fileName = "";
}
