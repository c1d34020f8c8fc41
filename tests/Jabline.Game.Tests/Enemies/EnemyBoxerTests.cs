/*
 * Drives enemy boxers through a harness frame by frame and reads back fists, health, years and
 * coins. Most tests get an enemy from PlaceEnemy, move the player root to choose the distance, and
 * then step until a fist starts, lands or comes home. Distance decides the kind of punch: beyond
 * speedUpDistance it is a straight jab, within it an aimed one whose time shrinks with distance
 * over range. Damage to the group is seen as a drop in Years. The timings rest on the numbers in
 * Settings, so changing a default there shifts the waits in the tests.
 */
using System.Numerics;
using Jabline.Game.Boxing;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Progression;
using Jabline.Game.Track;
using static Jabline.Game.Tests.Track.TrackFixtures;

namespace Jabline.Game.Tests.Enemies;

public class EnemyBoxerTests
{
    // One punch: 1 s base (factor 1 over rate 1), a quarter out, three quarters back, then 1 s of rest.
    private static EnemyBoxerSettings Settings(float health = 50f, float range = 4f, float speedUp = 2f) => new()
    {
        enemy = { health = health, power = 2f, rate = 1f, range = range, punchMoveSpeedFactor = 1f, speedUpDistance = speedUp, prize = 20 },
    };

    /// <summary>The level on screen, the player root at z 30 (not running), an enemy placed at (x, z) the way a level places it.</summary>
    private static (GameHarness, EnemyBoxer) PlaceEnemy(EnemyBoxerSettings s, float x = 0f, float z = 80f)
    {
        var h = Harness();
        var enemy = Place(h, r => EnemyBoxerElement.Build(r, s), x, z);
        // This step runs the enemy's first frame, so its right jab is already under way when a
        // test receives it.
        h.Step();
        return (h, enemy);
    }

    /// <summary>
    /// Read anew at each use, so a test must keep its own copy from before a punch to measure the
    /// loss.
    /// </summary>
    private static float Years => YearManager.Instance!.Year;

    [Fact]
    public void With_nobody_ahead_it_jabs_the_air_at_its_rate_right_hand_first_then_left()
    {
        var (h, enemy) = PlaceEnemy(Settings());
        // The harness arrives inside a tuple, which cannot be declared with using, so this second
        // name gets it disposed when the test ends.
        using var _ = h;
        var years = Years;
        Assert.True(enemy.rightPunch.IsMove);
        Assert.False(enemy.leftPunch.IsMove);
        h.RunFor(0.2f);
        // Straight out along its facing, towards the oncoming group.
        Assert.True(enemy.rightPunch.Transform.Position.Z < enemy.Transform.Position.Z - 2f);
        // About 1.1 s in: the right jab took the first second, and the rest lasts until 2 s.
        h.RunFor(0.9f);
        Assert.False(enemy.rightPunch.IsMove || enemy.leftPunch.IsMove); // resting
        // About 2.1 s: the left jab runs from 2 s to 3 s.
        h.RunFor(1f);
        Assert.True(enemy.leftPunch.IsMove);
        Assert.False(enemy.rightPunch.IsMove);
        // About 4.1 s: one whole cycle of jab and rest later, the right hand is out again.
        h.RunFor(2f);
        Assert.True(enemy.rightPunch.IsMove);
        Assert.Equal(years, Years);
    }

