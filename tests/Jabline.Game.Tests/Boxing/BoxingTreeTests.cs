/*
 * Exercises the queue of punchable trees: damage turning the wheel of targets, fragments paying
 * years, the queue moving up, and punches finding the live target. Each test builds its own queue
 * with Section and Flat, then calls OnGetDamage, throws a real punch or lets the group run into
 * it. Health, death and the order of the queue change within the damage call, while turning,
 * sinking, growing and paying years need the harness to run frames. That is why some asserts
 * follow a hit directly and others wait for a duration first.
 */
using System.Numerics;
using Jabline.Game.Boxing;
using Jabline.Game.Damage;
using Jabline.Game.Flow;
using Jabline.Game.Progression;
using Tinkerkit;

namespace Jabline.Game.Tests.Boxing;

public class BoxingTreeTests
{
    /// <summary>A queue of trees 30 units down the track of the waiting level, started.</summary>
    private static BoxingTreeHandler Section(GameHarness h, BoxingTreeSettings s, float z = 30f)
    {
        // Built as a template, as a level is: every tuning field is set before any creation callback runs.
        var root = h.Scene.Instantiate(new Jabline.Engine.Template("Trees", r => BoxingTreeElement.Build(r, s)),
            new Vector3(0, 0, z), Quaternion.Identity, h.Level.Transform);
        // Runs two frames before the handler is handed out, so callers find a started queue with a
        // current tree.
        h.Step(2);
        return root.GetComponent<BoxingTreeHandler>()!;
    }

    /// <summary>
    /// Growth of 1 keeps the targets, and those of a newly grown tree, at the same health, which
    /// the exact values in the tests rely on.
    /// </summary>
    private static BoxingTreeSettings Flat(int targets = 4, float health = 10f, float effect = 1f, int trees = 3) =>
        new() { targets = targets, health = health, healthGrowth = 1f, target = { effect = effect }, trees = trees };

    [Fact]
    public void Four_targets_turn_the_wheel_a_quarter_per_break_a_big_hit_breaks_only_one_and_the_fourth_sinks_the_tree()
    {
        var (h, _) = GroupFixture.Waiting();
        // A using declaration cannot take apart a tuple, so the harness gets a second name whose
        // only job is to dispose it.
        using var _h = h;
        var handler = Section(h, Flat());
        var tree = handler.CurrentBoxingTree!;
        // Read before any damage, because the final check measures the sinking from here.
        // deathHeight is added to it, so it is a signed offset.
        var y = tree.holder.Position.Y;
        // A full turn shared by four targets: 360 / 4 = 90 degrees.
        Assert.Equal(90f, tree.RotateAmount);

        for (int i = 0; i < 3; i++)
        {
            Assert.Same(tree.targets[i], tree.CurrentTarget);
            tree.OnGetDamage(25f); // more than the 10 left: the surplus is lost
            Assert.Equal(0f, tree.targets[i].Health);
            Assert.Equal(10f, tree.targets[i + 1].Health);
            // Waits slightly past the turn, so the wheel is at rest when its angle is read: 90,
            // 180 and 270 after the three breaks.
            h.RunFor(tree.targetRotateDuration + 0.05f);
            Assert.Equal((i + 1) * 90f % 360f, tree.targetHolder.LocalEulerAngles.Z, 1);
            Assert.False(tree.targets[i].defaultPiece.ActiveSelf);
        }
        // Three of the four targets are broken and the tree still stands. Only the last one fells
        // it.
        Assert.False(tree.IsDead);
        tree.OnGetDamage(10f);
        Assert.True(tree.IsDead);
        Assert.False(tree.boxCollider.Enabled);
        h.RunFor(tree.deathDuration + 0.05f);
        Assert.Equal(y + tree.deathHeight, tree.holder.Position.Y, 2);
    }

