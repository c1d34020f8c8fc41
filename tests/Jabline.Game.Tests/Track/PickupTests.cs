/*
 * Checks what the player meets along the track: coins, boost strips, a jump pad, a walkway end,
 * plank piles and conveyor stripes. Most tests take a level from TrackFixtures.Harness, with the
 * player at 30 up the track, and build the element with Place, which does not step, so a Step
 * follows before the element is used. Elements that act on contact are mostly built 40 units to
 * the side and then moved onto the player, by Touch or by setting their position, so the moment of
 * contact is chosen by the test. Money, sounds and pooled effects are read from shared instances,
 * hence the before and after values.
 */
using System.Numerics;
using Jabline.Engine.Rendering;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Progression;
using Jabline.Game.Track;
using static Jabline.Game.Tests.Track.TrackFixtures;

namespace Jabline.Game.Tests.Track;

public class PickupTests
{
    /// <summary>
    /// The payout is the base times one plus a tenth per level, with the fraction dropped: 7 at
    /// level 1 gives 7.7 and pays 7.
    /// </summary>
    [Theory]
    [InlineData(10, 0f, 10)]
    [InlineData(10, 3f, 13)]
    [InlineData(10, 5f, 15)]
    [InlineData(7, 1f, 7)]
    public void A_coin_pays_a_tenth_more_per_earn_level_truncated(int baseAmount, float level, int paid) =>
        Assert.Equal(paid, MoneyObject.Payout(baseAmount, level));

    [Fact]
    public void A_coin_at_earn_level_3_pays_13_with_its_sound_and_effect_and_a_level_end_coin_pays_silently()
    {
        using var h = Harness();
        // Three boosts bring earn to level 3, where a coin of 10 pays 13.
        for (int i = 0; i < 3; i++) IncrementalEventController.Instance!.BoostIncremental(IncrementalType.Earn);
        var coin = Place(h, r => MoneyElement.Build(r, new MoneySettings { money = { moneyAmount = 10 } }), 40, 30);
        var quiet = Place(h, r => MoneyElement.Build(r, new MoneySettings { money = { moneyAmount = 10 } }), 40, 50);
        // Marks the second coin as a level-end coin before its first step; the amount stays 10, so
        // the flag is what sets the two apart.
        quiet.Init(10, levelEnd: true);
        h.Step();
        var money = MoneyManager.Instance!.Money;
        var idle = ParticleSetter.Instance!.IdleCount(MoneyObject.CollectEffect);
        h.Audio.Clear();

        Touch(h, coin);
        Assert.False(coin.IsAlive);
        Assert.Equal(money + 13, MoneyManager.Instance.Money);
        Assert.Contains(h.Audio.Played, p => p.ClipName == nameof(SoundType.Money));

        // Cleared again so that the first coin's sound cannot be mistaken for one from the second.
        h.Audio.Clear();
        Touch(h, quiet);
        Assert.Equal(money + 26, MoneyManager.Instance.Money);
        Assert.DoesNotContain(h.Audio.Played, p => p.ClipName == nameof(SoundType.Money));
        // Both effects are still out of the pool here, so the silent coin plays its effect too;
        // about a second later both are back.
        Assert.Equal(idle - 2, ParticleSetter.Instance.IdleCount(MoneyObject.CollectEffect));
        h.RunFor(1.05f);
        Assert.Equal(idle, ParticleSetter.Instance.IdleCount(MoneyObject.CollectEffect));
    }

    [Fact]
    public void Overlapping_strips_add_up_and_leaving_either_puts_the_configured_speed_back()
    {
        using var h = Harness();
        var movement = h.Level.PlayerController.movement;
        var speed = movement.playerMoveConfig.speed;
        var plus2 = Place(h, r => BoostElement.Build(r, new BoostSettings { area = { BoostAmount = 2 } }), 40, 26);
        var plus3 = Place(h, r => BoostElement.Build(r, new BoostSettings { area = { BoostAmount = 3 } }), 40, 26);
        h.Step();

        // Both strips move before the next step, so the player is on 2 and 3 together and the
        // speed rises by 5.
        foreach (var strip in new[] { plus2, plus3 }) strip.Transform.Position = new Vector3(0, 0, 26);
        h.Step(2);
        Assert.Equal(speed + 5f, movement.CurrentSpeed, 4);
        // Only one strip is taken away, yet the expected speed is the configured one and not that
        // plus 2: leaving resets the speed instead of subtracting a share.
        plus3.Transform.Position = new Vector3(40, 0, 26);
        h.Step(2);
        Assert.Equal(speed, movement.CurrentSpeed, 4);
    }

    /// <summary>
    /// Zero counts as not positive, so a strip without any boost shows the negative look.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]
    [InlineData(0f, false)]
    [InlineData(-2f, false)]
    public void A_strip_shows_its_positive_look_only_for_a_boost_above_zero(float boost, bool positive)
    {
        using var h = Harness();
        var strip = Place(h, r => BoostElement.Build(r, new BoostSettings { area = { BoostAmount = boost } }), 40, 30);
        h.Step();
        Assert.Equal(positive, strip.positiveArea!.ActiveSelf);
        Assert.Equal(!positive, strip.negativeArea!.ActiveSelf);
    }

