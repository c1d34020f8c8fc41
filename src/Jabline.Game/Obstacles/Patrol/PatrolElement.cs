using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Game.Building;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;

namespace Jabline.Game.Obstacles;

/// <summary>
/// "Patrol": the placed element is the mover itself (its parent is the level root, so the side limits are track x);
/// its first child is the carried element, which is what hops on a waypoint loop.
/// </summary>
public static class PatrolElement
{
    public const string Kind = "Patrol";

    public static void Register(ElementCatalog catalog) =>
        catalog.Register<PatrolSettings>(Kind, (e, s, c) => Build(e, s, c, catalog));

    public static void Build(Entity mover, PatrolSettings s, LevelBuildContext context, ElementCatalog catalog)
    {
        BuildCargo(mover, s, context, catalog);
        var points = new Transform[s.waypoints.Count];
        for (int i = 0; i < points.Length; i++)
        {
            var w = s.waypoints[i];
            // Under the level root, so they stay where they were authored while the mover goes round them.
            points[i] = Looks.Pivot(context.LevelRoot, $"{mover.Name} Point {i + 1}", mover.Transform.LocalPosition + new Vector3(w[0], w[1], w[2])).Transform;
        }
        // A mover that waits for the player, or one that starts with the level.
        PatrolMover patrol = s.waitForPlayer ? mover.AddComponent<NewPatrolObject>() : mover.AddComponent<PatrolObject>();
        Tuning.Apply(s, patrol);
        patrol.isNotPlayer = true;
        patrol.xRangeLimits = new Vector2(s.xRangeLimits[0], s.xRangeLimits[1]);
        patrol.patrolMovementPoints = points;
    }

    private static void BuildCargo(Entity mover, PatrolSettings s, LevelBuildContext context, ElementCatalog catalog)
    {
        if (s.child == null)
        {
            var bag = Looks.Pivot(mover, "PunchingBag", Vector3.Zero);
            Looks.Part(bag, "Bag", PrimitiveType.Capsule, new Vector3(0, 1.2f, 0), new Vector3(0.8f, 0.6f, 0.8f), Color.FromHex("#8D3B2E"));
            Looks.Part(bag, "Base", PrimitiveType.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(1f, 0.1f, 1f), Color.FromHex("#37474F"));
            return;
        }
        var child = s.child;
        var cargo = mover.Scene.CreateEntity(child.type, mover.Transform);
        cargo.Transform.LocalPosition = new Vector3(child.x, child.y, child.z);
        cargo.Transform.LocalEulerAngles = new Vector3(0, child.yaw, 0);
        catalog.Build(child.type, cargo, s.ChildSettings!, context);
    }
}
