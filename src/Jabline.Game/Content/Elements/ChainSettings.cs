namespace Jabline.Game.Content.Elements;

/// <summary>A padlocked chain strung between two posts; its links fly off when it breaks.</summary>
public sealed class ChainSettings : IContentRecord
{
    public float chainAmount = 8f;
    /// <summary>Distance between the posts.</summary>
    public float width = 3.2f;
    /// <summary>Links fly off by physics (else they jump and spin by hand).</summary>
    public bool isPhysics = true;
    /// <summary>Links fly on to the money icon after their physics time.</summary>
    public bool sendUI = true;

    public void Validate(ContentValidator v)
    {
        v.Positive(chainAmount, nameof(chainAmount));
        v.Require(width is >= 1f and <= 9f, nameof(width), $"must be 1 to 9 (got {width})");
        v.Require(!sendUI || isPhysics, nameof(sendUI), "needs isPhysics: only links thrown by physics fly to the icon");
    }
}
