/*
 * Checks how a shield obstacle built of pieces reacts to hits and to the player's touch. Column
 * builds the obstacle with a piece count and a health, OnGetDamage feeds it hits, and Touch
 * returns whether the player was knocked back. The tests then compare piece count, health,
 * callbacks, sounds and pooled particles. The harness must be stepped before a column is added.
 */
using Jabline.Game.Effects;
using Jabline.Game.Obstacles;
using static Jabline.Game.Tests.Obstacles.ObstacleFixtures;

namespace Jabline.Game.Tests.Obstacles;

public class PieceObstacleTests
{
    /// <summary>
    /// Dropped pieces are expected to stay as inactive children, so this counts them through the
    /// hierarchy while o.pieces holds only those still standing.
    /// </summary>
    private static int Hidden(PieceObstacleItems o)
    {
        int hidden = 0;
        foreach (var child in o.Transform.Children)
            if (child.Entity.Name.StartsWith("Piece ") && !child.Entity.ActiveSelf) hidden++;
        return hidden;
    }

    [Fact]
    public void Four_pieces_and_health_eight_hit_by_threes_drop_one_two_one_and_finish_once_with_the_bar_empty()
    {
        using var h = new GameHarness();
        h.Step();
        // Eight health over four pieces makes 2 a piece. Losses of 3, 6 and 9 therefore cover one,
        // three and four whole pieces, leaving 3, 1 and 0 standing.
        var o = Column<ShieldEnemy>(h, 4, 8f);
        var first = o.pieces[0];
        int finished = 0, firstDamage = 0;
        o.OnFinishObstacle = () => finished++;
        o.OnFirstDamage = () => firstDamage++;

        o.OnGetDamage(3f);
        Assert.Equal(3, o.pieces.Count);
        Assert.False(first.Entity.ActiveSelf); // the first piece of the list goes first
        o.OnGetDamage(3f);
        Assert.Single(o.pieces);
        Assert.Equal(0, finished);
        o.OnGetDamage(3f);
        Assert.Empty(o.pieces);
        Assert.Equal(0f, o.Health);
        Assert.True(o.IsFinish);
        Assert.Equal(4, Hidden(o));

        // The counters below must stay at 1 after this extra hit, and health must stay at 0
        // instead of going negative.
        o.OnGetDamage(3f); // finished: nothing more
        h.RunFor(0.35f);
        Assert.Equal(0f, o.fillImage!.FillAmount);
        Assert.Equal(0f, o.Health);
        Assert.Equal(1, finished);
        Assert.Equal(1, firstDamage);
    }

    [Fact]
    public void Hits_on_an_obstacle_that_is_not_health_based_take_one_and_drop_two_pieces_whatever_the_damage()
    {
        using var h = new GameHarness();
        h.Step();
        // Three health and six pieces run out together: the hits leave 4, 2 and 0 pieces with 2, 1
        // and 0 health, though the damages range from 0.5 to 100.
        var o = Column<ShieldEnemy>(h, 6, 3f, healthBased: false);
        var damages = new[] { 0.5f, 7f, 100f };
        for (int i = 0; i < damages.Length; i++)
        {
            o.OnGetDamage(damages[i]);
            Assert.Equal(4 - 2 * i, o.pieces.Count);
            Assert.Equal(2f - i, o.Health);
        }
        Assert.True(o.IsFinish);
    }

    [Fact]
    public void Health_authored_as_zero_ignores_every_hit()
    {
        using var h = new GameHarness();
        h.Step();
        var o = Column<ShieldEnemy>(h, 3, 0f);
        var raised = false;
        o.OnFirstDamage = () => raised = true;
        o.OnFinishObstacle = () => raised = true;
        // The played list keeps growing, so the count before the hit is the baseline for proving
        // silence.
        var plays = h.Audio.Played.Count;
        o.OnGetDamage(5f);
        Assert.Equal(3, o.pieces.Count);
        Assert.False(raised);
        Assert.Equal(plays, h.Audio.Played.Count);
    }

    [Fact]
    public void Back_amount_two_knocks_the_player_back_twice_then_the_obstacle_sinks_once()
    {
        using var h = Running();
        h.Step();
        var o = Column<ShieldEnemy>(h, 4, 8f);
        o.backAmount = 2;
        o.canDown = true;
        int backs = 0;
        o.OnBack = () => backs++;

        // The two touches use up backAmount and return true. The third returns false and raises
        // OnBack, and the fourth must not raise it again.
        Assert.True(Touch(h, o));
        Assert.True(Touch(h, o));
        Assert.Equal(0, backs);
        Assert.False(Touch(h, o));
        Assert.Equal(1, backs);
        Assert.False(Touch(h, o));
        Assert.Equal(1, backs);
        h.RunFor(0.8f);
        Assert.Equal(-12f, o.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_touch_after_the_health_is_gone_neither_knocks_back_nor_sinks()
    {
        using var h = Running();
        h.Step();
        var o = Column<ShieldEnemy>(h, 2, 2f);
        // Sinking is allowed here, so only the spent health can be what holds the obstacle at
        // height 0.
        o.canDown = true;
        var sank = false;
        o.OnBack = () => sank = true;
        o.OnGetDamage(5f);
        Assert.False(Touch(h, o));
        Assert.False(Touch(h, o));
        Assert.False(sank);
        Assert.Equal(0f, o.Transform.Position.Y, 3);
    }

    [Fact]
    public void Shield_plates_burst_into_pooled_particles_that_go_back_after_three_seconds()
    {
        using var h = new GameHarness();
        h.Step();
        var pool = ParticleSetter.Instance!;
        var idle = pool.IdleCount(PieceRiggedObstacle.BreakParticle);
        var o = Column<ShieldEnemy>(h, 2, 2f);
        // With 2 health over two plates, 1 damage breaks exactly one plate, so one particle leaves
        // the pool.
        o.OnGetDamage(1f);
        Assert.Equal(idle - 1, pool.IdleCount(PieceRiggedObstacle.BreakParticle));
        h.RunFor(3.1f);
        Assert.Equal(idle, pool.IdleCount(PieceRiggedObstacle.BreakParticle));
    }
}
