using System.Text.Json;
using Jabline.Game.LevelEnd;

namespace Jabline.Game.Content;

/// <summary>One level template as authored in content/levels/*.json.</summary>
public sealed class LevelFile : IContentRecord
{
    public string name = "";
    /// <summary>Distance from the start line to the finish line, in world units along z.</summary>
    public float length = 300f;
    /// <summary>The floor's local z for each evolution level.</summary>
    public List<float> floorPositions = new() { 0f };
    public bool isDoubleHand = false;
    /// <summary>Half the track's width; the player's band stays inside it.</summary>
    public float halfWidth = 4.5f;
    public PlayerPlacement player = new();
    public List<ElementPlacement> elements = new();
    /// <summary>
    /// The stage of numbered targets and the match area placed after the track (at z = length). Without it the
    /// level ends on a finish line instead, which wins the level when crossed.
    /// </summary>
    public LevelEndPlacement? levelEnd = null;

    public void Validate(ContentValidator v)
    {
        v.Positive(length, nameof(length));
        v.Positive(halfWidth, nameof(halfWidth));
        v.NotEmpty(floorPositions, nameof(floorPositions));
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            var ev = new ContentValidator(v.File, $"element {i + 1} ({(string.IsNullOrEmpty(e.type) ? "no type" : e.type)})");
            ev.Require(!string.IsNullOrWhiteSpace(e.type), "type", "is required");
            ev.Finite(e.x, "x");
            ev.Finite(e.y, "y");
            ev.Finite(e.z, "z");
            ev.Require(e.z >= 0f && e.z <= length + 200f, "z", $"must lie on the track, 0 to {length + 200f} (got {e.z})");
        }
        player.Validate(new ContentValidator(v.File, "player"));
        levelEnd?.Validate(new ContentValidator(v.File, "levelEnd"));
    }
}

/// <summary>The level's player root: where it starts and its per-level tuning.</summary>
public sealed class PlayerPlacement : IContentRecord
{
    public float z = 0f;
    public int boxerRemoveCount = 2;
    public bool isKnockdownLevel = false;

    public void Validate(ContentValidator v)
    {
        v.Require(boxerRemoveCount >= 1, nameof(boxerRemoveCount), "must be 1 or more");
    }
}

/// <summary>One placed track element: its kind, where it stands and its settings (checked by the kind).</summary>
public sealed class ElementPlacement
{
    public string type = "";
    public float x = 0f;
    public float y = 0f;
    public float z = 0f;
    /// <summary>Turn about y, degrees.</summary>
    public float yaw = 0f;
    public JsonElement? settings = null;
}
