using System.ComponentModel;
using System.Text.Json.Serialization;
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Tweening;
using Jabline.Game.Obstacles;
using Jabline.Game.Loading;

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
    [Description("Moves side to side between xRangeLimits.")]
    public bool xMovement = false;
    [Description("Speed of the side-to-side move.")]
    public float xMovementSpeed = 2f;
    [Description("Track x of the side limits, [left, right].")]
    public float[] xRangeLimits = { -2.5f, 2.5f };
    [Description("Moves along the track by zMoveDistance.")]
    public bool zMovement = false;
    [Description("Speed of the move along the track.")]
    public float zMovementSpeed = 2f;
    [Description("Distance of the move along the track.")]
    public float zMoveDistance = 0f;
    [Description("Times the move repeats; -1 is endless.")]
    public int loopAmount = -1;
    [Description("How a move repeats: Restart, Yoyo or Incremental.")]
    public LoopType loopType = LoopType.Yoyo;
    [Description("Goes round the waypoints.")]
    public bool patrolMovement = false;
    [Description("Speed on the waypoint loop.")]
    public float patrolMovementSpeed = 2f;
    [Description("[x, y, z] offsets from where the patrol is placed; they stay put while it moves.")]
    public List<float[]> waypoints = new();
    [Description("Starts only when the player is within startRange.")]
    public bool waitForPlayer = false;
    [Description("Distance at which a waiting patrol starts.")]
    public float startRange = 20f;
    [Description("Seconds a waiting patrol moves before its end phase.")]
    public float patrolDuration = 3f;
    [Description("Speed factor of a chest carrier speeding off.")]
    public float speedUpMultiplier = 3f;
    [Description("A chest carrier: after patrolDuration it speeds off along z (needs waitForPlayer).")]
    public bool isChest = false;
    [Description("The carried element (its x, y, z and yaw are offsets on the mover); without one, a punching bag.")]
    public ElementPlacement? child = null;

    /// <summary>The child's settings, read through the catalog when the level is loaded.</summary>
    [JsonIgnore] public object? ChildSettings { get; private set; }

    /// <summary>The moves onto a mover, with its waypoints already placed; a waiting mover also gets its start and end phase.</summary>
    public void ApplyTo(PatrolMover mover, Transform[] points)
    {
        mover.isNotPlayer = true;
        mover.xMovement = xMovement;
        mover.xMovementSpeed = xMovementSpeed;
        mover.xRangeLimits = new Vector2(xRangeLimits[0], xRangeLimits[1]);
        mover.zMovement = zMovement;
        mover.zMovementSpeed = zMovementSpeed;
        mover.zMoveDistance = zMoveDistance;
        mover.loopAmount = loopAmount;
        mover.loopType = loopType;
        mover.patrolMovement = patrolMovement;
        mover.patrolMovementSpeed = patrolMovementSpeed;
        mover.patrolMovementPoints = points;
        if (mover is not NewPatrolObject waiting) return;
        waiting.startRange = startRange;
        waiting.patrolDuration = patrolDuration;
        waiting.speedUpMultiplier = speedUpMultiplier;
        waiting.isChest = isChest;
    }

    public void Validate(ContentValidator v)
    {
        v.Require(xMovement || zMovement || patrolMovement, "xMovement", "a patrol needs at least one of xMovement, zMovement or patrolMovement");
        v.Positive(xMovementSpeed, nameof(xMovementSpeed));
        v.Require(xRangeLimits is { Length: 2 } && float.IsFinite(xRangeLimits[0]) && float.IsFinite(xRangeLimits[1]),
            nameof(xRangeLimits), "must be two numbers [left, right]");
        v.Positive(zMovementSpeed, nameof(zMovementSpeed));
        v.Finite(zMoveDistance, nameof(zMoveDistance));
        v.Require(loopAmount == -1 || loopAmount >= 1, nameof(loopAmount), $"must be -1 (endless) or 1 or more (got {loopAmount})");
        v.Positive(patrolMovementSpeed, nameof(patrolMovementSpeed));
        for (int i = 0; i < waypoints.Count; i++)
            v.Require(waypoints[i] is { Length: 3 } w && float.IsFinite(w[0]) && float.IsFinite(w[1]) && float.IsFinite(w[2]),
                $"waypoints[{i}]", "must be three numbers [x, y, z]");
        v.Require(!patrolMovement || waypoints.Count > 0, nameof(waypoints), "must list at least one point when patrolMovement is on");
        v.Positive(startRange, nameof(startRange));
        v.NonNegative(patrolDuration, nameof(patrolDuration));
        v.Positive(speedUpMultiplier, nameof(speedUpMultiplier));
        v.Require(!isChest || waitForPlayer, nameof(isChest), "needs waitForPlayer (the end phase belongs to a mover that waits)");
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
