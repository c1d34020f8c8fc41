using Jabline.Engine;

namespace Jabline.Game.LevelEnd;

/// <summary>A line of targets across the track that share one health and one prize.</summary>
public sealed class LevelEndGroup : Component
{
    public LevelEndObject[] objectsGroup = Array.Empty<LevelEndObject>();

    public void Init(float amount, int index, int prize)
    {
        for (int i = 0; i < objectsGroup.Length; i++) objectsGroup[i].Init(amount, index, prize);
    }
}
