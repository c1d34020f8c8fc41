/*
 * Drives the upgrade cards through a headless game and checks prices, buying, saving, the money
 * cover, the sheet's visibility, free boosts, knock-downs and rewarded videos. Apart from two pure
 * price tests, the tests build a GameHarness, advance simulated time with Step or RunFor, act on
 * an item or button, then read the card's texts and the saved values. Money and the item
 * controller are reached through static instances, so they must be read while the harness that set
 * them up is alive. Handlers on static events are removed in a finally block, because those events
 * outlast a single harness.
 */
using Jabline.Engine.Input;
using Jabline.Engine.Services;
using Jabline.Engine.UI;
using Jabline.Game.Flow;
using Jabline.Game.Progression;
using Jabline.Game.Screens;

namespace Jabline.Game.Tests.Progression;

public class UpgradeItemTests
{
    /// <summary>
    /// The spriteSetter holds the visible parts of a card. The three helpers below read through it,
    /// so they need an item whose card has been built.
    /// </summary>
    private static IncrementalSpriteSetter Face(IncrementalItem item) => item.spriteSetter!;
    private static bool Covered(IncrementalItem item) => Face(item).closeObject!.ActiveSelf;
    private static string Price(IncrementalItem item) => Face(item).priceText!.Value;
    private static string Level(IncrementalItem item) => Face(item).stepText!.Value;

    /// <summary>
    /// With the list 10, 20, 35, steps 0 to 2 read the list itself. Past its end the last
    /// difference, 35 - 20 = 15, repeats: step 3 is 50, step 4 is 65 and step 10 is 35 + 8 * 15 =
    /// 155.
    /// </summary>
    [Theory]
    [InlineData(0, 10f)]
    [InlineData(2, 35f)]
    [InlineData(3, 50f)]
    [InlineData(4, 65f)]
    [InlineData(10, 155f)]
    public void Prices_continue_the_last_step_in_a_straight_line(int step, float price)
    {
        var item = new IncrementalItem { price = ProgressFixture.Prices(IncrementalType.Rate, 10, 20, 35) };
        Assert.Equal(price, item.CalculatePrice(step, IncrementalType.Rate));
    }

    [Fact]
    public void A_missing_or_too_short_price_list_is_an_invalid_operation()
    {
        // One value is enough for step 0, but step 1 needs a difference between two values to
        // continue from. Range has no record in the list, so even its step 0 throws.
        var item = new IncrementalItem { price = new PriceConfig { incrementalList = { new() { incrementalType = IncrementalType.Rate, valueList = { 40 } } } } };
        Assert.Equal(40f, item.CalculatePrice(0, IncrementalType.Rate));
        Assert.Throws<InvalidOperationException>(() => item.CalculatePrice(1, IncrementalType.Rate));
        Assert.Throws<InvalidOperationException>(() => item.CalculatePrice(0, IncrementalType.Range));
    }

