using Jabline.Engine;

namespace Jabline.Game.Boxing;

/// <summary>
/// One look whose pieces hang on several bones: showing or hiding the look's own entity shows or hides every
/// piece, so a single <see cref="MeshWrapper"/> entry can switch a whole rigged body.
/// </summary>
public sealed class LookGroup : Component
{
    public List<Entity> parts = new();

    protected override void OnEnable() => SetParts(true);
    protected override void OnDisable() => SetParts(false);

    private void SetParts(bool shown)
    {
        for (int i = 0; i < parts.Count; i++)
            if (parts[i].IsAlive) parts[i].SetActive(shown);
    }
}
