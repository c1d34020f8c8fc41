using System.Text.Json.Serialization;
using Jabline.Engine.Tweening;

namespace Jabline.Game.Content.Elements;

/// <summary>
/// Settings of a "Patrol" element: a mover that carries one element, given in "child" (its x, y, z and yaw are
/// offsets on the mover; without a child it carries a punching bag). "xRangeLimits" are track x positions;
/// "waypoints" are [x, y, z] offsets from where the patrol is placed and stay put while it moves.
/// With "waitForPlayer" the mover starts only when the player is within "startRange", and after "patrolDuration"
/// a chest carrier ("isChest") speeds off along z.
/// </summary>
public sealed class PatrolSettings : IContentRecord, INestedElementSettings
{
    public bool xMovement = false;
    public float xMovementSpeed = 2f;
    public float[] xRangeLimits = { -2.5f, 2.5f };
    public bool zMovement = false;
    public float zMovementSpeed = 2f;
    public float zMoveDistance = 0f;
    public int loopAmount = -1;
    public LoopType loopType = LoopType.Yoyo;
    public bool patrolMovement = false;
    public float patrolMovementSpeed = 2f;
    public List<float[]> waypoints = new();
    public bool waitForPlayer = false;
    public float startRange = 20f;
    public float patrolDuration = 3f;
    public float speedUpMultiplier = 3f;
    public bool isChest = false;
    public ElementPlacement? child = null;

    /// <summary>The child's settings, read through the catalog when the level is loaded.</summary>
    [JsonIgnore] public object? ChildSettings { get; private set; }

    /// <summary>
    /// Speeds and distances are checked even when their move is switched off, so a bad number shows
    /// up before someone turns the move on.
    /// </summary>
    public void Validate(ContentValidator v)
    {
        // The rule spans three switches but is reported under xMovement.
        v.Require(xMovement || zMovement || patrolMovement, "xMovement", "a patrol needs at least one of xMovement, zMovement or patrolMovement");
        v.Positive(xMovementSpeed, nameof(xMovementSpeed));
        v.Require(xRangeLimits is { Length: 2 } && float.IsFinite(xRangeLimits[0]) && float.IsFinite(xRangeLimits[1]),
            nameof(xRangeLimits), "must be two numbers [left, right]");
        v.Positive(zMovementSpeed, nameof(zMovementSpeed));
        v.Finite(zMoveDistance, nameof(zMoveDistance));
        v.Require(loopAmount == -1 || loopAmount >= 1, nameof(loopAmount), $"must be -1 (endless) or 1 or more (got {loopAmount})");
        v.Positive(patrolMovementSpeed, nameof(patrolMovementSpeed));
        // Points are checked even with patrolMovement off, because PatrolElement.Build reads three
        // numbers from each regardless. The pattern also turns down a null entry before it is
        // indexed.
        for (int i = 0; i < waypoints.Count; i++)
            v.Require(waypoints[i] is { Length: 3 } w && float.IsFinite(w[0]) && float.IsFinite(w[1]) && float.IsFinite(w[2]),
                $"waypoints[{i}]", "must be three numbers [x, y, z]");
        v.Require(!patrolMovement || waypoints.Count > 0, nameof(waypoints), "must list at least one point when patrolMovement is on");
        v.Positive(startRange, nameof(startRange));
        // Zero is accepted here, unlike for the speeds and startRange.
        v.NonNegative(patrolDuration, nameof(patrolDuration));
        v.Positive(speedUpMultiplier, nameof(speedUpMultiplier));
        // Fails just when isChest is on without waitForPlayer, where ApplyTo would return before
        // copying isChest.
        v.Require(!isChest || waitForPlayer, nameof(isChest), "needs waitForPlayer (the end phase belongs to a mover that waits)");
    }

    public void ReadNested(ElementCatalog catalog, string file, string element)
    {
        // ChildSettings stays null here, which is fine because BuildCargo then makes the punching
        // bag and doesn't read it.
        if (child == null) return;
        // Places the child under its parent in messages: element "Patrol 2" with type "Dummy"
        // gives "Patrol 2 child (Dummy)", and a null or empty type gives "(no type)".
        var name = $"{element} child ({(string.IsNullOrEmpty(child.type) ? "no type" : child.type)})";
        var v = new ContentValidator(file, name);
        v.Require(!string.IsNullOrWhiteSpace(child.type), "type", "is required");
        v.Finite(child.x, "x");
        v.Finite(child.y, "y");
        v.Finite(child.z, "z");
        // The catalog picks the settings by the child's type and gets the same file and name for
        // its messages. BuildCargo passes the result on without a null check.
        ChildSettings = catalog.ReadSettings(child, file, name);
    }
}
