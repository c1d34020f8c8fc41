/*
 * Drives a real game through StageFixture to check the end stage: how targets take blows and drop
 * coins, where the match ring stands, when the level is won and which group index is saved. A test
 * either calls OnGetDamage on a target directly, which works before the run starts, or taps to
 * start and lets the boxers run into targets. The harness moves only when stepped, 60 steps to a
 * game second, so each check reads the state some exact number of frames after its cause.
 */
using System.Numerics;
using Jabline.Engine.Input;
using Jabline.Engine.Services;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.LevelEnd;
using Jabline.Game.Track;

namespace Jabline.Game.Tests.LevelEnd;

public class LevelEndStageTests
{
    /// <summary>
    /// Groups count from 0, the first one reached. The default k of 1 is the middle of a group's
    /// three targets, the one the running group meets.
    /// </summary>
    private static LevelEndObject Target(StageFixture f, int group, int k = 1) =>
        f.Stage.CurrentStage.levelEndGroupsList[group].objectsGroup[k];

    [Fact]
    public void Targets_show_their_groups_number_a_breaking_punch_drops_the_prize_and_later_hits_are_ignored()
    {
        using var f = new StageFixture(values: "[10, 20]", prizes: "[5, 8]");
        f.Harness.Step(30);
        var first = Target(f, 0);
        Assert.Equal("10", first.healthText.Text);
        Assert.Equal("20", Target(f, 1).healthText.Text);
        Assert.Equal(5, first.prize);

        f.Harness.Audio.Clear();
        // Read before the blow, because a break takes one burst out of the idle pool and the check
        // below expects exactly one fewer.
        var bursts = ParticleSetter.Instance!.IdleCount(LevelEndObject.BreakEffect);
        // 12 against a health of 10 overshoots, so the later check for 0 also shows that health
        // stops there and does not go to -2.
        first.OnGetDamage(12f);
        Assert.True(first.IsDeath);
        Assert.False(first.meshHolder.ActiveSelf);
        // Its number goes with its body, and a break in one blow is still heard and seen.
        Assert.False(first.healthText.Entity.ActiveInHierarchy);
        Assert.Contains(f.Harness.Audio.Played, p => p.ClipName == nameof(SoundType.TargetBreak));
        Assert.Equal(bursts - 1, ParticleSetter.Instance.IdleCount(LevelEndObject.BreakEffect));
        Assert.False(first.boxCollider.Enabled);
        // The search starts at the level because the coin hangs there, not under the target whose
        // body has just been switched off.
        var coin = Assert.Single(f.Harness.Level.Entity.GetComponentsInChildren<MoneyObject>());
        Assert.Equal(5, coin.moneyAmount);
        Assert.True(coin.isLevelEnd);
        Assert.Same(f.Harness.Level.Transform, coin.Transform.Parent);

        first.OnGetDamage(12f); // broken: nothing more
        Assert.Single(f.Harness.Level.Entity.GetComponentsInChildren<MoneyObject>());
        Assert.Equal(0f, first.health);

        // Landing in front of the target, on the ground.
        f.Harness.Step(30);
        Assert.Equal(0.5f, coin.Transform.Position.Y, 3);
        Assert.Equal(first.Transform.Position.Z, coin.Transform.Position.Z, 3);
    }

    [Fact]
    public void Hits_that_do_not_break_rock_the_target_once_and_sound_each_time()
    {
        using var f = new StageFixture(values: "[10, 20]", prizes: "[5, 8]");
        f.Harness.Step(30);
        var target = Target(f, 0);
        var rock = target.feedbacks.animationHolder;
        var sounds = f.Harness.Audio.Played.Count;
        // 10 - 4 leaves 6 and the next hit leaves 2, so neither hit breaks the target.
        target.OnGetDamage(4f);
        Assert.Equal("6", target.healthText.Text);
        // Three frames land inside the rocking, so the second hit arrives while the first rock is
        // still playing.
        f.Harness.Step(3);
        var midRock = rock.LocalRotation;
        Assert.NotEqual(Quaternion.Identity, midRock);
        target.OnGetDamage(4f);
        Assert.Equal("2", target.healthText.Text);
        Assert.Equal(sounds + 2, f.Harness.Audio.Played.Count);
        f.Harness.Step(30);
        // Back at rest after one rock, not tipped by the second hit.
        Assert.True(Quaternion.Dot(Quaternion.Identity, rock.LocalRotation) > 0.9999f);
    }