    [Fact]
    public void A_far_player_draws_straight_jabs_that_hurt_only_on_touch_a_near_one_aimed_punches_that_hurt_on_arrival()
    {
        // The group stands 7 units off, beyond the jab's reach: the jabs miss.
        var (h, enemy) = PlaceEnemy(Settings(), x: 0f, z: 37f);
        using var _ = h;
        var player = h.Level.PlayerController;
        var years = Years;
        // Four seconds hold a full jab from each hand. A fist from z 37 with range 4 reaches z 33,
        // short of the group at 30.
        h.RunFor(4f);
        Assert.Equal(years, Years);

        // 3 units off, still beyond speedUpDistance (2): a straight jab that runs into the group hurts it.
        PlayerRoot(h).Position = new Vector3(0, 0, 34f);
        while (Years == years) h.Step();
        Assert.Equal(years - 2f, Years, 3);
        // Neither fist is checking for a touch any more once the hit has landed, so the way home
        // cannot cost further years.
        Assert.False(enemy.rightPunch.IsChecking || enemy.leftPunch.IsChecking);
        while (enemy.rightPunch.IsMove || enemy.leftPunch.IsMove) h.Step(); // home, resting

        // Standing 1.5 units off: aimed; the next fist arrives a quarter of base × 1.5 / 4 after it is thrown.
        PlayerRoot(h).Position = new Vector3(0, 0, 35.5f);
        // The count starts again here, so the second loss of 2 is measured apart from the jab's.
        years = Years;
        // The hand is picked while both fists rest, and the loop waits for that one to start, so
        // the frames are counted from the throw itself.
        var next = enemy.IsRight ? enemy.rightPunch : enemy.leftPunch;
        while (!next.IsMove) h.Step();
        var thrown = h.Host.Frames;
        while (Years == years) h.Step();
        var seconds = (h.Host.Frames - thrown) * GameHarness.FrameTime;
        // 0.25 × 1.5 / 4 is about 0.094 s. The margin allows for time being counted in whole
        // frames.
        Assert.InRange(seconds, 0.25f * 1.5f / 4f - 0.02f, 0.25f * 1.5f / 4f + 0.04f);
        Assert.Equal(years - 2f, Years, 3);
        Assert.Equal(0, player.CurrentBoxerRemoveCount); // every second hit is a boxer
        Assert.Equal(2f, enemy.Power);
    }

    [Fact]
    public void An_aimed_punch_at_half_the_authored_range_takes_half_the_base_time()
    {
        // speedUpDistance is raised to equal range, so a group 2 units off counts as near; 2 / 4
        // of the 1 s base gives 0.5 s.
        var (h, enemy) = PlaceEnemy(Settings(range: 4f, speedUp: 4f), x: 0f, z: 80f);
        using var _ = h;
        h.RunFor(2.1f); // the right jab is done; the left one is next
        PlayerRoot(h).Position = new Vector3(0, 0, 78f);
        while (!enemy.leftPunch.IsMove) h.Step();
        var start = enemy.leftPunch.Transform.Position;
        // Out in 0.125 s (a quarter of 0.5 s), at the group.
        h.RunFor(0.125f - GameHarness.FrameTime);
        Assert.True(Vector3.Distance(enemy.leftPunch.Transform.Position, start) > 0.5f);
        Assert.True(enemy.leftPunch.Transform.Position.Z < 78.6f);
    }

    [Fact]
    public void Overkill_leaves_0_hides_the_bar_stops_punching_and_drops_one_coin_even_if_hit_again()
    {
        var (h, enemy) = PlaceEnemy(Settings(health: 30f));
        using var _ = h;
        enemy.OnGetDamage(10f);
        Assert.Equal(20f, enemy.Health);
        // 20 of 30 health is left, so the bar is two thirds full.
        Assert.Equal(2f / 3f, enemy.fillIndicator!.fillImage!.FillAmount, 3);
        h.RunFor(1.5f); // the right fist is coming back to rest
        // 45 against the remaining 20 would come to -25; health stops at 0.
        enemy.OnGetDamage(45f);
        Assert.Equal(0f, enemy.Health);
        Assert.True(enemy.IsDead);
        Assert.False(enemy.fillIndicator.holder!.ActiveSelf);
        Assert.False(enemy.boxCollider.Enabled);
        Assert.True(enemy.IsRight);
        enemy.OnGetDamage(10f); // a punch already on its way
        // The prize of 20 together with isLevelEnd tells the dropped coin from other money in the
        // level. A second drop from the extra hit would make Single fail.
        Assert.Single(h.Level.Entity.GetComponentsInChildren<MoneyObject>(), m => m.moneyAmount == 20 && m.isLevelEnd);

        // Four seconds would hold two full cycles of punch and rest, so still fists here are not
        // just a pause between jabs.
        h.RunFor(4f);
        Assert.False(enemy.leftPunch.IsMove || enemy.rightPunch.IsMove);
        Assert.Equal(EnemyBoxer.ANIM_DEATH, enemy.animator!.CurrentStateName);
        Assert.True(enemy.Transform.LocalScale.X < 1e-3f);
    }

