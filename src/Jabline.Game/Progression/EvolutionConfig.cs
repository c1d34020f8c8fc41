using System.Text.Json.Serialization;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Game.Loading;

namespace Jabline.Game.Progression;

/// <summary>One evolution: its title and icon for the indicator, and the world it dresses the levels in.</summary>
public sealed class EvolutionConfig : IContentRecord
{
    public string header = "";
    public EvolutionIcon icon = new();
    public string skyTop = "#5AA9E6";
    public string skyBottom = "#DDEFFF";
    /// <summary>Strength factor for evolving doors, bars and tumblers.</summary>
    [Positive] public float multiplier = 1f;
    public string trackColor = "#5B6C8F";
    public string stripeColor = "#6C7EA3";
    public string edgeColor = "#F4F1E8";
    public string groundColor = "#7FB069";
    public EvolutionScenery scenery = EvolutionScenery.Street;
    /// <summary>The two colours the scenery is painted in.</summary>
    public string sceneryColor = "#9E9E9E";
    public string accentColor = "#FFD54F";
    /// <summary>The world's own light: the sun's colour and the ambient fill (a hall is lit evenly, an arena by its rigs).</summary>
    public string sunColor = "#FFF7E6";
    public string ambientColor = "#73788C";

    [JsonIgnore] public string Header => header;
    [JsonIgnore] public EvolutionIcon Icon => icon;

    private Material? _skybox;

    /// <summary>Made once and shared by every level, so switching evolutions allocates nothing.</summary>
    public Material Skybox() => _skybox ??= Material.Skybox("sky " + header, Color.FromHex(skyTop), Color.FromHex(skyBottom));

    public void Validate(ContentValidator v)
    {
        v.Require(!string.IsNullOrWhiteSpace(header), nameof(header), "is required");
        icon.Validate(v);
        foreach (var (field, value) in new[]
                 {
                     (nameof(skyTop), skyTop), (nameof(skyBottom), skyBottom), (nameof(trackColor), trackColor), (nameof(stripeColor), stripeColor),
                     (nameof(edgeColor), edgeColor), (nameof(groundColor), groundColor), (nameof(sceneryColor), sceneryColor), (nameof(accentColor), accentColor),
                     (nameof(sunColor), sunColor), (nameof(ambientColor), ambientColor),
                 })
            v.Require(IsColor(value), field, $"is not a colour like #RRGGBB (got '{value}')");
    }

    internal static bool IsColor(string? hex)
    {
        if (string.IsNullOrEmpty(hex)) return false;
        try { Color.FromHex(hex); return true; }
        catch (Exception e) when (e is FormatException or ArgumentException) { return false; }
    }
}