    [Fact]
    public void The_match_ring_stands_past_the_last_group_of_the_current_evolutions_stage()
    {
        var saves = new MemorySaveStore();
        using var f = new StageFixture(values: "[10, 20]", prizes: "[5, 8]", saves: saves);
        f.Harness.Step(30);
        var stage = f.Stage;
        Assert.Equal(stage.LastPosition!.Position.Z + stage.boxMatchManagerDistance, stage.matchWrapper.Position.Z, 3);
        // The sum is 32.5 units from the stage's origin. Fixed numbers catch a shift of the whole
        // layout, which the relative check above would follow.
        Assert.Equal(8f + 7f + 17.5f, stage.matchWrapper.Position.Z - stage.Transform.Position.Z, 3);
        Assert.True(stage.levelEndWrappers[0].Entity.ActiveSelf);
        Assert.False(stage.levelEndWrappers[1].Entity.ActiveSelf);
    }

    [Theory]
    [InlineData(2, 1, true)]  // the first of two is spent, the last one wins standing
    [InlineData(1, 0, false)] // the only boxer wins and stays
    public void A_boxer_that_runs_into_a_standing_target_is_spent_and_the_last_one_wins_the_level(int boxers, int spent, bool destroyed)
    {
        // A health of 100000 keeps punches from breaking a target before the group runs into it.
        using var f = new StageFixture(values: "[100000, 100000]", prizes: "[1, 1]", boxers: boxers);
        f.TapToStart();
        // The front boxer may be picked only once the group is complete.
        f.Until("the group is at its size", () => f.Harness.Level.PlayerController.ShootData.Boxers.Count == boxers);
        var data = f.Harness.Level.PlayerController.ShootData;
        var front = data.Boxers[0];
        f.Until("the level is won", () => f.State == GameState.GameWin);
        Assert.Equal(spent, f.Stage.BoxersSpent);
        f.Harness.Step();
        var left = Assert.Single(data.Boxers);
        Assert.Equal(destroyed, !front.IsAlive);
        Assert.Equal(Keys.ANIM_IDLE, left.anim!.CurrentStateName);
        Assert.Equal(GameState.GameWin, f.State);
    }

    [Fact]
    public void The_furthest_group_reached_is_recorded_and_never_lowered()
    {
        using var f = new StageFixture(values: "[100000, 100000, 100000, 100000]", prizes: "[1, 1, 1, 1]", boxers: 3);
        // Starting at 0 makes the 1 read later proof that this run raised the record.
        f.Saves.SetInt(LevelEndTrigger.SAVE_HIGH_SCORE_INDEX, 0);
        f.TapToStart();
        // Break the first groups' middle target so the group reaches group 1 before it runs out.
        f.Harness.Step(10);
        Target(f, 0).OnGetDamage(1e6f);
        f.Until("the level is won", () => f.State == GameState.GameWin);
        Assert.Equal(1, f.Saves.GetInt(LevelEndTrigger.SAVE_HIGH_SCORE_INDEX, -1));

        // 3 is beyond what the second run reaches, since nothing breaks a target for it this time.
        f.Saves.SetInt(LevelEndTrigger.SAVE_HIGH_SCORE_INDEX, 3);
        f.Harness.Levels.LoadNextLevel();
        f.Harness.Step(30);
        f.Harness.Host.Tap(f.Harness.ScreenCentre);
        f.Until("the next level is won", () => f.State == GameState.GameWin);
        Assert.Equal(3, f.Saves.GetInt(LevelEndTrigger.SAVE_HIGH_SCORE_INDEX, -1));
    }
}
