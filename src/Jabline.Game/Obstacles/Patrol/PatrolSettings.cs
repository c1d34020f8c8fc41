using System.ComponentModel;
using System.Numerics;
using System.Text.Json.Serialization;
using Jabline.Engine;
using Jabline.Engine.Tweening;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;

namespace Jabline.Game.Obstacles;

/// <summary>
/// Settings of a "Patrol" element: a mover that carries one element, given in "child" (its x, y, z and yaw are
/// offsets on the mover; without a child it carries a punching bag). "xRangeLimits" are track x positions;
/// "waypoints" are [x, y, z] offsets from where the patrol is placed and stay put while it moves.
/// With "waitForPlayer" the mover starts only when the player is within "startRange", and after "patrolDuration"
/// a chest carrier ("isChest") speeds off along z.
/// </summary>
[Description("Settings of a \"Patrol\" element: a mover that carries one element, given in \"child\" (its x, y, z and yaw are offsets on the mover; without a child it carries a punching bag). \"xRangeLimits\" are track x positions; \"waypoints\" are [x, y, z] offsets from where the patrol is placed and stay put while it moves. With \"waitForPlayer\" the mover starts only when the player is within \"startRange\", and after \"patrolDuration\" a chest carrier (\"isChest\") speeds off along z.")]
public sealed class PatrolSettings : IContentRecord, INestedElementSettings
{
    /// <summary>The moves, as the file gives them; the start and end phase reach only a mover that waits.</summary>
    [Tuned] public readonly NewPatrolObject mover = new();
    [Description("Track x of the side limits, [left, right]."), Entries(2, 2, Reason = "must be two numbers [left, right]")]
    public float[] xRangeLimits = { -2.5f, 2.5f };
    [Description("[x, y, z] offsets from where the patrol is placed; they stay put while it moves.")]
    public List<float[]> waypoints = new();
    [Description("Starts only when the player is within startRange.")]
    public bool waitForPlayer = false;
    [Description("The carried element (its x, y, z and yaw are offsets on the mover); without one, a punching bag.")]
    public ElementPlacement? child = null;

    /// <summary>The child's settings, read through the catalog when the level is loaded.</summary>
    [JsonIgnore] public object? ChildSettings { get; private set; }

    // A placed patrol goes back and forth unless told otherwise.
    public PatrolSettings() => mover.loopType = LoopType.Yoyo;

    public void Validate(ContentValidator v)
    {
        v.Require(mover.xMovement || mover.zMovement || mover.patrolMovement, "xMovement", "a patrol needs at least one of xMovement, zMovement or patrolMovement");
        v.Require(xRangeLimits is { Length: 2 } && float.IsFinite(xRangeLimits[0]) && float.IsFinite(xRangeLimits[1]),
            nameof(xRangeLimits), "must be two numbers [left, right]");
        v.Finite(mover.zMoveDistance, nameof(mover.zMoveDistance));
        for (int i = 0; i < waypoints.Count; i++)
            v.Require(waypoints[i] is { Length: 3 } w && float.IsFinite(w[0]) && float.IsFinite(w[1]) && float.IsFinite(w[2]),
                $"waypoints[{i}]", "must be three numbers [x, y, z]");
        v.Require(!mover.patrolMovement || waypoints.Count > 0, nameof(waypoints), "must list at least one point when patrolMovement is on");
        v.Require(!mover.isChest || waitForPlayer, nameof(mover.isChest), "needs waitForPlayer (the end phase belongs to a mover that waits)");
    }

    public void ReadNested(ElementCatalog catalog, string file, string element)
    {
        if (child == null) return;
        var name = $"{element} child ({(string.IsNullOrEmpty(child.type) ? "no type" : child.type)})";
        var v = new ContentValidator(file, name);
        v.Require(!string.IsNullOrWhiteSpace(child.type), "type", "is required");
        v.Finite(child.x, "x");
        v.Finite(child.y, "y");
        v.Finite(child.z, "z");
        ChildSettings = catalog.ReadSettings(child, file, name);
    }
}
