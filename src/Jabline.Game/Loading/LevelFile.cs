using System.ComponentModel;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Jabline.Game.Loading;

/// <summary>One level template as authored in content/levels/*.json.</summary>
public sealed class LevelFile : IContentRecord
{
    /// <summary>Where an editor finds the level schema; the game itself does not read it.</summary>
    [JsonPropertyName("$schema"), Description("The level schema, for editors: \"" + ContentSchema.LevelSchemaReference + "\".")]
    public string? schema = null;
    [Description("The level's name, shown in messages.")]
    public string name = "";
    /// <summary>The track's length along z, from the start line to where the stage (or, without one, the finish line) begins.</summary>
    [Description("The track's length, in units along z (the group runs 9 a second): from the start line to the stage's first row, or to the finish line in a level without a levelEnd. Every element stands within it."), Positive]
    public float length = 300f;
    /// <summary>The floor's local z for each evolution level.</summary>
    [Description("Where the floor sits along z in each evolution, one entry per evolution in EvolutionConfig.json (first the street, then the gym, the arena); 0 keeps it under the track."), Entries(1)]
    public List<float> floorPositions = new() { 0f };
    [Description("The group punches with both hands.")]
    public bool isDoubleHand = false;
    /// <summary>Half the track's width; the player's band stays inside it.</summary>
    [Description("Half the track's width; the player's band stays inside it."), Positive]
    public float halfWidth = 4.5f;
    [Description("Where the player starts and its per-level tuning.")]
    public PlayerPlacement player = new();
    [Description("The placed track elements.")]
    public List<ElementPlacement> elements = new();
    /// <summary>
    /// The stage of numbered targets and the match area placed after the track (at z = length). Without it the
    /// level ends on a finish line instead, which wins the level when crossed.
    /// </summary>
    [Description("The stage of numbered targets and the match area after the track; without it, a finish line.")]
    public LevelEndPlacement? levelEnd = null;

    public void Validate(ContentValidator v)
    {
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            var ev = new ContentValidator(v.File, $"element {i + 1} ({(string.IsNullOrEmpty(e.type) ? "no type" : e.type)})");
            ev.Require(!string.IsNullOrWhiteSpace(e.type), "type", "is required");
            ev.Finite(e.x, "x");
            ev.Finite(e.y, "y");
            ev.Finite(e.z, "z");
            ev.Require(e.z >= 0f && e.z <= length, "z", $"must lie on the track, z 0 to {length} (length) (got {e.z})");
            // Beside the track is fine (lanes, scenery); far off it, nothing could ever reach or see the element.
            var side = halfWidth + 20f;
            ev.Require(MathF.Abs(e.x) <= side, "x", $"must lie by the track, {-side} to {side} (got {e.x})");
        }
        new ContentValidator(v.File, "player").Check(player);
        if (levelEnd != null) new ContentValidator(v.File, "levelEnd").Check(levelEnd);
    }
}

/// <summary>The level's player root: where it starts and its per-level tuning.</summary>
public sealed class PlayerPlacement : IContentRecord
{
    [Description("Where the player starts, along z.")]
    public float z = 0f;
    [Description("Boxers an obstacle knocks out of the group, 1 or more."), AtLeast(1)]
    public int boxerRemoveCount = 2;
    [Description("The group does not run forward by itself: it stays at its z and only steers (and is knocked back), so the level is won by what comes to it.")]
    public bool isKnockdownLevel = false;
}

/// <summary>One placed track element: its kind, where it stands and its settings (checked by the kind).</summary>
public sealed class ElementPlacement
{
    public string type = "";
    [Description("Across the track; 0 is the middle.")]
    public float x = 0f;
    [Description("Height above the floor.")]
    public float y = 0f;
    [Description("Along the track, from the start line.")]
    public float z = 0f;
    /// <summary>Turn about y, degrees.</summary>
    [Description("Turn about y, degrees.")]
    public float yaw = 0f;
    public JsonElement? settings = null;
}

/// <summary>A level's "levelEnd": the stage and match area after its track, with this level's scaling of the numbers.</summary>
public sealed class LevelEndPlacement : IContentRecord
{
    /// <summary>Multiplies every target's health.</summary>
    [Description("Multiplies every target's health."), Positive]
    public float valueScale = 1f;
    /// <summary>Multiplies every target's prize.</summary>
    [Description("Multiplies every target's prize."), NonNegative]
    public float prizeScale = 1f;
}
