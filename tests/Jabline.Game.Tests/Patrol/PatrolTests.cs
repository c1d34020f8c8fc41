/*
 * Checks the two patrol movers, PatrolObject and NewPatrolObject, by setting their public fields
 * on a bare entity and stepping the harness. Positions are sampled frame by frame, at 60 steps to
 * the second, to tell speed, order of travel and stopping apart. The waiting mover also depends on
 * where the player stands, so some tests place the player or widen the range. The last tests go
 * through level content instead, both a showcase level and settings that loading must refuse.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Tweening;
using Jabline.Game.Composition;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;

namespace Jabline.Game.Tests.Patrol;

public class PatrolTests
{
    /// <summary>An empty mover on the level root at (0, 0, z) with a child that a hop would move.</summary>
    private static Entity Mover(GameHarness h, float z)
    {
        var e = h.Scene.CreateEntity("Mover", h.Level.Transform);
        e.Transform.LocalPosition = new Vector3(0, 0, z);
        h.Scene.CreateEntity("Cargo", e.Transform);
        return e;
    }

    /// <summary>
    /// Parents the waypoint to the level root, as Mover does with its entity, so both are given in
    /// the same coordinates.
    /// </summary>
    private static Transform Point(GameHarness h, Vector3 at)
    {
        var p = h.Scene.CreateEntity("Point", h.Level.Transform);
        p.Transform.LocalPosition = at;
        return p.Transform;
    }

    [Fact]
    public void Movers_with_isNotPlayer_off_never_move_nor_announce()
    {
        using var h = new GameHarness();
        h.Step();
        // isNotPlayer is left off while the movement flags are on, so that switch alone must hold
        // both movers still.
        var a = Mover(h, 5).AddComponent<PatrolObject>();
        a.xMovement = a.zMovement = true;
        var b = Mover(h, 5).AddComponent<NewPatrolObject>();
        b.xMovement = b.zMovement = true;
        // Both callbacks raise the same counter, so zero shows that neither one fired.
        int raised = 0;
        b.OnStartPatrol = () => raised++;
        b.onStartMove = () => raised++;
        h.RunFor(2f);
        Assert.Equal(new Vector3(0, 0, 5), a.Transform.Position);
        Assert.Equal(new Vector3(0, 0, 5), b.Transform.Position);
        Assert.Equal(0, raised);
        Assert.False(b.HasStarted);
    }

    [Fact]
    public void Side_to_side_goes_start_first_limit_second_limit_start_at_its_speed()
    {
        using var h = new GameHarness();
        h.Step();
        var p = Mover(h, 5).AddComponent<PatrolObject>();
        p.isNotPlayer = p.xMovement = true;
        p.xMovementSpeed = 5f;
        p.xRangeLimits = new Vector2(-2, 3);
        h.Step();
        // 2 to the left, 5 across, 3 back: 10 units, 2 s a loop.
        float minX = 0, maxX = 0, minAt = 0, maxAt = 0;
        // 120 steps cover one whole loop. The strict comparisons keep the frame at which each
        // extreme was first reached, which gives the order of the two limits and the time between
        // them.
        for (int f = 0; f < 120; f++)
        {
            h.Step();
            var x = p.Transform.LocalPosition.X;
            if (x < minX) (minX, minAt) = (x, f);
            if (x > maxX) (maxX, maxAt) = (x, f);
            Assert.Equal(5f, p.Transform.LocalPosition.Z, 4);
        }
        // At 5 u/s a step covers about 0.08 units, so the turn can fall between two frames.
        // Rounding to one decimal absorbs that.
        Assert.Equal(-2f, minX, 1);
        Assert.Equal(3f, maxX, 1);
        Assert.True(minAt < maxAt);
        Assert.InRange(maxAt - minAt, 55, 65); // 5 units at 5 u/s
        Assert.True(p.Transform.IsTweening()); // endless
    }

    /// <summary>
    /// Two yoyo loops are one leg out and one back. 4 units at 4 u/s take 1 s each way, so the
    /// mover peaks at z = 5 + 4 = 9 and is home after 120 steps. The 130 steps run just past that
    /// end.
    /// </summary>
    [Fact]
    public void A_finite_yoyo_z_leg_goes_out_and_back_once_then_stops_every_motion()
    {
        using var h = new GameHarness();
        h.Step();
        var p = Mover(h, 5).AddComponent<PatrolObject>();
        p.isNotPlayer = p.xMovement = p.zMovement = true;
        p.zMoveDistance = 4f;
        p.zMovementSpeed = 4f;
        p.loopAmount = 2;
        p.loopType = LoopType.Yoyo;
        var maxZ = 0f;
        for (int f = 0; f < 130; f++)
        {
            h.Step();
            maxZ = MathF.Max(maxZ, p.Transform.LocalPosition.Z);
        }
        Assert.InRange(maxZ, 8.9f, 9.001f);
        Assert.Equal(5f, p.Transform.LocalPosition.Z, 3);
        Assert.False(p.Transform.IsTweening());
        // The end of the z motion must also end the x motion, which has no end of its own. Any
        // sideways tween still alive would shift this value during the next half second.
        var x = p.Transform.LocalPosition.X;
        h.RunFor(0.5f);
        Assert.Equal(x, p.Transform.LocalPosition.X); // the side-to-side loop stopped with it
    }

    [Fact]
    public void A_finite_z_leg_left_at_the_default_loop_count_runs_endlessly_instead_of_failing()
    {
        using var h = new GameHarness();
        h.Step();
        // loopAmount is deliberately not set on either mover. A leg of 2 units at 2 u/s lasts 1 s,
        // so a single out and back would be over before the 2.5 s are up.
        var a = Mover(h, 5).AddComponent<PatrolObject>();
        var b = Mover(h, 5).AddComponent<NewPatrolObject>();
        a.isNotPlayer = a.zMovement = true;
        a.zMoveDistance = 2f;
        a.loopType = LoopType.Yoyo;
        b.isNotPlayer = b.zMovement = true;
        b.zMoveDistance = 2f;
        b.loopType = LoopType.Yoyo;
        // This mover starts only with the player in range. The player is about 5 units away, so
        // 100 lets it start without delay.
        b.startRange = 100f;
        h.RunFor(2.5f); // past one leg at 2 u/s: still moving
        Assert.True(a.Transform.IsTweening());
        Assert.True(b.Transform.IsTweening());
    }

    /// <summary>
    /// The start range stays at its default, and the two player positions bracket its edge: 25 -
    /// 4.9 = 20.1 units is still too far, while 25 - 5 = 20 counts as within range.
    /// </summary>
    [Fact]
    public void A_waiting_mover_starts_when_the_player_is_within_range_not_before()
    {
        using var h = new GameHarness();
        h.Step();
        var p = Mover(h, 25).AddComponent<NewPatrolObject>();
        p.isNotPlayer = p.xMovement = true;
        var events = new List<string>();
        p.OnStartPatrol = () => events.Add("start");
        p.onStartMove = () => events.Add("move");
        var player = h.Level.PlayerController.Transform;

        player.Position = new Vector3(0, 0, 4.9f);
        h.Step(5);
        Assert.False(p.HasStarted);
        Assert.Equal(0f, p.Transform.LocalPosition.X);

        player.Position = new Vector3(0, 0, 5f);
        h.Step(10);
        Assert.True(p.HasStarted);
        // Comparing the whole list fixes the order, patrol first and then move, and also that
        // neither event is raised again during the ten steps.
        Assert.Equal(new[] { "start", "move" }, events);
        Assert.NotEqual(0f, p.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_chest_carrier_speeds_off_at_three_times_its_z_speed_and_stops_moving_sideways()
    {
        using var h = new GameHarness();
        h.Step();
        var p = Mover(h, 10).AddComponent<NewPatrolObject>();
        p.isNotPlayer = p.isChest = p.xMovement = p.zMovement = true;
        p.zMovementSpeed = 2f;
        p.patrolDuration = 1f;
        h.RunFor(1.3f); // started at once (player at 0), end phase after 1 s
        Assert.True(p.HasEnded);
        // The end phase writes the tripled speed back into the field, 2 * 3 = 6, so the setting
        // itself changes at run time.
        Assert.Equal(6f, p.zMovementSpeed);

        // Measured over a full second after the end phase began, so the distance in z equals the
        // new speed. X is compared exactly because any leftover side-to-side motion would change
        // it.
        var before = p.Transform.LocalPosition;
        h.RunFor(1f);
        var after = p.Transform.LocalPosition;
        Assert.Equal(6f, after.Z - before.Z, 1);
        Assert.Equal(before.X, after.X);
    }

    /// <summary>
    /// The waypoint motion runs on the mover and the hop on its child, as separate tweens.
    /// KillPatrolAnims ends the first and must leave the second alone.
    /// </summary>
    [Fact]
    public void Stopping_a_waypoint_patrol_leaves_its_hop_running()
    {
        using var h = new GameHarness();
        h.Step();
        var p = Mover(h, 10).AddComponent<PatrolObject>();
        p.isNotPlayer = p.patrolMovement = true;
        p.patrolMovementPoints = new[] { Point(h, new Vector3(3, 0, 10)), Point(h, new Vector3(3, 0, 14)) };
        h.RunFor(0.5f);
        // Makes sure the patrol is under way before it is stopped; otherwise a mover that never
        // left would pass the check below.
        Assert.True(p.Transform.LocalPosition.X > 0.5f);
        var cargo = p.Transform.Children[0];

        p.KillPatrolAnims();
        var stopped = p.Transform.LocalPosition;
        // Collects the distinct heights of the child. More than 10 in 20 frames means it is still
        // hopping, and the bound of 1 holds the hop to its height.
        var ys = new HashSet<float>();
        for (int f = 0; f < 20; f++)
        {
            h.Step();
            ys.Add(cargo.LocalPosition.Y);
        }
        Assert.Equal(stopped, p.Transform.LocalPosition);
        Assert.True(cargo.IsTweening());
        Assert.True(ys.Count > 10 && ys.Max() <= 1f);
    }

    [Fact]
    public void The_showcase_level_carries_a_door_boxer_side_to_side()
    {
        using var h = new GameHarness(contentRoot: TempContent.ShowcaseRoot);
        h.Step();
        // Takes the first patrol found in the level and expects the boxer as its first child, so
        // the order of children matters here.
        var patrol = h.Level.Entity.GetComponentInChildren<PatrolObject>()!;
        Assert.NotNull(patrol.Transform.Children[0].Entity.GetComponent<Jabline.Game.Boxing.DoorBoxer>());
        var x = patrol.Transform.Position.X;
        h.RunFor(0.5f);
        Assert.NotEqual(x, patrol.Transform.Position.X);
    }

    /// <summary>
    /// Each row breaks one rule: no movement chosen, a range with one limit, a waypoint patrol
    /// without waypoints, a chest with z movement alone, an unknown child type, and a bad value
    /// inside the child. Elements are counted from 1, and a fault in the child adds the child's
    /// type to the element name.
    /// </summary>
    [Theory]
    [InlineData("{ \"xMovement\": false }", "element 1 (Patrol)", "xMovement")]
    [InlineData("{ \"xMovement\": true, \"xRangeLimits\": [1] }", "element 1 (Patrol)", "xRangeLimits")]
    [InlineData("{ \"patrolMovement\": true }", "element 1 (Patrol)", "waypoints")]
    [InlineData("{ \"zMovement\": true, \"isChest\": true }", "element 1 (Patrol)", "isChest")]
    [InlineData("{ \"xMovement\": true, \"child\": { \"type\": \"Nope\" } }", "element 1 (Patrol) child (Nope)", "type")]
    [InlineData("{ \"xMovement\": true, \"child\": { \"type\": \"DoorBoxer\", \"settings\": { \"health\": -1 } } }", "element 1 (Patrol) child (DoorBoxer)", "health")]
    public void Bad_patrol_settings_are_refused_at_load_naming_the_element_and_field(string settings, string element, string field)
    {
        using var content = new TempContent();
        content.Write("levels/level01.json",
            "{ \"name\": \"P\", \"floorPositions\": [0, 0, 0], \"elements\": [ { \"type\": \"Patrol\", \"z\": 30, \"settings\": " + settings + " } ] }");
        var e = Assert.Throws<ContentException>(() => GameContent.Load(content.Root, GameScene.CreateCatalog()));
        // Compared as one tuple, so file, element and field must all be right for the same error.
        Assert.Equal(("levels/level01.json", element, field), (e.File, e.Element, e.Field));
    }
}
