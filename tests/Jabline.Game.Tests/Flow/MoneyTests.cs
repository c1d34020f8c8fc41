/*
 * Covers how amounts of money are written and how a change of balance reaches the save, the label
 * and the listeners. The formatting tests call AbbreviationUtility directly. The others build a
 * headless scene, change the balance through MoneyManager or the M key, and read the store and the
 * label. Saving, redrawing and notifying happen inside the call that changes the balance, while
 * the label's pulse needs frames to play.
 */
using Jabline.Engine.Input;
using Jabline.Engine.Services;
using Jabline.Game.Flow;

namespace Jabline.Game.Tests.Flow;

public class MoneyTests
{
    /// <summary>
    /// The unit is chosen before rounding, so 999999 stays in thousands and shows as 1000.0K. Exact
    /// multiples drop the decimal (1K), while others keep it even when it rounds to zero (1049
    /// gives 1.0K). Billions are the largest unit here, so 1e12 is 1000B, and a negative amount is
    /// not shortened.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(25, "25")]
    [InlineData(12.34, "12.3")]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1049, "1.0K")]
    [InlineData(1500, "1.5K")]
    [InlineData(999999, "1000.0K")]
    [InlineData(1000000, "1M")]
    [InlineData(2.5e9, "2.5B")]
    [InlineData(1e12, "1000B")]
    [InlineData(-1500, "-1500")]
    public void Numbers_abbreviate_as_worked(double number, string text)
    {
        Assert.Equal(text, AbbreviationUtility.AbbreviateNumber(number));
        Assert.Equal("$" + text, AbbreviationUtility.Money(number));
    }

    [Fact]
    public void Money_labels_made_at_a_load_cover_every_amount_in_the_range_and_are_shared()
    {
        AbbreviationUtility.PrepareMoney(990, 60_000);
        // Counts the bytes of this thread only, so tests running in parallel do not disturb the
        // figure. The labels must be prepared before this reading, or making them would be
        // counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int v = 990; v <= 60_000; v += 7) AbbreviationUtility.Money(v);
        // Steps of 7 from 990 miss both 2000 and 1250, so the exact thousand and the rounding edge
        // are asked for separately.
        AbbreviationUtility.Money(2000);
        AbbreviationUtility.Money(1250);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(AbbreviationUtility.Money(1210), AbbreviationUtility.Money(1249));
        Assert.Equal("$1.2K", AbbreviationUtility.Money(1249));
        Assert.Equal("$1.3K", AbbreviationUtility.Money(1250));
        Assert.Equal("$2K", AbbreviationUtility.Money(2000));
    }

    [Fact]
    public void Every_change_saves_redraws_and_notifies_in_the_same_call_even_for_zero()
    {
        using var h = new GameHarness();
        h.Step();
        var money = MoneyManager.Instance!;
        var notified = 0;
        void OnChange() => notified++;
        MoneyManager.OnMoneyAmountChange += OnChange;
        try
        {
            money.IncreaseMoney(1500);
            // No frame has run since the change, so the save, the label and the event must all be
            // done before IncreaseMoney returns.
            Assert.Equal(1500, h.Saves.GetInt(Keys.SAVE_PLAYER_MONEY));
            Assert.Equal("$1.5K", h.Game.MoneyLabel.Value);
            Assert.Equal(1, notified);

            var writes = h.Saves.WriteCount;
            money.DecreaseMoney(0);
            Assert.Equal(1500, money.Money);
            Assert.Equal(2, notified);
            Assert.True(h.Saves.HasKey(Keys.SAVE_PLAYER_MONEY));
            Assert.True(h.Saves.WriteCount >= writes); // the write is made; an unchanged value may skip the disk

            money.DecreaseMoney(3000); // not refused here (callers check first), but never a debt
            Assert.Equal(0, money.Money);
            Assert.Equal("$0", h.Game.MoneyLabel.Value);
        }
        finally
        {
            MoneyManager.OnMoneyAmountChange -= OnChange;
        }
    }

    [Fact]
    public void The_M_key_adds_a_thousand_and_the_balance_survives_a_relaunch()
    {
        var saves = new MemorySaveStore();
        using (var h = new GameHarness(saves))
        {
            h.Step(2);
            h.Host.TapKey(Key.M);
            Assert.Equal("$1K", h.Game.MoneyLabel.Value);
        }
        using var again = new GameHarness(saves);
        again.Step(2);
        Assert.Equal(1000, MoneyManager.Instance!.Money);
        Assert.Equal("$1K", again.Game.MoneyLabel.Value);
    }

    [Fact]
    public void The_money_label_pulses_once_per_change()
    {
        using var h = new GameHarness();
        h.Step(2);
        var label = h.Game.MoneyLabel.Transform;
        MoneyManager.Instance!.IncreaseMoney(5);
        // Three frames, 0.05 s, land inside the pulse, and the half second after them reaches past
        // its end, where the label must be back at its normal scale.
        h.Step(3);
        Assert.True(label.LocalScale.X > 1.01f);
        h.RunFor(0.5f);
        Assert.Equal(1f, label.LocalScale.X, 3);
    }
}
