/*
 * Drives a real dropdown in a headless host with taps and drags, and checks what it shows, stores
 * and reports. NewDropdown builds the same three-option control for each test and returns a list
 * that records every OnValueChanged call. The control is centred at canvas y 1500 and is 100 units
 * high, so when the list is open, visible row r is centred at y 1500 - 100 * (r + 1). Tests aim at
 * rows with that sum and turn it into pixels with ToScreen.
 */
using System.Numerics;
using Jabline.Engine.Input;
using Jabline.Engine.UI;

namespace Jabline.Engine.Tests.UI;

public class DropdownTests
{
    private static (UiFixture ui, Dropdown dropdown, Text caption, List<int> changes) NewDropdown()
    {
        var ui = new UiFixture();
        var image = ui.AddImage("levels", new Vector2(540, 1500), new Vector2(600, 100));
        var dropdown = image.Entity.AddComponent<Dropdown>();
        var caption = ui.Scene.CreateEntity("caption", image.Transform).AddComponent<Text>();
        dropdown.CaptionText = caption;
        dropdown.AddOptions(new[] { "Level 0", "Level 1", "Level 2" });
        var changes = new List<int>();
        // Subscribed only after the options are in, so the list holds just what a test itself
        // causes.
        dropdown.OnValueChanged += changes.Add;
        return (ui, dropdown, caption, changes);
    }

    [Fact]
    public void Clicking_opens_the_list_and_a_row_click_chooses_it_and_closes()
    {
        var (ui, dropdown, caption, changes) = NewDropdown();
        using var _ = ui;
        Assert.Equal("Level 0", caption.Value);

        ui.Host.Tap(ui.ToScreen(540, 1500));
        Assert.True(dropdown.IsExpanded);
        Assert.Same(dropdown, ui.Scene.UI.OpenDropdownList);
        var items = new List<UiDrawItem>();
        ui.Scene.UI.CollectDrawList(items);
        // The caption is a text element of its own; filtering by the dropdown as element leaves
        // only the rows.
        Assert.Equal(new[] { "Level 0", "Level 1", "Level 2" }, items.Where(i => i.Kind == UiDrawKind.Text && i.Element == dropdown).Select(i => i.Text));

        ui.Host.Tap(ui.ToScreen(540, 1500 - 100 * 2)); // rows hang below, one control-height each: this is row 1
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.Value);
        Assert.Equal("Level 1", caption.Value);
        Assert.Equal(new[] { 1 }, changes);
    }

    [Fact]
    public void While_open_the_list_catches_every_press_and_one_elsewhere_only_closes_it()
    {
        var (ui, dropdown, _, changes) = NewDropdown();
        using var __ = ui;
        var clicks = new List<string>();
        // The button spans y 300 to 500, well below the three rows (1450 down to 1150), so a press
        // on it is a press outside the list.
        ui.AddButton("play", new Vector2(540, 400), new Vector2(600, 200), clicks: clicks);

        ui.Host.Tap(ui.ToScreen(540, 1500));
        Assert.True(ui.Scene.UI.IsPointerOverUI(ui.ToScreen(540, 400)));
        ui.Host.Tap(ui.ToScreen(540, 400));
        Assert.False(dropdown.IsExpanded);
        Assert.Empty(clicks);
        ui.Host.Tap(ui.ToScreen(540, 1500)); // reopen, then close from the control itself
        ui.Host.Tap(ui.ToScreen(540, 1500));
        Assert.False(dropdown.IsExpanded);
        Assert.Empty(changes);
    }

    [Fact]
    public void Value_stays_within_the_options_and_notifies_only_on_change()
    {
        var (ui, dropdown, caption, changes) = NewDropdown();
        using var _ = ui;
        // With three options, 9 is held to 2 and notifies; setting 2 again changes nothing, and
        // the step back to 0 is silent, which leaves a single entry.
        dropdown.Value = 9;
        dropdown.Value = 2;
        dropdown.SetValueWithoutNotify(0);
        Assert.Equal(new[] { 2 }, changes);
        Assert.Equal("Level 0", caption.Value);

        dropdown.Value = 2;
        // Editing Options directly bypasses the control; RefreshShownValue then pulls the value 2
        // back to the last index, 1, and rewrites the caption.
        dropdown.Options.RemoveAt(2);
        dropdown.RefreshShownValue();
        Assert.Equal((1, "Level 1"), (dropdown.Value, caption.Value));
        dropdown.ClearOptions();
        Assert.Equal((0, ""), (dropdown.Value, caption.Value));
        ui.Host.Tap(ui.ToScreen(540, 1500)); // nothing to list
        Assert.False(dropdown.IsExpanded);
    }

    [Fact]
    public void A_long_list_shows_its_visible_rows_around_the_chosen_one_and_a_drag_scrolls_it_without_choosing()
    {
        var (ui, dropdown, _, changes) = NewDropdown();
        using var __ = ui;
        dropdown.ClearOptions();
        dropdown.AddOptions(Enumerable.Range(1, 30).Select(i => "Level " + i));
        dropdown.VisibleRows = 5;
        // Index 20 is "Level 21", since the names start at 1. Five rows centred on it are indexes
        // 18 to 22, "Level 19" to "Level 23".
        dropdown.SetValueWithoutNotify(20);
        List<string> Shown()
        {
            var items = new List<UiDrawItem>();
            ui.Scene.UI.CollectDrawList(items);
            return items.Where(i => i.Kind == UiDrawKind.Text && i.Element == dropdown).Select(i => i.Text!).ToList();
        }

        ui.Host.Tap(ui.ToScreen(540, 1500));
        Assert.Equal(new[] { "Level 19", "Level 20", "Level 21", "Level 22", "Level 23" }, Shown());
        // A finger moving up by two rows brings two later rows in; letting go chooses nothing.
        var row = ui.ToScreen(540, 1500 - 100 * 3) - ui.ToScreen(540, 1500 - 100 * 2);
        // One row down is (0, 50) in pixels at half scale, so row * -2 moves the finger up 100
        // pixels and the first row goes from "Level 19" to "Level 21".
        ui.Host.Drag(ui.ToScreen(540, 1500 - 100 * 3), row * -2f, frames: 4);
        Assert.True(dropdown.IsExpanded);
        Assert.Equal("Level 21", Shown()[0]);
        Assert.Empty(changes);
        // Dragged past the end, the last rows stay in sight.
        ui.Host.Drag(ui.ToScreen(540, 1500 - 100 * 5), row * -40f, frames: 4);
        Assert.Equal("Level 30", Shown()[^1]);
        ui.Host.Tap(ui.ToScreen(540, 1500 - 100 * 5)); // the bottom row
        // Index 29 is the last of the 30, and the only change reported, as the silent set and both
        // drags added none.
        Assert.Equal(29, dropdown.Value);
        Assert.Equal(new[] { 29 }, changes);
    }
}
