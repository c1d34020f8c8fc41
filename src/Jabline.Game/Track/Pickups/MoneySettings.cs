using System.ComponentModel;
using Jabline.Game.Track;
using Jabline.Game.Loading;
namespace Jabline.Game.Track;

/// <summary>Settings of a "Money" pickup: its base amount (more with each Earn level).</summary>
[Description("Settings of a \"Money\" pickup: its base amount (more with each Earn level).")]
public sealed class MoneySettings : IContentRecord
{
    [Description("Base amount the pickup pays (more with each Earn level).")]
    public int moneyAmount = 10;
    [Description("Degrees per second the coin spins.")]
    public float spinSpeed = 180f;

    /// <summary>The base amount onto the pickup.</summary>
    public void ApplyTo(MoneyObject money)
    {
        money.moneyAmount = moneyAmount;
    }

    public void Validate(ContentValidator v)
    {
        v.Require(moneyAmount >= 1, nameof(moneyAmount), $"must be 1 or more (got {moneyAmount})");
        v.Finite(spinSpeed, nameof(spinSpeed));
    }
}
