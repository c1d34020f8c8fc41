using Jabline.Engine.Input;
using Jabline.Game.Flow;

namespace Jabline.Game.Tests.Screens;

public class WinBannerTests
{
    /// <summary>A level under way with <paramref name="earned"/> made on it, the banner not yet up.</summary>
    private static GameHarness Playing(int earned)
    {
        var h = new GameHarness();
        h.Step(70);
        h.Sdk.Initialize();
        MoneyManager.Instance!.IncreaseMoney(500); // money from before the run does not count
        h.Host.Tap(h.ScreenCentre);
        h.Step(3);
        Assert.Equal(GameState.GamePlaying, h.Manager.GameState);
        MoneyManager.Instance.IncreaseMoney(earned);
        return h;
    }

    [Fact]
    public void A_won_level_counts_its_earnings_up_flies_coins_to_the_pill_plays_the_jingle_and_waits_for_the_offer()
    {
        using var h = Playing(120);
        var banner = h.Game.WinBanner;
        Assert.False(banner.banner.ActiveSelf);
        h.Audio.Clear();
        GameManager.GameWin!();
        Assert.True(banner.IsShowing && banner.banner.ActiveInHierarchy);
        Assert.Equal(120, banner.Earnings);
        Assert.Contains(h.Audio.Played, p => p.ClipName == "LevelWin");

        h.RunFor(Jabline.Game.Screens.WinBanner.CountSeconds * 0.4f);
        Assert.InRange(banner.ShownAmount, 1, 119);
        // The upgrades sheet waits below the screen while the banner shows: nothing tappable is under it.
        var sheet = h.Game.Upgrades.sheetSlide.Transform;
        var waiting = sheet.Position.Y;
        h.RunFor(Jabline.Game.Screens.WinBanner.CoinDelay + 0.2f);
        Assert.Contains(banner.coins, c => c.Entity.ActiveSelf);
        h.RunFor(0.1f);
        Assert.Equal("+$120", banner.amountText.Value);
        // The stage was never reached: one star, and the banner says so.
        Assert.Equal(1, banner.Stars);
        Assert.Equal("KEEP PUNCHING!", banner.titleText.Value);
        Assert.Equal("0 TARGETS  \u00b7  NO ROW REACHED", banner.statsText.Value);

        Assert.Equal(waiting, sheet.Position.Y, 1);
        // With money to claim it stays until the player chooses; NO THANKS takes it away.
        h.RunFor(Jabline.Game.Screens.WinBanner.ShowSeconds);
        Assert.True(banner.IsShowing && banner.IsOfferOpen && banner.offer.ActiveInHierarchy);
        Assert.Equal(waiting, sheet.Position.Y, 1); // the sheet waits for the answer too
        banner.noThanksButton.Click();
        Assert.False(banner.IsShowing || banner.banner.ActiveSelf);
        h.RunFor(1f);
        Assert.True(sheet.Position.Y > waiting + h.Scene.Screen.Height * 0.5f, "the sheet is in once the banner has gone");
        Assert.All(banner.coins, c => Assert.False(c.Entity.ActiveSelf));
        Assert.Equal(620, MoneyManager.Instance!.Money);
    }

    [Fact]
    public void A_level_that_earned_nothing_offers_no_claim_and_goes_by_itself()
    {
        using var h = Playing(0);
        var banner = h.Game.WinBanner;
        GameManager.GameWin!();
        Assert.True(banner.IsShowing);
        Assert.False(banner.IsOfferOpen || banner.offer.ActiveSelf);
        Assert.Equal("+$0", banner.amountText.Value);
        h.RunFor(Jabline.Game.Screens.WinBanner.ShowSeconds + 0.1f);
        Assert.False(banner.IsShowing || banner.banner.ActiveSelf);
    }

    [Fact]
    public void Claim_plays_the_video_and_triples_the_earnings_once_a_level()
    {
        using var h = Playing(120);
        var banner = h.Game.WinBanner;
        GameManager.GameWin!();
        h.RunFor(1f);
        banner.claimButton.Click();
        Assert.Equal(new[] { Jabline.Game.Screens.WinBanner.ClaimPlacement }, h.Sdk.RewardedRequests);
        Assert.Equal(620, MoneyManager.Instance!.Money); // nothing before the video is watched
        h.Sdk.CompletePendingRewardedVideo();
        Assert.Equal(500 + 3 * 120, MoneyManager.Instance.Money);
        Assert.True(banner.Claimed);
        Assert.False(banner.IsOfferOpen || banner.offer.ActiveSelf);
        h.RunFor(Jabline.Game.Screens.WinBanner.CountSeconds + 0.1f);
        Assert.Equal("+$360", banner.amountText.Value);

        // A second press, or a stray second reward, pays nothing more; the banner goes on its own.
        banner.OnClickClaim();
        Assert.Single(h.Sdk.RewardedRequests);
        h.Sdk.ShowRewardedVideo(Jabline.Game.Screens.WinBanner.ClaimPlacement);
        h.Manager.LastId = Jabline.Game.Screens.WinBanner.ClaimPlacement;
        h.Sdk.CompletePendingRewardedVideo();
        Assert.Equal(860, MoneyManager.Instance.Money);
        h.RunFor(Jabline.Game.Screens.WinBanner.ShowSeconds);
        Assert.False(banner.IsShowing);
    }

