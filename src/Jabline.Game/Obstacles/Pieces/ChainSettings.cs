using System.ComponentModel;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;
namespace Jabline.Game.Obstacles;

/// <summary>A padlocked chain strung between two posts; its links fly off when it breaks.</summary>
[Description("A padlocked chain strung between two posts; its links fly off when it breaks.")]
public sealed class ChainSettings : IContentRecord
{
    /// <summary>The chain's strength, as the file gives it.</summary>
    [Tuned] public readonly ChainObstacle chain = new();
    /// <summary>Whether the links fly on to the money icon, for every link.</summary>
    [Tuned] public readonly LockPiece link = new();
    /// <summary>Distance between the posts.</summary>
    [Description("Distance between the posts."), ContentRange(1, 9)]
    public float width = 3.2f;
    /// <summary>Links fly off by physics (else they jump and spin by hand).</summary>
    [Description("Links fly off by physics; off, they jump and spin by hand.")]
    public bool isPhysics = true;

    // A chain's links fly on to the icon unless told not to; a lock's pieces (the same component) do not.
    public ChainSettings() => link.sendUI = true;

    public void Validate(ContentValidator v) =>
        v.Require(!link.sendUI || isPhysics, nameof(link.sendUI), "needs isPhysics: only links thrown by physics fly to the icon");
}
