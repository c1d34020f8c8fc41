using System.ComponentModel;
using Jabline.Game.Obstacles;
using Jabline.Game.Loading;
namespace Jabline.Game.Obstacles;

/// <summary>A padlocked chain strung between two posts; its links fly off when it breaks.</summary>
[Description("A padlocked chain strung between two posts; its links fly off when it breaks.")]
public sealed class ChainSettings : IContentRecord
{
    [Description("Hits the chain takes before it breaks.")]
    public float chainAmount = 8f;
    /// <summary>Distance between the posts.</summary>
    [Description("Distance between the posts.")]
    public float width = 3.2f;
    /// <summary>Links fly off by physics (else they jump and spin by hand).</summary>
    [Description("Links fly off by physics; off, they jump and spin by hand.")]
    public bool isPhysics = true;
    /// <summary>Links fly on to the money icon after their physics time.</summary>
    [Description("Links fly on to the money icon after their physics time.")]
    public bool sendUI = true;

    /// <summary>The chain's strength onto its component.</summary>
    public void ApplyTo(ChainObstacle chain)
    {
        chain.chainAmount = chainAmount;
    }

    /// <summary>Whether a link flies on to the money icon, onto that link.</summary>
    public void ApplyTo(LockPiece piece)
    {
        piece.sendUI = sendUI;
    }

    public void Validate(ContentValidator v)
    {
        v.Positive(chainAmount, nameof(chainAmount));
        v.Require(width is >= 1f and <= 9f, nameof(width), $"must be 1 to 9 (got {width})");
        v.Require(!sendUI || isPhysics, nameof(sendUI), "needs isPhysics: only links thrown by physics fly to the icon");
    }
}
