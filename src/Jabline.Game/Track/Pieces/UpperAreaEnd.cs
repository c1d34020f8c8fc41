using Jabline.Engine;

namespace Jabline.Game.Track;

/// <summary>The far end of a raised walkway. The player's movement touches it, then starts down; the walkway goes.</summary>
public sealed class UpperAreaEnd : Component
{
    public void CloseGround() => Transform.Parent?.Entity.SetActive(false);
}
