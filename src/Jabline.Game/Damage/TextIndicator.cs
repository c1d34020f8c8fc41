using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Game.Flow;

namespace Jabline.Game.Damage;

/// <summary>A health number in the world, optionally held at a fixed world rotation.</summary>
public sealed class TextIndicator : Indicator
{
    public WorldText? text;
    public bool isForceRotation;
    public Vector3 forceRotation;
    public EnumManager.TextIndicatorType type;

    public override void SetVisuals()
    {
        if (text == null) return;
        text.Text = type == EnumManager.TextIndicatorType.Simple
            ? AbbreviationUtility.AbbreviateNumber(Current)
            : AbbreviationUtility.AbbreviateNumber(Current) + "/" + AbbreviationUtility.AbbreviateNumber(Total);
    }

    protected override void Update()
    {
        if (isForceRotation && text != null) text.Transform.Rotation = EulerAngles.ToQuaternion(forceRotation);
    }
}
