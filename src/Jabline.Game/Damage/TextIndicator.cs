using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Game.Flow;

namespace Jabline.Game.Damage;

/// <summary>Health as a number ("250/1K", or "1.5K" alone), optionally held at a fixed world orientation.</summary>
public sealed class TextIndicator : Indicator
{
    public WorldText? text;
    public bool isForceRotation;
    public Vector3 forceRotation;
    public EnumManager.TextIndicatorType type = EnumManager.TextIndicatorType.Default;

    protected override void SetVisuals()
    {
        if (text == null) return;
        text.Text = type == EnumManager.TextIndicatorType.Simple
            ? AbbreviationUtility.AbbreviateNumber(Current)
            : AbbreviationUtility.Fraction(Current, Total);
    }

    // The numbers a countdown from the full amount shows are made with it, not by the hits.
    protected override void Prepare(float amount)
    {
        if (type == EnumManager.TextIndicatorType.Simple) AbbreviationUtility.PrepareCountdown(AbbreviationUtility.ShortLabels, amount);
    }

    // Late, so that tweens, animators and physics that turned the parent this frame are already applied.
    protected override void LateUpdate()
    {
        if (isForceRotation && text != null) text.Transform.Rotation = EulerAngles.ToQuaternion(forceRotation);
    }
}