    [Fact]
    public void Buying_charges_each_price_saves_money_before_level_and_both_survive_a_relaunch()
    {
        // The store is created outside the harness so that the second launch below reads what the
        // first one saved.
        var saves = new MemorySaveStore();
        using (var h = new GameHarness(saves))
        {
            var rate = ProgressFixture.Item(h, IncrementalType.Rate);
            // The prices are replaced before the card first draws itself, so the label checked
            // below shows $10 from this list.
            rate.price = ProgressFixture.Prices(IncrementalType.Rate, 10, 20, 35);
            h.RunFor(0.3f);
            Assert.Equal(("$10", "Level 1"), (Price(rate), Level(rate)));

            MoneyManager.Instance!.IncreaseMoney(1000);
            var seen = new List<(int money, int level)>();
            // The default of -1 tells a level that was never saved apart from a saved 0.
            void Record() => seen.Add((saves.GetInt(Keys.SAVE_PLAYER_MONEY), saves.GetInt("UIRate", -1)));
            MoneyManager.OnMoneyAmountChange += Record;
            try
            {
                rate.OnClickButton();
                // The first event comes after 1000 - 10 is stored and before UIRate exists. The
                // last one sees both values, so a buy raises the money event again once the level
                // is saved.
                Assert.Equal((990, -1), seen[0]); // the money is saved while the level is still the old one
                Assert.Equal((990, 1), seen[^1]);
            }
            finally { MoneyManager.OnMoneyAmountChange -= Record; }

            // These buys cost 20 and 35 and bring the step to 3. The label shows step + 1, hence
            // Level 4, and the next price is the first one past the list, 35 + 15 = 50.
            rate.OnClickButton();
            rate.OnClickButton();
            Assert.Equal(("$50", "Level 4"), (Price(rate), Level(rate)));
            Assert.Equal(1000 - 10 - 20 - 35, MoneyManager.Instance.Money);
            // This buy costs 50 and moves to step 4, so the measured one after it must cost 65.
            rate.OnClickButton();
            var before = MoneyManager.Instance.Money;
            rate.OnClickButton();
            Assert.Equal(65, before - MoneyManager.Instance.Money);
            Assert.Equal(5, saves.GetInt("UIRate"));
        }
        // The first harness is already disposed here. The new one has the shipped prices, which
        // doesn't matter: money (1000 - 180 = 820) and step 5 come from the save.
        using var again = new GameHarness(saves);
        again.RunFor(0.3f);
        Assert.Equal(1000 - 10 - 20 - 35 - 50 - 65, MoneyManager.Instance!.Money);
        Assert.Equal(5f, IncrementalEventController.Instance!.ReturnRelatedStepCount(IncrementalType.Rate));
        Assert.Equal("Level 6", Level(ProgressFixture.Item(again, IncrementalType.Rate)));
    }

    [Fact]
    public void The_cover_follows_the_money_without_any_other_action()
    {
        using var h = new GameHarness();
        var range = ProgressFixture.Item(h, IncrementalType.Range);
        range.price = ProgressFixture.Prices(IncrementalType.Range, 20, 30);
        h.Step(2);
        // One short of the price of 20, so the card must be covered.
        MoneyManager.Instance!.IncreaseMoney(19);
        h.RunFor(0.3f);
        Assert.True(Covered(range));

        range.OnClickButton(); // short money: nothing happens
        Assert.Equal((19, 0), (MoneyManager.Instance.Money, range.Step));

        // Now the money equals the price exactly, which is enough to buy. No frame runs before the
        // check, so the cover has to change within the money call itself.
        MoneyManager.Instance.IncreaseMoney(1);
        Assert.False(Covered(range));
    }

