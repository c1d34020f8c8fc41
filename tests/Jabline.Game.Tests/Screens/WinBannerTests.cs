using Jabline.Engine.Input;
using Jabline.Game.Flow;

namespace Jabline.Game.Tests.Screens;

public class WinBannerTests
{
    [Fact]
    public void A_won_level_counts_its_earnings_up_flies_coins_to_the_pill_plays_the_jingle_and_goes()
    {
        using var h = new GameHarness();
        h.Step(70);
        MoneyManager.Instance!.IncreaseMoney(500); // money from before the run does not count
        h.Host.Tap(h.ScreenCentre);
        h.Step(3);
        Assert.Equal(GameState.GamePlaying, h.Manager.GameState);
        MoneyManager.Instance.IncreaseMoney(120);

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

        Assert.Equal(waiting, sheet.Position.Y, 1);
        h.RunFor(Jabline.Game.Screens.WinBanner.ShowSeconds);
        Assert.False(banner.IsShowing || banner.banner.ActiveSelf);
        Assert.True(sheet.Position.Y > waiting + h.Scene.Screen.Height * 0.5f, "the sheet is in once the banner has gone");
        Assert.All(banner.coins, c => Assert.False(c.Entity.ActiveSelf));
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
        rival.TakeDamage(rival.Health - 1f);
        Assert.DoesNotContain(h.Audio.Played, p => p.ClipName == "Knockout");
        rival.TakeDamage(5f);
        Assert.Contains(h.Audio.Played, p => p.ClipName == "Knockout");
        rival.TakeDamage(5f); // already down: one knock-out, one sound
        Assert.Single(h.Audio.Played, p => p.ClipName == "Knockout");
    }
}