    [Fact]
    public void Fragments_fly_from_the_tree_to_the_year_bar_and_add_their_share_as_each_arrives()
    {
        var (h, _) = GroupFixture.Waiting();
        using var _h = h;
        var tree = Section(h, Flat(effect: 10f)).CurrentBoxingTree!;
        var years = YearManager.Instance!;
        var before = years.Year;
        var pieces = tree.targets[0].breakablePieces;
        tree.OnGetDamage(10f);
        // The target's effect of 10 is split evenly, so shares of 2.5 mean four fragments.
        Assert.All(pieces, p => Assert.Equal(2.5f, p.Amount));
        Assert.All(pieces, p => Assert.True(p.Entity.ActiveSelf));

        // Free flight first, then homing: seen on screen the fragments climb toward the bar.
        var camera = h.Game.MainCamera;
        var bar = years.GetBarHolder()!.ScreenPosition;
        // Goes just past the delay, so the distance taken next is from the start of homing and not
        // from free flight.
        h.RunFor(pieces[0].animationDelay + 0.02f);
        Assert.All(pieces, p => Assert.True(p.Active));
        var startGap = Vector2.Distance(Screen(camera, pieces[0]), bar);
        h.Step(3);
        Assert.True(Vector2.Distance(Screen(camera, pieces[0]), bar) < startGap);
        // Breaking the target has paid nothing yet, since a share is added only when its fragment
        // arrives.
        Assert.Equal(before, years.Year, 3);

        // Years come in shares of 2.5, one with each fragment that arrives.
        for (int f = 0; f < 600 && !pieces.TrueForAll(p => p.Arrived); f++)
        {
            // Checked on every frame: with two fragments home the gain must be exactly 5. The loop
            // ends after 600 frames, so a fragment that never arrives fails the assert below
            // instead of hanging the test.
            h.Step();
            Assert.Equal(2.5f * pieces.Count(p => p.Arrived), years.Year - before, 3);
        }
        Assert.All(pieces, p => Assert.True(p.Arrived && !p.Entity.ActiveSelf));
        Assert.Equal(10f, years.Year - before, 3);
    }