    /// <summary>
    /// The player stands at 1.5 across while the pad is at 0. The landing takes its distance up the
    /// track from the aim point and keeps the player's own sideways position.
    /// </summary>
    [Fact]
    public void The_jump_pad_lands_the_player_on_its_point_in_their_own_lane()
    {
        using var h = Harness();
        var pad = Place(h, r => JumpPadElement.Build(r, new JumpPadSettings { landingZ = 12 }), 40, 30);
        h.Step();
        var player = PlayerRoot(h);
        player.Position = new Vector3(1.5f, 0, 30);
        pad.Transform.Position = new Vector3(0, 0, 30);
        h.Step(2);
        h.RunFor(1.05f);
        Assert.Equal(new Vector3(1.5f, 0, pad.aimPoint.Position.Z), player.Position);
    }

    [Fact]
    public void The_walkway_end_closes_its_ground_and_the_player_comes_down()
    {
        using var h = Jabline.Game.Tests.Obstacles.ObstacleFixtures.Running();
        var end = Place(h, r => WalkwayElement.Build(r, new WalkwaySettings { height = 2, length = 20 }), 0, 60);
        h.Step();
        var player = PlayerRoot(h);
        var ground = end.Transform.Parent!.Entity;
        // Sets the player at walkway height, 0.2 short of the end piece, so contact comes within
        // the next two steps.
        player.Position = new Vector3(0, 2, end.Transform.Position.Z - 0.2f);
        h.Step(2);
        Assert.False(ground.ActiveSelf);
        // The ground is already off while the player still counts as upper; that flag clears only
        // once they have come down.
        Assert.True(h.Level.PlayerController.movement.IsUpper);
        h.RunFor(0.5f);
        Assert.True(player.Position.Y <= 0f);
        Assert.False(h.Level.PlayerController.movement.IsUpper);
    }

    /// <summary>
    /// Behind means a smaller Z. Sideways drift is limited to half a unit either way, and the
    /// planks are moved under the level, so they no longer hang on the pile.
    /// </summary>
    [Fact]
    public void A_plank_without_a_body_lands_two_to_three_units_behind_at_plank_height()
    {
        using var h = Harness();
        var pile = Place(h, r => WoodElement.Build(r, new WoodSettings { planks = 3, isPhysics = false }), 0, 60);
        h.Step();
        // Vector3 is a value type, so these are copies that stay put while the planks move.
        var starts = pile.planks.ConvertAll(p => p.Transform.Position);
        pile.OnGetDamage(100);
        h.RunFor(0.55f);
        for (int i = 0; i < starts.Count; i++)
        {
            var end = pile.planks[i].Transform.Position;
            Assert.InRange(starts[i].Z - end.Z, 2f, 3f);
            Assert.Equal(0.79f, end.Y, 3);
            Assert.InRange(end.X - starts[i].X, -0.5f, 0.5f);
            Assert.Same(h.Level.Transform, pile.planks[i].Transform.Parent);
        }
    }

    /// <summary>
    /// The planks pass through two phases: first physics moves them, with the body not kinematic;
    /// after about a second the body is kinematic again and CanMove is set for the flight to the
    /// icon, which ends with the plank destroyed.
    /// </summary>
    [Fact]
    public void Planks_thrown_by_physics_fly_on_to_the_money_icon_and_are_gone_on_arrival()
    {
        using var h = Harness();
        var pile = Place(h, r => WoodElement.Build(r, new WoodSettings { planks = 2, isPhysics = true, plank = { sendUI = true } }), 0, 45);
        h.Step();
        pile.OnGetDamage(100);
        Assert.All(pile.planks, p => Assert.False(p.rb!.IsKinematic));
        h.RunFor(1.05f);
        Assert.All(pile.planks, p => Assert.True(p.CanMove && p.rb!.IsKinematic));
        h.RunFor(3f);
        Assert.All(pile.planks, p => Assert.False(p.IsAlive));
    }

    [Fact]
    public void Stripes_scroll_from_the_start_stop_on_a_win_and_carry_on_from_there_on_the_next_start()
    {
        using var h = Harness();
        var conveyor = Place(h, r => ConveyorElement.Build(r, new ConveyorSettings { flowSpeed = -2 }), 0, 60);
        h.Step();
        var material = conveyor.renderer.Material;
        // A start other than zero shows that scrolling adds to the offset already there.
        material.SetTextureOffset(Material.MainTexture, new Vector2(0, 0.5f));

        GameManager.GameStart?.Invoke();
        h.RunFor(1f);
        var moved = material.GetTextureOffset(Material.MainTexture).Y;
        // A flow speed of -2 for one second takes the offset from 0.5 to about -1.5. The check is
        // loose because time advances in whole steps.
        Assert.Equal(0.5f - 2f, moved, 1);
        GameManager.GameWin?.Invoke();
        h.RunFor(0.5f);
        // No tolerance here: after a win the offset must not move at all.
        Assert.Equal(moved, material.GetTextureOffset(Material.MainTexture).Y);

        GameManager.GameStart?.Invoke();
        h.RunFor(0.5f);
        // Half a second more at -2 adds -1 to the offset where it stopped; a restart from the
        // beginning would give a different value.
        Assert.Equal(moved - 1f, material.GetTextureOffset(Material.MainTexture).Y, 1);
    }
}
