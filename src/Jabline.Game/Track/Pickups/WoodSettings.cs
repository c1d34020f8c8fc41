using System.ComponentModel;
using Jabline.Game.Loading;
using Jabline.Game.Track;
namespace Jabline.Game.Track;

/// <summary>Settings of a "Wood" pile: its strength and how its planks scatter (by physics, flying to the money icon).</summary>
[Description("Settings of a \"Wood\" pile: its strength and how its planks scatter (by physics, flying to the money icon).")]
public sealed class WoodSettings : IContentRecord
{
    /// <summary>The pile's strength, as the file gives it.</summary>
    [Tuned] public readonly WoodPile pile = new();
    /// <summary>Whether a plank flies on to the money icon, for every plank.</summary>
    [Tuned] public readonly Wood plank = new();
    [Description("Planks in the pile."), ContentRange(1, 12)]
    public int planks = 5;
    [Description("Width of the pile across the track."), ContentRange(1, 9)]
    public float width = 3f;
    [Description("Planks fly off by physics; off, they jump and spin by hand.")]
    public bool isPhysics = true;

    public void Validate(ContentValidator v) =>
        v.Require(!plank.sendUI || isPhysics, nameof(plank.sendUI), "needs isPhysics: only planks thrown by physics fly to the icon");
}
