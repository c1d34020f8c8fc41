/*
 * Checks what happens to projectiles that fly into a coin thrower or a spreader, and that a panel
 * keeps facing the camera. Fire launches a shot made from the shared template along +Z, and Piece
 * places a trigger box in its way that carries the component under test. Both work at x 40, off to
 * the side of the track, so the results can be told from the level's own objects by position. The
 * panel test needs no game and runs in a bare scene.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Rendering;
using Jabline.Game.Flow;
using Jabline.Game.Obstacles;
using Jabline.Game.Track;
using static Jabline.Game.Tests.Track.TrackFixtures;

namespace Jabline.Game.Tests.Obstacles;

/// <summary>The pieces that answer projectiles: the spreader, the coin thrower, and the panel that faces the camera.</summary>
public class ProjectileTests
{
    // A shot built from a template, as a launcher would make it, so the spreader can copy it.
    private static readonly Template Shot = new("Shot", r =>
    {
        // The trigger collider and kinematic body let the shot report overlaps while its own
        // movement code drives it.
        r.AddComponent<SphereCollider>().IsTrigger = true;
        r.AddComponent<Rigidbody>().IsKinematic = true;
        r.AddComponent<ShootingObject>().bulletSpeed = 20f;
    });

    private static ShootingObject Fire(GameHarness h, Vector3 at)
    {
        var shot = h.Scene.Instantiate(Shot, at, Quaternion.Identity, h.Level.Transform).GetComponent<ShootingObject>()!;
        shot.Init(30f, 1f, Vector3.UnitZ);
        return shot;
    }

    private static Entity Piece(GameHarness h, Vector3 at, Action<Entity> add)
    {
        var e = h.Scene.CreateEntity("Piece", h.Level.Transform);
        e.Transform.Position = at;
        var box = e.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 2f, 1f);
        add(e);
        return e;
    }

    [Fact]
    public void A_thrower_of_two_turns_the_first_two_shots_into_coins_that_hop_ahead_and_lets_the_third_pass()
    {
        using var h = Harness();
        var at = new Vector3(40f, 1f, 80f);
        ShootingThrowingObject thrower = null!;
        Piece(h, at, e =>
        {
            thrower = e.AddComponent<ShootingThrowingObject>();
            thrower.spawnAmount = 2;
            // The coins come from a template because the thrower makes a new one for each shot it
            // catches.
            thrower.moneyObject = new Template("Coin", r => MoneyElement.Build(r, new MoneySettings { money = { moneyAmount = 1 } }));
        });
        var shots = new List<ShootingObject>();
        for (int i = 0; i < 3; i++)
        {
            // Each shot starts 2 units before the thrower and covers 7.5 in the wait at speed 30,
            // so it has been caught or has passed before the next is fired.
            shots.Add(Fire(h, at - new Vector3(0, 0, 2f)));
            h.RunFor(0.25f);
        }
        Assert.False(shots[0].IsAlive);
        Assert.False(shots[1].IsAlive);
        Assert.True(shots[2].IsAlive, "the third shot flies through a full thrower");
        Assert.True(thrower.IsFull);
        Assert.Equal(2, thrower.CurrentAmount);
        h.RunFor(0.6f);
        // Filtering by X leaves out the level's own coins, which would upset the count.
        var coins = h.Level.Entity.GetComponentsInChildren<MoneyObject>().Where(c => Math.Abs(c.Transform.Position.X - at.X) < 0.01f).ToList();
        Assert.Equal(2, coins.Count);
        // Each landed 3 ahead of the thrower, at height 1.
        Assert.All(coins, c => Assert.Equal(new Vector3(at.X, 1f, at.Z + 3f), c.Transform.Position, new Vector3Comparer(0.01f)));
    }

    [Fact]
    public void A_spreader_makes_three_flying_copies_at_its_first_three_poses_that_it_no_longer_catches()
    {
        using var h = Harness();
        var at = new Vector3(40f, 1f, 80f);
        ShootSpreader spreader = null!;
        var spreaderEntity = Piece(h, at, e =>
        {
            spreader = e.AddComponent<ShootSpreader>();
            // Four poses are given although only three may be used: a copy from the last one would
            // appear at x 44 and break both the count and the list of positions.
            var xs = new[] { -2f, 0f, 2f, 4f };
            spreader.poses = xs.Select(x =>
            {
                var pose = h.Scene.CreateEntity("Pose", e.Transform);
                pose.Transform.LocalPosition = new Vector3(x, 0f, 0.5f);
                return pose.Transform;
            }).ToArray();
        });
        var shot = Fire(h, at - new Vector3(0, 0, 2f));
        h.RunFor(0.2f);
        Assert.False(shot.IsAlive);
        var copies = h.Level.Entity.GetComponentsInChildren<ShootingObject>();
        Assert.Equal(3, copies.Count);
        Assert.Equal(new[] { 38f, 40f, 42f }, copies.Select(c => MathF.Round(c.Transform.Position.X, 3)).Order());
        var spreaderCollider = spreaderEntity.GetComponent<Collider>()!;
        Assert.All(copies, c =>
        {
            Assert.True(c.IsMoving);
            // Copies start right at the spreader, so without this ignored pair it would catch and
            // multiply them again.
            Assert.True(h.Scene.Physics.GetIgnoreCollision(spreaderCollider, c.Entity.GetComponent<Collider>()!));
        });
        var z = copies.Select(c => c.Transform.Position.Z).ToList();
        h.RunFor(0.2f);
        // The height is compared exactly, as the copies must be set to ShotHeight and keep it
        // while flying.
        Assert.All(copies, c => Assert.True(c.IsAlive && c.Transform.Position.Y == ShootSpreader.ShotHeight));
        Assert.All(copies.Zip(z), p => Assert.True(p.First.Transform.Position.Z > p.Second + 3f, "copies fly on"));
    }

    [Fact]
    public void A_custom_panel_turns_to_look_at_the_main_camera_wherever_it_moves()
    {
        using var scene = new Scene();
        var eye = scene.CreateEntity("Camera");
        eye.AddComponent<Camera>().IsMain = true;
        var panel = scene.CreateEntity("Panel");
        panel.Transform.Position = new Vector3(0, 0, 10);
        panel.AddComponent<CustomPanel>();
        // The panel stands at z 10, so these positions see it from one side, from beside and
        // above, and from the far side.
        foreach (var cameraAt in new[] { new Vector3(0, 0, 0), new Vector3(10, 5, 10), new Vector3(-3, 2, 20) })
        {
            eye.Transform.Position = cameraAt;
            scene.Step(0.02f);
            var towards = Vector3.Normalize(cameraAt - panel.Transform.Position);
            // A dot product of 1 means looking straight at the camera; 0.999 allows about 2.6
            // degrees.
            Assert.True(Vector3.Dot(panel.Transform.Forward, towards) > 0.999f, $"facing {panel.Transform.Forward} for a camera at {cameraAt}");
        }
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must then share a hash code, which
        /// rounding could not guarantee, so one constant serves for all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
