using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Game.Flow;

namespace Jabline.Game.Damage;

/// <summary>Health as a number: "current/total", or the current value alone.</summary>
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

    // Keeps the number upright while its parent turns or tumbles.
    protected override void Update()
    {
        if (isForceRotation && text != null) text.Transform.Rotation = EulerAngles.ToQuaternion(forceRotation);
    }
}
