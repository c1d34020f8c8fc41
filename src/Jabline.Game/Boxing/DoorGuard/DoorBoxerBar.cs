using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.UI;

namespace Jabline.Game.Boxing;

/// <summary>Draws a door boxer's health bar in the world: a box that follows the bar image's fill, shrinking to its left end.</summary>
public sealed class DoorBoxerBar : Component
{
    public Image fillImage = null!;
    public Transform fill = null!;
    public float width = 1.6f;

    protected override void LateUpdate()
    {
        var amount = fillImage.FillAmount;
        var s = fill.LocalScale;
        fill.LocalScale = new Vector3(MathF.Max(width * amount, 1e-4f), s.Y, s.Z);
        fill.LocalPosition = new Vector3(-width * (1f - amount) * 0.5f, fill.LocalPosition.Y, fill.LocalPosition.Z);
    }
}
