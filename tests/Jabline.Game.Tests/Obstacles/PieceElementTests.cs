/*
 * Checks stacks, punching bags, rail crates and rigged figures as they stand in the showcase
 * level, and the refusal of bad element settings. The obstacles are looked up in the scene, not
 * built here, so the tests work from FirstHealth and the piece count and do not fix the numbers
 * authored in the content. Each damage test hits the obstacle, checks what must change at once,
 * then runs the game until the delayed falls and coin throws are over. The settings test needs no
 * running game and goes straight to the element catalog.
 */
using System.Numerics;
using System.Text.Json;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Game.Composition;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;

namespace Jabline.Game.Tests.Obstacles;

public class PieceElementTests
{
    /// <summary>
    /// Asserts that something was found, so content lacking the obstacle fails with a clear message
    /// and not with an index error.
    /// </summary>
    private static T First<T>(GameHarness h) where T : class
    {
        var all = h.Scene.FindAll<T>();
        Assert.NotEmpty(all);
        return all[0];
    }

    /// <summary>A coin released under the level root (not one still carried by an obstacle).</summary>
    private static Entity? DroppedCoin(GameHarness h)
    {
        // Only direct children of the level are looked at. A coin still carried sits deeper, under
        // its obstacle, and is therefore passed over.
        foreach (var child in h.Level.Transform.Children)
            if (child.Entity.Name == "Coin") return child.Entity;
        return null;
    }