    [Fact]
    public void The_sheet_is_hidden_until_the_upgrades_screen_opens_and_its_buttons_only_work_while_shown()
    {
        using var h = new GameHarness();
        h.Step(2);
        // Plenty of money, so a press that buys nothing can't be put down to the price.
        MoneyManager.Instance!.IncreaseMoney(10_000);
        var panel = h.Game.Upgrades;
        Assert.Equal(new[] { "FIRE RATE", "RANGE", "YEARS", "CAPACITY", "INCOME" },
            panel.items.Select(i => i.Entity.Transform.Find("Name")!.Entity.GetComponent<Text>()!.Value));
        // Panel and controller share one list object, not two equal lists, so they can't disagree
        // about which items exist.
        Assert.Same(panel.items, IncrementalEventController.Instance!.incrementalItems);
        // The press goes through the Button on purpose. Calling OnClickButton directly buys even
        // while the sheet is closed, as the tests above do, so it would not show whether the
        // hidden sheet blocks presses.
        var buy = ProgressFixture.Item(h, IncrementalType.Earn).Entity.Transform.Find("Buy")!.Entity.GetComponent<Button>()!;

        h.RunFor(0.5f);
        Assert.False(panel.IsShown);
        buy.Click();
        Assert.Equal(0, ProgressFixture.Item(h, IncrementalType.Earn).Step);

        GameManager.Incrementals!.Invoke();
        h.Step();
        Assert.True(panel.IsShown);
        buy.Click();
        Assert.Equal(1, ProgressFixture.Item(h, IncrementalType.Earn).Step);

        // Going back to the start state closes the sheet; half a second is allowed for it.
        GameManager.GameInit!.Invoke();
        h.RunFor(0.5f);
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void A_level_rise_raises_the_click_event_once_with_its_sound_and_boost_is_free()
    {
        using var h = new GameHarness();
        h.Step(2);
        var raised = new List<IncrementalType>();
        void OnClick(IncrementalType t) => raised.Add(t);
        IncrementalEventController.OnClickIncremental += OnClick;
        try
        {
            // Sounds from the launch are dropped, so the first one recorded after this belongs to
            // the boost.
            h.Audio.Clear();
            IncrementalEventController.Instance!.BoostIncremental(IncrementalType.Capacity);
            // Comparing with a one-entry array checks the type and also that the event came
            // exactly once.
            Assert.Equal(new[] { IncrementalType.Capacity }, raised);
            Assert.Equal("HandEvoClicked", h.Audio.Played[0].ClipName);
            Assert.Equal(0, MoneyManager.Instance!.Money);
            Assert.Equal(1f, IncrementalEventController.Instance.ReturnRelatedStepCount(IncrementalType.Capacity));
        }
        finally { IncrementalEventController.OnClickIncremental -= OnClick; }
    }

    [Fact]
    public void Winning_a_boxing_match_knocks_down_only_the_knock_down_items_without_a_click_event()
    {
        using var h = new GameHarness();
        var rate = ProgressFixture.Item(h, IncrementalType.Rate);
        var range = ProgressFixture.Item(h, IncrementalType.Range);
        // Rate is flagged to be knocked down and range is left as built, so the same win must
        // treat the two differently.
        rate.isKnockDownIncremental = true;
        h.RunFor(0.3f);
        MoneyManager.Instance!.IncreaseMoney(10_000);
        // Both items reach step 2. The counter is attached after this loop, so these buys don't
        // count as clicks.
        for (int i = 0; i < 2; i++) { rate.OnClickButton(); range.OnClickButton(); }
        var firstRatePrice = "$" + (int)rate.CalculatePrice(0, IncrementalType.Rate);

        var clicks = 0;
        void OnClick(IncrementalType _) => clicks++;
        IncrementalEventController.OnClickIncremental += OnClick;
        try
        {
            GameManager.BoxMatchWin?.Invoke();
            h.RunFor(0.3f);
        }
        finally { IncrementalEventController.OnClickIncremental -= OnClick; }

        Assert.Equal(0, clicks);
        // The knock-down takes rate from step 2 to 0, not one step back, and its label returns to
        // the first price. Range keeps step 2, shown as Level 3.
        Assert.Equal((0, "Level 1", firstRatePrice), (h.Saves.GetInt("UIRate"), Level(rate), Price(rate)));
        Assert.Equal((2, "Level 3"), (h.Saves.GetInt("UIRange"), Level(range)));
    }

    [Fact]
    public void One_reward_raises_only_the_last_asker_free_and_a_stray_reward_changes_nothing()
    {
        using var h = new GameHarness();
        h.Step(2);
        h.Sdk.Initialize();
        var rate = ProgressFixture.Item(h, IncrementalType.Rate);
        var year = ProgressFixture.Item(h, IncrementalType.Year);

        // Without a ready video the press must not even send a request to the SDK.
        h.Sdk.HasVideoReady = false;
        rate.OnClickRewarded();
        Assert.Empty(h.Sdk.RewardedRequests);
        h.Sdk.HasVideoReady = true;

        // Two cards ask in turn. The placement id is "rw_Incremental" plus the type, and LastId
        // keeps the latest one, which decides who gets the reward.
        rate.OnClickRewarded();
        h.Sdk.CancelPendingRewardedVideo(); // the player closed it; then asked on another card
        year.OnClickRewarded();
        Assert.Equal(new[] { "rw_IncrementalRate", "rw_IncrementalYear" }, h.Sdk.RewardedRequests);
        Assert.Equal("rw_IncrementalYear", h.Manager.LastId);

        h.Sdk.CompletePendingRewardedVideo();
        // The spent id is replaced by the text "null", not by a null reference.
        Assert.Equal("null", h.Manager.LastId);
        Assert.Equal(0, year.Step); // the level comes a moment later
        h.RunFor(0.25f);
        Assert.Equal((0, 1, 0), (rate.Step, year.Step, MoneyManager.Instance!.Money));

        // A reward for a placement no item is waiting on.
        rate.OnClickRewarded();
        // Changing the id after rate has asked makes the reward arrive under a name no card
        // answers to. Even rate, whose request was pending, must stay at step 0.
        h.Manager.LastId = "rw_SomethingElse";
        h.Sdk.CompletePendingRewardedVideo();
        h.RunFor(0.25f);
        Assert.Equal((0, 1), (rate.Step, year.Step));
    }

    [Fact]
    public void Each_card_says_what_its_next_level_gives_and_moves_on_after_a_buy()
    {
        using var h = new GameHarness();
        h.RunFor(0.3f); // the cards draw themselves a moment after launch
        var rate = ProgressFixture.Item(h, IncrementalType.Rate);
        var shooter = h.Game.Upgrades.items[0].spriteSetter!.shooter!;
        // Expected texts are computed from the same shooter table the card uses, so changed
        // balance values don't break the test.
        string Expected(int step) => $"{shooter.ValueAtStep(IncrementalType.Rate, step):0.##} \u2192 {shooter.ValueAtStep(IncrementalType.Rate, step + 1):0.##} punches/s";
        Assert.Equal(Expected(0), rate.spriteSetter!.gainText!.Value);
        Assert.Contains(" \u2192 ", rate.spriteSetter.gainText.Value);
        // Raises the level without paying. The gain text is checked with no frame in between, so
        // it must be redrawn within this call.
        rate.IncrementItem();
        Assert.Equal(Expected(1), rate.spriteSetter.gainText.Value);

        // Each line says what it counts.
        Assert.EndsWith(" m", ProgressFixture.Item(h, IncrementalType.Range).spriteSetter!.gainText!.Value);
        // A type the shooter table has no record for shows no gain line.
        Assert.Null(IncrementalSpriteSetter.GainLabel(shooter, IncrementalType.DoubleShoot, 0));
    }

    [Fact]
    public void A_video_button_greys_out_and_ignores_presses_while_no_video_is_available()
    {
        using var h = new GameHarness();
        h.Step(2);
        h.Sdk.Initialize();
        // One video per visit, so a single watched video uses up the allowance.
        h.Sdk.RewardedVideosPerVisit = 1;
        GameManager.Incrementals!();
        h.Step(2);
        var states = h.Game.Upgrades.Entity.GetComponentsInChildren<RewardedButtonState>();
        Assert.Equal(h.Game.Upgrades.items.Count, states.Count);
        Assert.All(states, s => Assert.True(s.IsAvailable && s.button.Interactable && !s.unavailableCover!.ActiveSelf));

        var rate = ProgressFixture.Item(h, IncrementalType.Rate);
        // Only rate's video is watched, yet all the cards must grey out, because the allowance is
        // shared and not counted per card.
        rate.OnClickRewarded();
        h.Sdk.CompletePendingRewardedVideo();
        h.RunFor(0.25f);
        Assert.Equal(1, rate.Step);
        Assert.All(states, s => Assert.True(!s.IsAvailable && !s.button.Interactable && s.unavailableCover!.ActiveSelf));

        // A new visit refills the allowance, and one frame is enough for the buttons to follow.
        h.Sdk.BeginRewardedVisit();
        h.Step(1);
        Assert.All(states, s => Assert.True(s.IsAvailable && s.button.Interactable));
    }

    [Fact]
    public void Asking_the_level_of_a_type_without_an_item_is_refused()
    {
        using var h = new GameHarness();
        h.Step();
        // None of the five cards is for DoubleHand. The controller throws instead of returning 0,
        // which would look like an item not yet bought.
        Assert.Throws<InvalidOperationException>(() => IncrementalEventController.Instance!.ReturnRelatedStepCount(IncrementalType.DoubleHand));
    }
}
