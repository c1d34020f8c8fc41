using System.ComponentModel;
using Jabline.Game.Loading;
using Jabline.Game.Track;
namespace Jabline.Game.Track;

/// <summary>Settings of a "Money" pickup: its base amount (more with each Earn level).</summary>
[Description("Settings of a \"Money\" pickup: its base amount (more with each Earn level).")]
public sealed class MoneySettings : IContentRecord
{
    /// <summary>The base amount, as the file gives it.</summary>
    [Tuned] public readonly MoneyObject money = new();
    [Description("Degrees per second the coin spins.")]
    public float spinSpeed = 180f;

    public void Validate(ContentValidator v) => v.Finite(spinSpeed, nameof(spinSpeed));
}