    [Fact]
    public void A_claim_with_no_video_available_or_a_reward_after_the_level_moved_on_is_ignored()
    {
        using var h = Playing(120);
        var banner = h.Game.WinBanner;
        GameManager.GameWin!();
        h.Step(2);
        h.Sdk.HasVideoReady = false;
        h.Step(1);
        Assert.False(banner.claimButton.Interactable); // greyed out
        banner.OnClickClaim();
        Assert.Empty(h.Sdk.RewardedRequests);
        Assert.True(banner.IsOfferOpen);

        h.Sdk.HasVideoReady = true;
        banner.OnClickClaim();
        Assert.Single(h.Sdk.RewardedRequests);
        h.Levels.LoadNextLevel(); // CONTINUE while the video is still up
        h.Step(2);
        h.Sdk.CompletePendingRewardedVideo();
        h.Step(2);
        Assert.Equal(620, MoneyManager.Instance!.Money);
        Assert.False(banner.IsShowing || banner.Claimed);
    }

    [Fact]
    public void At_the_stage_a_group_spent_at_the_first_row_gets_one_star_and_one_through_the_ring_three_after_the_match()
    {
        using (var f = new Jabline.Game.Tests.LevelEnd.StageFixture(values: "[100000, 100000, 100000, 100000]", prizes: "[1, 1, 1, 1]", boxers: 1))
        {
            f.TapToStart();
            f.Until("the level is won", () => f.State == GameState.GameWin);
            var banner = f.Harness.Game.WinBanner;
            Assert.Equal((1, "KEEP PUNCHING!", "0 TARGETS  \u00b7  ROW 1 OF 4"), (banner.Stars, banner.titleText.Value, banner.statsText.Value));
        }
        using (var f = new Jabline.Game.Tests.LevelEnd.StageFixture(values: "[1, 1]", prizes: "[1, 1]"))
        {
            f.TapToStart();
            f.Until("the match area is reached", () => f.State == GameState.BoxMatchInit);
            var banner = f.Harness.Game.WinBanner;
            var broken = f.Stage.TargetsBroken;
            Assert.False(banner.IsShowing);
            f.Harness.Step(60);
            for (int i = 0; i < 5; i++) f.Tap(); // the first starts the match, four knock the rival out
            Assert.Equal(GameState.BoxMatchWin, f.State);
            Assert.False(banner.IsShowing);
            f.Harness.RunFor(Jabline.Game.Screens.ScreenLayout.MatchResultDelay + 1.5f); // the card answers once it stands
            f.Harness.Game.Screens.BoxMatchWin.continueButton.Click();
            // The new world's welcome plays first; the banner comes with the upgrades screen after it.
            f.Until("the banner comes with the upgrades screen", () => banner.IsShowing);
            Assert.Equal((3, "LEVEL COMPLETE!", $"{broken} TARGETS  \u00b7  RING REACHED"), (banner.Stars, banner.titleText.Value, banner.statsText.Value));
        }
    }

    [Theory]
    [InlineData(0, 8, false, 1)] // spent before the first row
    [InlineData(3, 8, false, 1)]
    [InlineData(4, 8, false, 2)] // half way down
    [InlineData(8, 8, false, 2)] // the last row, but not through it
    [InlineData(8, 8, true, 3)]  // the ring
    [InlineData(1, 1, false, 2)]
    public void Stars_go_by_the_furthest_row_reached_and_the_ring(int rowsReached, int rowCount, bool ring, int stars)
    {
        Assert.Equal(stars, Jabline.Game.LevelEnd.LevelEndController.StarsFor(rowsReached, rowCount, ring));
    }

    [Fact]
    public void Every_punch_of_the_match_is_heard_and_the_rivals_blows_shake_and_flash_the_screen()
    {
        using var h = new GameHarness();
        h.Step(2);
        var match = Jabline.Game.BoxMatch.BoxMatchManager.Instance!;
        var haptics = (Jabline.Engine.Services.HeadlessHaptics)GameServices.Services.Haptics;
        var flash = Jabline.Game.Effects.ScreenFlash.Instance!;
        foreach (var (puncher, felt) in new[] { (match.PlayerMatchBoxer, false), (match.EnemyMatchBoxer, true) })
        {
            h.Audio.Clear();
            haptics.Clear();
            h.Step();
            puncher.GiveDamage();
            // One source: the landed blow follows the swing in the same frame and is what is heard.
            Assert.Equal(new[] { "MatchPunch", "MatchHit" }, h.Audio.Played.Select(p => p.ClipName));
            Assert.Equal(felt, haptics.CountOf(Jabline.Engine.Services.HapticImpact.Heavy) == 1);
            Assert.Equal(felt, flash.IsFlashing);
            h.RunFor(Jabline.Game.Effects.ScreenFlash.Seconds + 0.05f);
            Assert.False(flash.IsFlashing);
        }
    }

    [Fact]
    public void A_knockout_in_the_match_is_heard()
    {
        using var h = new GameHarness();
        h.Step(2);
        var match = Jabline.Game.BoxMatch.BoxMatchManager.Instance!;
        var rival = match.EnemyMatchBoxer;
        h.Audio.Clear();
        // Leaves the rival with 1 health, so the next hit of 5 is the one that knocks it out.
        rival.TakeDamage(rival.Health - 1f);
        Assert.DoesNotContain(h.Audio.Played, p => p.ClipName == "Knockout");
        rival.TakeDamage(5f);
        Assert.Contains(h.Audio.Played, p => p.ClipName == "Knockout");
        rival.TakeDamage(5f); // already down: one knock-out, one sound
        Assert.Single(h.Audio.Played, p => p.ClipName == "Knockout");
    }
}
