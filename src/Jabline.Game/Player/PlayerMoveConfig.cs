using System.Text.Json.Serialization;
using Jabline.Game.Loading;

namespace Jabline.Game.Player;

/// <summary>The run: band of x, base speed and the knock-back.</summary>
public sealed class PlayerMoveConfig : IContentRecord
{
    /// <summary>Where an editor finds this file's schema; the game does not read it.</summary>
    [JsonPropertyName("$schema")]
    public string? schema = null;

    /// <summary>Least and greatest x.</summary>
    [Entries(2, 2, Reason = "must have exactly 2 entries")] public List<float> clampPosX = new() { -3.5f, 3.5f };
    [Positive] public float speed = 8f;
    [NonNegative] public float backBounceAmount = 4f;
    [NonNegative] public float backBounceTime = 0.35f;

    public float ClampMin => clampPosX[0];
    public float ClampMax => clampPosX[1];

    public void Validate(ContentValidator v)
    {
        v.Require(clampPosX[0] <= clampPosX[1], nameof(clampPosX), "least x must not be greater than the greatest");
    }
}
