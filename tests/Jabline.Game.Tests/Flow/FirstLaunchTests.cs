using Jabline.Engine;
using Jabline.Engine.Input;
using Jabline.Engine.UI;
using Jabline.Game.BoxMatch;
using Jabline.Game.Flow;

namespace Jabline.Game.Tests.Flow;

/// <summary>The tutorial panel and props, the book shelf and the developer panel.</summary>
public class FirstLaunchTests
{
    [Fact]
    public void The_tutorial_shows_on_the_first_launch_only_and_is_saved_before_the_player_does_anything()
    {
        using var h = new GameHarness();
        h.Step(2);
        var panel = h.Game.Tutorial.tutorialPanel!;
        Assert.True(panel.ActiveInHierarchy);
        // Opaque, so nothing behind shows through its words, and readable on the smallest window: at 540 wide the
        // canvas is drawn at half size, and every text keeps an x-height (about 0.55 of its size) of 11 px or more.
        Assert.Equal(1f, panel.GetComponent<Image>()!.Color.A);
        Assert.All(panel.GetComponentsInChildren<Text>(), t => Assert.True(t.FontSize * 0.5f * 0.55f >= 11f && !t.AutoSize, t.Entity.Name));
        Assert.True(h.Saves.GetBool(TutorialController.SAVE_TUTORIAL_SHOWED, false));

        // Reopening the start screen (GameInit after the UI's first frame) keeps it; the run's start removes it.
        h.Step(70);
        Assert.True(panel.IsAlive && panel.ActiveInHierarchy);
        h.Host.Tap(h.ScreenCentre);
        h.Step(3);
        Assert.Equal(GameState.GamePlaying, h.Manager.GameState);
        Assert.False(panel.IsAlive);

        h.Relaunch();
        h.Step(2);
        Assert.Null(h.Game.Tutorial.tutorialPanel);
        Assert.DoesNotContain(h.Scene.FindAll<Image>(includeInactive: true), i => i.Entity.Name == "TutorialPanel");
    }

    [Fact]
    public void Tutorial_props_go_from_the_next_level_placed_after_a_won_match_and_stay_gone()
    {
        using var h = new GameHarness();
        h.Step(2);
        var props = h.Level.Entity.GetComponentsInChildren<TutorialObject>(includeInactive: true);
        Assert.NotEmpty(props);
        Assert.All(props, p => Assert.True(p.Entity.ActiveSelf));

        // The level on screen when the match is won keeps its props.
        SaveManager.Save(BoxMatchManager.SAVE_ENABLE_TUTORIAL_OBJECTS, 0);
        // Saving the flag doesn't touch props already placed; they are hidden when a level is next
        // placed.
        h.Step(1);
        Assert.All(props, p => Assert.True(p.Entity.ActiveSelf));

        // The reset makes the following load place the first template again, which contains
        // tutorial props. They are still in the level but inactive, hence the search that includes
        // inactive ones.
        h.Levels.ResetLevel(0);
        h.Levels.LoadNextLevel();
        h.Step(1);
        var replaced = h.Level.Entity.GetComponentsInChildren<TutorialObject>(includeInactive: true);
        Assert.NotEmpty(replaced);
        Assert.All(replaced, p => Assert.False(p.Entity.ActiveSelf));

        h.Relaunch();
        h.Step(2);
        Assert.All(h.Level.Entity.GetComponentsInChildren<TutorialObject>(includeInactive: true), p => Assert.False(p.Entity.ActiveSelf));
    }

    [Fact]
    public void A_sign_sinks_into_the_floor_before_the_group_reaches_it_and_a_later_lesson_outlives_the_match_until_passed()
    {
        using var h = new GameHarness();
        h.Step(2);
        var sign = h.Level.Entity.GetComponentsInChildren<TutorialSignLift>()[0];
        var board = sign.sign;
        h.Host.Tap(h.ScreenCentre);
        var player = h.Level.PlayerController.Transform;
        var far = 0f;
        for (int f = 0; f < 600 && player.Position.Z < sign.Transform.Position.Z - TutorialSignLift.LiftDistance - 0.5f; f++)
        {
            h.Step();
            far = board.LocalPosition.Y;
        }
        Assert.Equal(0f, far); // standing while there is room to read it
        h.RunFor(TutorialSignLift.LiftSeconds + 0.1f);
        Assert.True(sign.Lifted);
        // The whole board is under the track's top before the camera, nine behind the group, reaches it.
        Assert.True(board.Position.Y + 4f < 0f, $"board at {board.Position.Y}");
        Assert.True(player.Position.Z < sign.Transform.Position.Z);

        // A lesson is not an early-level prop: a won match leaves it, passing it once retires it.
        var lesson = sign.Entity.GetComponent<TutorialObject>()!;
        lesson.lessonKey = TutorialObject.LessonKeyPrefix + "probe";
        SaveManager.Save(BoxMatchManager.SAVE_ENABLE_TUTORIAL_OBJECTS, 0);
        lesson.Init();
        Assert.True(lesson.Entity.ActiveSelf);
        lesson.Passed();
        lesson.Init();
        Assert.False(lesson.Entity.ActiveSelf);
    }

    /// <summary>
    /// Gives one entry per book in shelf order, true meaning the lock is showing.
    /// </summary>
    private static bool[] Locks(GameHarness h) => h.Game.Screens.Books.indexList.Select(b => b.lockSprite!.ActiveSelf).ToArray();

