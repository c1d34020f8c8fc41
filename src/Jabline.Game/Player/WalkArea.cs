using Jabline.Engine;
using Jabline.Engine.Physics;

namespace Jabline.Game.Player;

/// <summary>The entry of a raised walkway: fires once, hiding the walkway's upper part.</summary>
public sealed class WalkArea : Component
{
    public Entity? upperArea;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.GetComponent<PlayerController>() == null) return;
        var own = GetComponent<Collider>();
        if (own != null) own.Enabled = false;
        upperArea?.SetActive(false);
    }
}
