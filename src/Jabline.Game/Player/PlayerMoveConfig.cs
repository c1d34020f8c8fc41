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
    public List<float> clampPosX = new() { -3.5f, 3.5f };
    public float speed = 8f;
    public float backBounceAmount = 4f;
    public float backBounceTime = 0.35f;

    public float ClampMin => clampPosX[0];
    public float ClampMax => clampPosX[1];

    public void Validate(ContentValidator v)
    {
        v.Count(clampPosX, 2, nameof(clampPosX));
        v.Require(clampPosX[0] <= clampPosX[1], nameof(clampPosX), "least x must not be greater than the greatest");
        v.Positive(speed, nameof(speed));
        v.NonNegative(backBounceAmount, nameof(backBounceAmount));
        v.NonNegative(backBounceTime, nameof(backBounceTime));
    }
}
