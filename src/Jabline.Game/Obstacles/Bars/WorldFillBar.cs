using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.UI;

namespace Jabline.Game.Obstacles;

/// <summary>
/// Draws a fill image in the world: there is no world canvas, so the image only holds the fill amount and this
/// stretches a box across the bar's back plate to match it, shrinking towards the left end.
/// </summary>
public sealed class WorldFillBar : Component
{
    public Image image = null!;
    public Transform fill = null!;
    /// <summary>Length of the bar at a full fill, in the bar's local units.</summary>
    public float width = 1f;
    private float _shown = -1f;

    protected override void LateUpdate()
    {
        var amount = image.FillAmount;
        if (amount == _shown) return;
        _shown = amount;
        var scale = fill.LocalScale;
        fill.LocalScale = new Vector3(MathF.Max(amount * width, 0.0001f), scale.Y, scale.Z);
        var position = fill.LocalPosition;
        fill.LocalPosition = new Vector3((amount - 1f) * width * 0.5f, position.Y, position.Z);
    }
}