    private static RewardedPieceObstacle StackWith(GameHarness h, bool physics)
    {
        foreach (var s in h.Scene.FindAll<RewardedPieceObstacle>())
            if (s.isPhysicBase == physics) return s;
        throw new InvalidOperationException("the first level has no such stack");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stack_drops_top_first_right_column_before_left_and_its_blocks_go_after_four_seconds(bool physics)
    {
        using var h = new GameHarness(contentRoot: TempContent.ShowcaseRoot);
        h.Step(2);
        var stack = StackWith(h, physics);
        var top = stack.pieces[0].Position.Y;
        // pieces[0] has to be the highest block, because the list is emptied from the front and a
        // lower one would leave blocks hanging.
        foreach (var p in stack.pieces) Assert.True(p.Position.Y <= top);
        Assert.True(stack.fakeFirstObject!.ActiveSelf);
        Assert.False(stack.pieceWrapper!.ActiveSelf);

        // Equal heights fall in the reverse of their authored order: the right-hand block of the top row first.
        var expected = stack.pieces[0];
        Assert.EndsWith("-1", expected.Entity.Name);
        // One piece's share of the health plus a little for rounding: with 10 health and 5 pieces
        // that is 2.001, enough to release one piece but not two.
        stack.OnGetDamage(stack.FirstHealth / stack.pieces.Count + 0.001f);
        Assert.DoesNotContain(expected, stack.pieces);
        Assert.Equal(top, expected.Position.Y, 3);
        Assert.False(stack.fakeFirstObject.ActiveSelf);
        Assert.True(stack.pieceWrapper.ActiveSelf);

        h.RunFor(2.5f);
        if (physics)
        {
            Assert.Same(h.Level.Transform, expected.Parent);
            Assert.False(expected.Entity.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.InRange(expected.Position.Y, -0.6f, 3f); // landed on the floor, not through it
        }
        else
        {
            // Without physics the fall is a fixed drop of 10 units, so the exact height can be
            // compared.
            Assert.Equal(top - 10f, expected.Position.Y, 3);
        }
        // Together with the 2.5 seconds above this makes 4.1, just past the four seconds after
        // which the block is removed.
        h.RunFor(1.6f);
        Assert.False(expected.Entity.IsAlive);
    }

    [Fact]
    public void A_beaten_stack_hides_its_number_stops_taking_the_aim_and_drops_its_coin_three_units_on()
    {
        using var h = new GameHarness(contentRoot: TempContent.ShowcaseRoot);
        h.Step(2);
        var stack = StackWith(h, true);
        Assert.Equal(stack.health.ToString(System.Globalization.CultureInfo.InvariantCulture), stack.text!.Text);
        stack.OnGetDamage(stack.health + 1f);
        Assert.False(stack.text.Entity.ActiveSelf);
        Assert.False(stack.GetComponent<Collider>()!.Enabled);
        h.RunFor(0.6f);
        var coin = DroppedCoin(h);
        Assert.NotNull(coin);
        Assert.Same(h.Level.Transform, coin!.Transform.Parent);
        Assert.Equal(stack.Transform.Position.Z + 3f, coin.Transform.Position.Z, 3);
        // Height and scale are checked because the coin changes parent on release, and neither may
        // be taken over from the stack.
        Assert.Equal(1f, coin.Transform.Position.Y, 3);
        Assert.Equal(Vector3.One, coin.Transform.LocalScale);
    }

    [Fact]
    public void A_bag_still_wobbles_when_beaten_and_throws_one_coin_within_reach()
    {
        using var h = new GameHarness(contentRoot: TempContent.ShowcaseRoot);
        h.Step(2);
        var bag = First<PunchingBag>(h);
        // Damage equal to the full health beats the bag with nothing to spare, so reaching exactly
        // 0 has to count.
        bag.OnGetDamage(bag.health);
        h.RunFor(1.05f);
        var coin = DroppedCoin(h);
        Assert.NotNull(coin);
        var offset = coin!.Transform.Position - bag.Transform.Position;
        Assert.InRange(offset.X, -1.5f, 1.5f);
        Assert.InRange(offset.Z, -1.5f, 1.5f);

        var rest = bag.Transform.LocalScale;
        // Hitting the beaten bag again must still move its scale, while its health stays at 0 and
        // does not go negative.
        bag.OnGetDamage(1f);
        h.Step(3);
        Assert.NotEqual(rest, bag.Transform.LocalScale);
        Assert.Equal(0f, bag.Health);
    }

    [Fact]
    public void A_rail_crate_arrives_at_its_aim_point_with_the_last_hit_then_drops_and_throws_its_coin_down()
    {
        using var h = new GameHarness(contentRoot: TempContent.ShowcaseRoot);
        h.Step(2);
        var rail = First<RailObstacleObject>(h);
        var crateY = rail.Transform.Position.Y;
        for (int i = 0; i < 3; i++)
        {
            // Three equal hits use up the health, and the wait after each lets the crate finish
            // its stretch of rail before the next.
            rail.OnGetDamage(rail.FirstHealth / 3f);
            h.RunFor(1.02f);
        }
        Assert.True(rail.IsFinish);
        Assert.Equal(rail.aimPoint.Position.Z, rail.Transform.Position.Z, 3);
        Assert.NotSame(h.Level.Transform, rail.moneyObject!.Parent); // still carried
        // Adds up the phases after arrival: the delays, the drop and the coin's jumpTime, so a
        // change to any of them in the game has to be followed here.
        h.RunFor(0.1f + 0.5f + 0.6f + rail.jumpTime);
        Assert.Equal(crateY - 7f, rail.Transform.Position.Y, 3);
        Assert.Equal(rail.downPoint!.Position.Z, rail.moneyObject.Position.Z, 3);
        Assert.Same(h.Level.Transform, rail.moneyObject.Parent);
    }

    [Fact]
    public void A_rigged_figure_bursts_limb_by_limb_then_stops_taking_the_aim()
    {
        using var h = new GameHarness(contentRoot: TempContent.ShowcaseRoot);
        h.Step(2);
        var figure = First<PieceRiggedObstacle>(h);
        var firstLimb = figure.pieces[0];
        var count = figure.pieces.Count;
        foreach (var fake in figure.fakeTransforms) Assert.False(fake.Entity.ActiveSelf);
        // Slightly more than one limb's share, so that exactly the first limb bursts. The next
        // hit, a full FirstHealth, is more than what remains and takes the others.
        figure.OnGetDamage(figure.FirstHealth / count + 0.001f);
        Assert.False(firstLimb.Entity.ActiveSelf);
        Assert.Equal(1, figure.a);
        figure.OnGetDamage(figure.FirstHealth);
        Assert.Equal(count, figure.a);
        Assert.False(figure.GetComponent<Collider>()!.Enabled);
    }

    /// <summary>
    /// The rows cover values out of range, a value of the wrong form, a pair of settings that do
    /// not go together, and an unknown key, which must be reported and not silently dropped.
    /// </summary>
    [Theory]
    [InlineData("Stack", "{ \"rows\": 0 }", "rows")]
    [InlineData("Stack", "{ \"color\": \"red\" }", "color")]
    [InlineData("Shield", "{ \"health\": -1 }", "health")]
    [InlineData("PunchingBag", "{ \"backAmount\": -2 }", "backAmount")]
    [InlineData("RailObstacle", "{ \"railLength\": 0 }", "railLength")]
    [InlineData("Chain", "{ \"isPhysics\": false, \"sendUI\": true }", "sendUI")]
    [InlineData("RiggedFigure", "{ \"healt\": 3 }", "healt")]
    [InlineData("Patrol", "{ \"zMovement\": true, \"zMoveDistance\": 4, \"loopAmount\": 0 }", "loopAmount")]
    public void Bad_element_settings_are_refused_naming_the_field(string type, string settings, string field)
    {
        var placement = new ElementPlacement { type = type, settings = JsonDocument.Parse(settings).RootElement };
        var e = Assert.Throws<ContentException>(() => GameScene.CreateCatalog().ReadSettings(placement, "levels/x.json", "element 1"));
        // The message has to name both the field and the content file, so that whoever edits the
        // level can find the mistake.
        Assert.Contains(field, e.Message);
        Assert.Contains("levels/x.json", e.Message);
    }
}