    /// <summary>
    /// Projects a fragment to screen space and drops the depth, so it can be compared with the
    /// bar's screen position.
    /// </summary>
    private static Vector2 Screen(Jabline.Engine.Rendering.Camera c, BoxingTreeTargetPiece p)
    {
        var s = c.WorldToScreenPoint(p.Transform.Position);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void Only_the_front_tree_takes_hits_and_when_it_falls_the_queue_moves_up_and_a_new_tree_grows_at_the_back()
    {
        var (h, _) = GroupFixture.Waiting();
        using var _h = h;
        // One target of 10 health per tree, so a single hit of 10 fells it.
        var handler = Section(h, Flat(targets: 1, trees: 3));
        // The three trees are kept by reference because the list shifts as soon as the front one
        // falls.
        var (front, second, third) = (handler.BoxingTrees[0], handler.BoxingTrees[1], handler.BoxingTrees[2]);
        Assert.True(front.boxCollider.Enabled);
        Assert.False(second.boxCollider.Enabled || third.boxCollider.Enabled);

        front.OnGetDamage(10f);
        // No frame has run since the hit: removal, promotion of the second tree and adding the new
        // one all happen inside the damage call. Only the movement and the growth take time.
        Assert.Equal(3, handler.BoxingTrees.Count);
        Assert.Same(second, handler.CurrentBoxingTree);
        Assert.True(second.boxCollider.Enabled);
        var grown = handler.BoxingTrees[2];
        Assert.NotSame(third, grown);
        Assert.True(grown.Transform.LocalScale.X < 0.01f);

        h.RunFor(handler.continueAnimationDuration + 0.05f);
        Assert.Equal(handler.boxingTreeParents[0].Position, second.Transform.Position);
        Assert.Equal(handler.boxingTreeParents[1].Position, third.Transform.Position);
        Assert.Equal(1f, grown.Transform.LocalScale.X, 3);
        // The new tree belongs to the last slot, while the two older ones have moved up to the
        // first and second.
        Assert.Same(handler.boxingTreeParents[2], grown.Transform.Parent);
        Assert.Equal(10f, grown.targets[0].Health);

        // A tree that already left the queue changes nothing, and a fallen tree ignores late punches.
        handler.Continue!(front);
        front.OnGetDamage(10f);
        Assert.Same(second, handler.CurrentBoxingTree);
        Assert.Equal(3, handler.BoxingTrees.Count);
    }

    [Fact]
    public void Felling_a_tree_after_the_first_allocates_nothing_as_the_queue_moves_up_and_a_new_tree_grows()
    {
        var (h, _) = GroupFixture.Waiting();
        using var _h = h;
        var handler = Section(h, Flat(targets: 2, trees: 3));
        Jabline.Game.Tests.Track.DoorTests.Quiet(h);
        void Fell()
        {
            // Read afresh on each call, as the previous fall put another tree in front. Since
            // surplus damage is lost, 10 health takes three hits of 4, so a tree with two targets
            // falls after six.
            var tree = handler.CurrentBoxingTree!;
            while (!tree.IsDead) tree.OnGetDamage(4f);
            // Keeps the frames after the fall, where the queue moves and the new tree grows,
            // inside the measured span.
            h.RunFor(1.5f);
        }
        Fell(); // the first fall meets everything for the first time

        var front = handler.CurrentBoxingTree;
        // The counter covers this thread only, and the front tree is read before it so that the
        // lookup is not measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Fell();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Shows that a tree really fell and was replaced. Without this, zero bytes could also mean
        // that nothing happened.
        Assert.NotSame(front, handler.CurrentBoxingTree);
        Assert.Equal(3, handler.BoxingTrees.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Late_punches_on_a_fallen_tree_pay_no_years_twice()
    {
        var (h, _) = GroupFixture.Waiting();
        using var _h = h;
        var handler = Section(h, Flat(targets: 1, effect: 4f));
        var tree = handler.CurrentBoxingTree!;
        var before = YearManager.Instance!.Year;
        tree.OnGetDamage(10f);
        // The tree is held in a variable because the handler has already moved on to the next one.
        // A second payment would make the gain 8 instead of 4.
        tree.OnGetDamage(10f);
        h.RunFor(4f);
        Assert.Equal(4f, YearManager.Instance!.Year - before, 3);
    }

    [Fact]
    public void Running_into_the_front_tree_sinks_every_tree_and_adds_no_years()
    {
        using var h = Obstacles.ObstacleFixtures.Running();
        // Placed 3 units ahead of the running group, which therefore reaches it within the time
        // run below.
        var handler = Section(h, Flat(), z: h.Level.PlayerController.Transform.Position.Z + 3f);
        var before = YearManager.Instance!.Year;
        // Heights are copied before the collision, since each tree is later compared with its own
        // start.
        var heights = handler.BoxingTrees.ConvertAll(t => t.holder.Position.Y);
        h.RunFor(1.5f);
        Assert.True(handler.IsOver);
        Assert.True(h.Level.PlayerController.movement.CanMove); // no knock-back
        for (int i = 0; i < heights.Count; i++)
            Assert.Equal(heights[i] + handler.BoxingTrees[i].deathHeight, handler.BoxingTrees[i].holder.Position.Y, 2);
        Assert.Equal(before, YearManager.Instance.Year, 3);
    }

    [Fact]
    public void A_new_evolution_resets_the_wheel_and_scales_every_target()
    {
        var (h, _) = GroupFixture.Waiting();
        using var _h = h;
        var tree = Section(h, Flat()).CurrentBoxingTree!;
        // Breaks the first target so that the wheel has moved on. Otherwise the return to target 0
        // would prove nothing.
        tree.OnGetDamage(10f);
        tree.evolvable.multipliers = new List<float> { 1f, 2f };
        // Index 1 selects the multiplier 2, so 10 becomes 20, also for the target that was broken
        // and stood at 0.
        tree.evolvable.Evolve(1);
        Assert.Same(tree.targets[0], tree.CurrentTarget);
        Assert.All(tree.targets, t => Assert.Equal(20f, t.Health));
    }

    [Fact]
    public void The_aim_picks_the_live_target_and_a_punch_at_any_target_of_the_tree_lands_on_the_live_one()
    {
        var (h, data) = GroupFixture.Waiting();
        using var _h = h;
        var boxer = data.Boxers[0].Boxer;
        var tree = Section(h, Flat(health: 100f), z: boxer.Transform.Position.Z + 4f).CurrentBoxingTree!;
        Assert.Same(tree.targets[0].BoxingTreeHitHandler.Transform, boxer.TriggerArea.CheckFront());
        // Exactly the target's health: it breaks, and the aim must move to the second target at
        // once, without a frame in between.
        tree.OnGetDamage(100f);
        Assert.Same(tree.targets[1].BoxingTreeHitHandler.Transform, boxer.TriggerArea.CheckFront());

        // Aimed at the third target's handler while the second is live.
        var other = tree.targets[2].BoxingTreeHitHandler.Transform;
        boxer.rightPunch.StartMove(other.Position, 0.2f, other);
        // Runs longer than the 0.2 s punch, so it has landed before the health is read.
        h.RunFor(0.3f);
        Assert.True(tree.targets[1].Health < 100f);
        Assert.Equal(100f, tree.targets[2].Health);

        // Neither a handler nor a damageable: nothing is hurt.
        var bare = h.Scene.CreateEntity("Bare", h.Level.Transform);
        bare.Transform.Position = boxer.Transform.Position.AddZVal(2f);
        // Read again here because the previous punch has already lowered it.
        var health = tree.targets[1].Health;
        boxer.leftPunch.StartMove(bare.Transform.Position, 0.2f, bare.Transform);
        h.RunFor(0.3f);
        Assert.Equal(health, tree.targets[1].Health);
    }
}