    [Fact]
    public void Books_zero_to_two_open_at_first_and_only_a_further_book_opens_and_is_saved()
    {
        using var h = new GameHarness();
        h.Step(2);
        Assert.Equal(new[] { false, false, false, true, true, true }, Locks(h));
        var books = h.Game.Screens.Books;

        // Book 1 is already open, so the current index stays at 2 and no record is written.
        books.OpenRelatedIndex(1);
        Assert.Equal(2, books.CurrentIndex);
        Assert.False(h.Saves.HasKey(BookManager.SAVE_BOOK));

        // Book 3 is one past the current index, so it opens and is saved. The next call passes 6,
        // one beyond the last index of 5, and must change nothing.
        books.OpenRelatedIndex(3);
        books.OpenRelatedIndex(books.indexList.Count); // past the shelf: nothing
        Assert.Equal(new[] { false, false, false, false, true, true }, Locks(h));
        Assert.Equal(3, h.Saves.GetInt(BookManager.SAVE_BOOK, -9));
        Assert.True(h.Saves.GetBool(BookItem.SaveKey(3), false));

        h.Relaunch();
        h.Step(2);
        Assert.Equal(new[] { false, false, false, false, true, true }, Locks(h));
    }

    /// <summary>
    /// The last open book matches the saved index plus the evolution: 2 + 2 = 4 leaves just book 5
    /// locked, and -1 + 0 = -1 leaves the whole shelf locked.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, new[] { true, true, true, true, true, true })]   // a negative record opens nothing
    [InlineData(2, 2, new[] { false, false, false, false, false, true })] // each evolution reached opens the next book
    public void Books_follow_the_saved_record_and_the_evolution(int savedBook, int evolution, bool[] locks)
    {
        var saves = new Engine.Services.MemorySaveStore();
        saves.SetInt(BookManager.SAVE_BOOK, savedBook);
        saves.SetInt(Jabline.Game.Progression.EvolutionManager.SAVE_EVOLUTION, evolution);
        using var h = new GameHarness(saves);
        h.Step(2);
        Assert.Equal(locks, Locks(h));
    }

    [Fact]
    public void The_debug_panel_opens_on_its_key_lists_every_level_places_the_chosen_one_and_adds_money()
    {
        using var h = new GameHarness();
        h.Step(70);
        var debug = h.Game.Debug;
        Assert.False(debug.IsOpen);
        h.Host.TapKey(DebugPanelController.TOGGLE_KEY);
        h.Step(1);
        Assert.True(debug.IsOpen);

        var options = debug.dropdownItems!.Options;
        Assert.Equal(h.Levels.Levels.Length, options.Count);
        // Named by file and counted from 1, as the HUD counts.
        Assert.Equal("1  level01.json", options[0]);
        Assert.Equal($"{options.Count}  level{options.Count:00}.json", options[^1]);

        debug.dropdownItems.Value = 2;
        h.Step(1);
        Assert.Equal(2, h.Levels.LevelIndex);
        Assert.Equal("Level 3", h.Game.LevelLabel.Value);
        Assert.Equal(GameState.GameInit, h.Manager.GameState);

        var money = h.Game.MoneyLabel;
        var before = MoneyManager.Instance!.Money;
        debug.OnClickMoneyButton();
        Assert.Equal(before + DebugPanelController.MONEY_AMOUNT, MoneyManager.Instance.Money);

        h.Host.TapKey(DebugPanelController.TOGGLE_KEY);
        h.Step(1);
        Assert.False(debug.IsOpen);
    }

    [Fact]
    public void The_debug_panels_bar_places_the_level_again_with_the_group_where_it_points_until_it_is_back_at_the_start()
    {
        using var h = new GameHarness();
        h.Step(70);
        h.Host.TapKey(DebugPanelController.TOGGLE_KEY);
        h.Step(1);
        var slider = h.Game.Debug.panel!.GetComponentInChildren<Jabline.Game.Screens.StartZSlider>()!;
        var bar = slider.bar.Entity.GetComponent<Jabline.Engine.UI.RectTransform>()!.GetScreenRect();
        var length = h.Level.trackLength;
        var before = h.Level;

        h.Host.Drag(new System.Numerics.Vector2(bar.X + 2f, bar.Center.Y), new System.Numerics.Vector2(bar.Width * 0.5f - 2f, 0f), frames: 4);
        h.Step(1);
        Assert.NotSame(before, h.Level);
        Assert.InRange(h.Level.PlayerController.Transform.Position.Z, length * 0.45f, length * 0.55f);
        Assert.Equal(GameState.GameInit, h.Manager.GameState);
        // Every placement starts there now (the next level's too), until the bar goes back to the start.
        h.Levels.RestartLevel();
        h.Step(1);
        Assert.InRange(h.Level.PlayerController.Transform.Position.Z, length * 0.45f, length * 0.55f);

        h.Host.Drag(new System.Numerics.Vector2(bar.Center.X, bar.Center.Y), new System.Numerics.Vector2(-bar.Width, 0f), frames: 4);
        h.Step(1);
        Assert.Null(h.Levels.startZ);
        Assert.Equal(0f, h.Level.PlayerController.Transform.Position.Z);
    }
}
