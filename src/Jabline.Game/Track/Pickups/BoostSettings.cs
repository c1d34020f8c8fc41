using System.ComponentModel;
using Jabline.Game.Track;
using Jabline.Game.Loading;
namespace Jabline.Game.Track;

/// <summary>Settings of a "Boost" strip: the speed it adds while the player is on it (negative slows).</summary>
[Description("Settings of a \"Boost\" strip: the speed it adds while the player is on it (negative slows).")]
public sealed class BoostSettings : IContentRecord
{
    [Description("Speed added while the player is on the strip; negative slows them.")]
    public float boostAmount = 4f;
    [Description("Width of the strip across the track.")]
    public float width = 3f;
    [Description("Length of the strip along the track.")]
    public float length = 8f;

    /// <summary>The speed the strip adds, onto its area.</summary>
    public void ApplyTo(SpeedBoostArea area)
    {
        area.BoostAmount = boostAmount;
    }

    public void Validate(ContentValidator v)
    {
        v.Finite(boostAmount, nameof(boostAmount));
        v.Require(width is >= 0.5f and <= 9f, nameof(width), $"must be 0.5 to 9 (got {width})");
        v.Require(length is >= 1f and <= 40f, nameof(length), $"must be 1 to 40 (got {length})");
    }
}