    [Fact]
    public void The_dropped_coin_pays_the_prize_times_the_earn_bonus_without_a_money_sound()
    {
        var (h, enemy) = PlaceEnemy(Settings(), x: 40f);
        using var _ = h;
        // Five Earn boosts turn the prize of 20 into 30, so a coin paying its bare amount would
        // show.
        for (int i = 0; i < 5; i++) IncrementalEventController.Instance!.BoostIncremental(IncrementalType.Earn);
        enemy.OnGetDamage(999f);
        h.RunFor(0.5f);
        var coin = h.Level.Entity.GetComponentsInChildren<MoneyObject>().Single(m => m.isLevelEnd && m.moneyAmount == 20);
        Assert.Equal(0.5f, coin.Transform.Position.Y, 2);
        Assert.Equal(enemy.Transform.Position.Z, coin.Transform.Position.Z, 2);
        var money = MoneyManager.Instance!.Money;
        // Clearing the log first leaves only the sounds made by the pickup.
        h.Audio.Clear();
        Touch(h, coin);
        Assert.False(coin.IsAlive);
        Assert.Equal(money + 30, MoneyManager.Instance.Money);
        Assert.DoesNotContain(h.Audio.Played, p => p.ClipName == nameof(SoundType.Money));
    }

    [Fact]
    public void Running_into_a_standing_enemy_knocks_the_group_back_once_and_a_downed_one_not_at_all()
    {
        using var h = Obstacles.ObstacleFixtures.Running();
        var movement = h.Level.PlayerController.movement;
        // Both stand at x 40, off to the side, so contact comes from the Touch calls alone.
        var first = Place(h, r => EnemyBoxerElement.Build(r, Settings()), 40, 80);
        var second = Place(h, r => EnemyBoxerElement.Build(r, Settings()), 40, 90);
        h.Step();
        Assert.True(Obstacles.ObstacleFixtures.Touch(h, first));
        // The first contact has used up this enemy's knock, although it is still standing.
        Assert.False(Obstacles.ObstacleFixtures.Touch(h, first));
        // A second enemy is needed: the first would answer false anyway, having been touched
        // already, and would prove nothing about being downed.
        second.OnGetDamage(999f);
        Assert.False(Obstacles.ObstacleFixtures.Touch(h, second));
        Assert.True(movement.CanMove);
    }

    [Fact]
    public void An_enemy_placed_right_in_front_of_the_group_aims_its_first_punch_and_the_fist_comes_home_to_the_arm()
    {
        using var h = Harness();
        var enemy = Place(h, r => EnemyBoxerElement.Build(r, Settings(speedUp: 4f)), 0, 31.5f);
        // Taken before the first step, because the throw in that step moves the fist out from
        // under this parent.
        var rest = enemy.rightPunch.Transform.Parent;
        h.Step();
        Assert.NotSame(rest, enemy.rightPunch.Transform.Parent); // out of the arm, flying at the group
        // At 1.5 units the trip takes 1.5 / 4 of a second, 0.375 s, and a 1 s rest follows, so the
        // fist is home by now.
        h.RunFor(1f);
        Assert.Same(rest, enemy.rightPunch.Transform.Parent);
        Assert.Equal(enemy.rightPunch.FirstLocalPos, enemy.rightPunch.Transform.LocalPosition);
    }

    [Fact]
    public void Health_power_rate_and_reach_grow_with_the_evolution_multiplier()
    {
        using var h = Harness();
        var multipliers = DoorElement.EvolutionMultipliers();
        // With a multiplier of 1 the comparisons below would pass even if nothing were scaled.
        Assert.True(multipliers.Count > 1 && multipliers[1] > 1f);
        // Evolving comes before the enemy is built, so it starts its first frame at level 1.
        EvolutionManager.Instance!.Evolve();
        var s = Settings();
        var enemy = Place(h, r => EnemyBoxerElement.Build(r, s), 0, 80);
        h.Step();
        var m = multipliers[1];
        // The expected values come from the same settings object after the build, so scaling the
        // settings in place would fail too.
        Assert.Equal(s.enemy.health * m, enemy.Health, 3);
        Assert.Equal(s.enemy.power * m, enemy.Power, 3);
        Assert.Equal(s.enemy.rate * m, enemy.Rate, 3);
        Assert.Equal(s.enemy.range * m, enemy.Range, 3);
    }
}
