using System.ComponentModel;
using Jabline.Game.Track;
using Jabline.Game.Loading;
namespace Jabline.Game.Track;

/// <summary>Settings of a "Wood" pile: its strength and how its planks scatter (by physics, flying to the money icon).</summary>
[Description("Settings of a \"Wood\" pile: its strength and how its planks scatter (by physics, flying to the money icon).")]
public sealed class WoodSettings : IContentRecord
{
    [Description("Hits the pile takes.")]
    public float health = 6f;
    [Description("Planks in the pile.")]
    public int planks = 5;
    [Description("Width of the pile across the track.")]
    public float width = 3f;
    [Description("Planks fly off by physics; off, they jump and spin by hand.")]
    public bool isPhysics = true;
    [Description("Planks fly on to the money icon.")]
    public bool sendUI = false;

    /// <summary>The pile's strength onto its component.</summary>
    public void ApplyTo(WoodPile pile)
    {
        pile.health = health;
    }

    /// <summary>Whether a plank flies on to the money icon, onto that plank.</summary>
    public void ApplyTo(Wood wood)
    {
        wood.sendUI = sendUI;
    }

    public void Validate(ContentValidator v)
    {
        v.Positive(health, nameof(health));
        v.Require(planks is >= 1 and <= 12, nameof(planks), $"must be 1 to 12 (got {planks})");
        v.Require(width is >= 1f and <= 9f, nameof(width), $"must be 1 to 9 (got {width})");
        v.Require(!sendUI || isPhysics, nameof(sendUI), "needs isPhysics: only planks thrown by physics fly to the icon");
    }
}
