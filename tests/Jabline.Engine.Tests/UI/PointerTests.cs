/*
 * Checks how pointer input turns into selection, hover, tint and clicks on canvas UI, with the
 * engine running headless. Most positions are canvas units with the origin at the lower left, and
 * UiFixture.ToScreen turns them into the screen pixels that the host and input expect. Host.Press,
 * Tap, DragBy and Release have taken effect when they return, while values set directly on
 * Scene.Input need a Host.Step before the UI is read. Buttons made with a clicks list add their
 * name to it, so one list shows both the number and the order of clicks.
 */
using System.Numerics;
using Jabline.Engine.Input;
using Jabline.Engine.UI;

namespace Jabline.Engine.Tests.UI;

public class PointerTests
{
    [Fact]
    public void Press_and_release_on_a_button_selects_it_and_clicks_once()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        // The rectangle is centred on the point, so the button covers x 240 to 840 and y 300 to
        // 500 in canvas units.
        var button = ui.AddButton("play", new Vector2(540, 400), new Vector2(600, 200), clicks: clicks);

        ui.Host.Press(ui.ToScreen(540, 400));
        // Selection and the pressed state come with the press, while the click waits for the
        // release.
        Assert.Same(button, ui.Scene.UI.SelectedElement);
        Assert.True(button.IsPressed);
        Assert.Empty(clicks); // not before the release

        ui.Host.Release();
        Assert.Equal(new[] { "play" }, clicks);
        Assert.False(button.IsPressed);
        Assert.Same(button, ui.Scene.UI.SelectedElement); // the selection outlives the click

        // The point lies 60 units inside the left edge and 50 below the top edge, so the whole
        // rectangle must respond and not just its centre.
        ui.Host.Tap(ui.ToScreen(300, 450)); // near the corner, still on it
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void Releasing_away_from_the_pressed_button_or_canceling_does_not_click()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        // Both buttons write to one list, so the single check at the end covers all three
        // attempts. They span x 150 to 450 and 650 to 950, with a gap between them.
        ui.AddButton("a", new Vector2(300, 400), new Vector2(300, 200), clicks: clicks);
        ui.AddButton("b", new Vector2(800, 400), new Vector2(300, 200), clicks: clicks);

        ui.Host.Press(ui.ToScreen(300, 400));
        // DragBy takes a movement, not a target, hence the difference of two screen points. Here
        // 1100 canvas units make 550 pixels.
        ui.Host.DragBy(ui.ToScreen(300, 1500) - ui.ToScreen(300, 400), 3); // off every button
        ui.Host.Release();

        ui.Host.Press(ui.ToScreen(300, 400));
        ui.Host.DragBy(ui.ToScreen(800, 400) - ui.ToScreen(300, 400), 3); // onto the other button
        ui.Host.Release();

        // The last attempt drives a touch by hand under id 5. Mouse simulation is off so that the
        // mouse adds no touch of its own, and each change gets a frame in which the UI can see it.
        ui.Scene.Input.SimulateMouseAsTouch = false;
        ui.Scene.Input.SetTouch(5, ui.ToScreen(300, 400));
        ui.Host.Step();
        ui.Scene.Input.CancelTouch(5);
        ui.Host.Step();

        Assert.Empty(clicks);
    }

    [Fact]
    public void A_press_on_nothing_or_on_non_interactive_ui_clears_the_selection()
    {
        using var ui = new UiFixture();
        var button = ui.AddButton("play", new Vector2(540, 400), new Vector2(600, 200));
        // The image spans y 1300 to 1700 and the button ends at y 500, so y 1000 is free canvas
        // between them.
        var backdrop = ui.AddImage("backdrop", new Vector2(540, 1500), new Vector2(1080, 400));

        ui.Host.Tap(ui.ToScreen(540, 400));
        Assert.Same(button, ui.Scene.UI.SelectedElement);
        ui.Host.Tap(ui.ToScreen(540, 1000)); // empty canvas
        Assert.Null(ui.Scene.UI.SelectedElement);

        // Selecting the button again first matters: the selection is already null here, and the
        // next check would pass without the image having cleared anything.
        ui.Host.Tap(ui.ToScreen(540, 400));
        ui.Host.Tap(ui.ToScreen(540, 1500)); // a plain image catches the press but selects nothing
        Assert.Null(ui.Scene.UI.SelectedElement);
        Assert.True(ui.Scene.UI.IsPointerOverUI(ui.ToScreen(540, 1500)));
        Assert.False(ui.Scene.UI.IsPointerOverUI(ui.ToScreen(540, 1000)));
        // The discard merely counts as a use of the local and does nothing to the image.
        _ = backdrop;
    }

    [Fact]
    public void The_frame_tick_of_the_press_frame_already_sees_the_new_selection()
    {
        using var ui = new UiFixture();
        ui.AddButton("play", new Vector2(540, 400), new Vector2(600, 200));
        // The probe reads the selection from inside the frame, which a check made after Press
        // returns could not tell apart from a selection that arrived late in that frame.
        var probe = ui.Scene.CreateEntity("probe").AddComponent<SelectionProbe>();

        ui.Host.Press(ui.ToScreen(540, 400));
        Assert.Equal("play", probe.SeenOnPress);
        ui.Host.Release();
        ui.Host.Press(ui.ToScreen(540, 1200));
        Assert.Equal("none", probe.SeenOnPress);
    }

    /// <summary>
    /// Records the selection in a frame where the first touch has just begun. Other frames leave
    /// the value alone, so it can still be read after the press frame is over.
    /// </summary>
    private sealed class SelectionProbe : Component
    {
        /// <summary>
        /// Null until a press has been seen; a press that selects nothing stores "none", so the two
        /// cases stay distinct.
        /// </summary>
        public string? SeenOnPress;

        protected internal override void Update()
        {
            // The count is tested first because touch 0 exists only when there is at least one
            // touch.
            if (Scene.Input.TouchCount > 0 && Scene.Input.GetTouch(0).Phase == TouchPhase.Began)
                SeenOnPress = Scene.UI.SelectedElement?.Name ?? "none";
        }
    }

    [Fact]
    public void The_topmost_element_takes_the_press_later_siblings_and_children_on_top()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        // Both buttons have the same rectangle and the same parent, so only their sibling order
        // decides which one is hit.
        var under = ui.AddButton("under", new Vector2(540, 400), new Vector2(600, 200), clicks: clicks);
        var over = ui.AddButton("over", new Vector2(540, 400), new Vector2(600, 200), clicks: clicks);
        var at = ui.ToScreen(540, 400);

        ui.Host.Tap(at);
        // As first sibling "over" now lies beneath "under", so the same point reaches the other
        // button.
        over.Transform.SetAsFirstSibling();
        ui.Host.Tap(at);

        // A label child of a button carries the press to its button when it is a target.
        var label = ui.Scene.CreateEntity("label", under.Transform).AddComponent<Text>();
        // Stretched over its parent, the label covers the tapped point. Raycast then returns the
        // label itself, while the click is still credited to the button "under".
        label.RectTransform.Stretch();
        label.RaycastTarget = true;
        ui.Host.Tap(at);

        Assert.Equal(new[] { "over", "under", "under" }, clicks);
        Assert.Same(label, ui.Scene.UI.Raycast(at));
    }

    [Fact]
    public void Hidden_elements_and_non_targets_let_the_press_through()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.AddButton("back", new Vector2(540, 400), new Vector2(600, 200), clicks: clicks);
        // The cover spans x 140 to 940 and y 200 to 600, which encloses the whole button.
        var cover = ui.AddImage("cover", new Vector2(540, 400), new Vector2(800, 400));
        var at = ui.ToScreen(540, 400);

        ui.Host.Tap(at);
        Assert.Empty(clicks);

        // Each way of taking the cover out is undone before the next is tried, so each tap depends
        // on one cause alone: not a target, inactive entity, disabled component.
        cover.RaycastTarget = false;
        ui.Host.Tap(at);
        cover.RaycastTarget = true;
        cover.Entity.SetActive(false);
        ui.Host.Tap(at);
        cover.Entity.SetActive(true);
        cover.Enabled = false;
        ui.Host.Tap(at);

        Assert.Equal(3, clicks.Count);
    }

    [Fact]
    public void Canvas_groups_gate_interaction_and_raycasts_through_every_level()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        // Created before the panel under the same canvas, this button lies beneath everything in
        // the panel.
        ui.AddButton("behind", new Vector2(540, 400), new Vector2(600, 200), clicks: clicks);
        var panel = ui.Scene.CreateEntity("panel", ui.CanvasEntity.Transform);
        panel.AddComponent<RectTransform>().Stretch();
        // The front button sits under two nested groups, this one on the panel and another on
        // "inner", so a setting on either can be tested for its effect on the button.
        var outer = panel.AddComponent<CanvasGroup>();
        var inner = ui.Scene.CreateEntity("inner", panel.Transform);
        var innerGroup = inner.AddComponent<CanvasGroup>();
        var front = ui.AddButton("front", new Vector2(540, 400), new Vector2(600, 200), parent: inner, clicks: clicks);
        var at = ui.ToScreen(540, 400);

        ui.Host.Tap(at);
        Assert.Equal(new[] { "front" }, clicks);

        // Not interactable: the front button still blocks, but neither clicks nor gets selected.
        outer.Interactable = false;
        ui.Host.Tap(at);
        Assert.Single(clicks);
        // The first tap had selected the front button, so null shows that the blocked press
        // cleared the selection.
        Assert.Null(ui.Scene.UI.SelectedElement);
        Assert.False(front.IsInteractable());
        Assert.True(ui.Scene.UI.IsPointerOverUI(at));

        // An inner group that ignores its parents is interactable again.
        innerGroup.IgnoreParentGroups = true;
        Assert.True(front.IsInteractable());
        // Put back so that the following steps again run with both groups counting.
        innerGroup.IgnoreParentGroups = false;

        // Not blocking: the press passes through to the button behind.
        outer.Interactable = true;
        // Only the inner group stops blocking while the outer one still blocks, so one such group
        // on the way up is enough to let the press through.
        innerGroup.BlocksRaycasts = false;
        ui.Host.Tap(at);
        Assert.Equal(new[] { "front", "behind" }, clicks);

        // A disabled group has no say.
        innerGroup.Enabled = false;
        ui.Host.Tap(at);
        Assert.Equal("front", clicks[^1]);
    }

    [Fact]
    public void A_button_made_non_interactable_between_press_and_release_does_not_click()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var button = ui.AddButton("b", new Vector2(540, 400), new Vector2(600, 200), clicks: clicks);
        ui.Host.Press(ui.ToScreen(540, 400));
        // The change falls after the press was accepted, so the release has to look at the state
        // again.
        button.Interactable = false;
        ui.Host.Release();
        Assert.Empty(clicks);

        // Interactable is restored first, leaving the inactive entity as the only reason for Click
        // to do nothing.
        button.Interactable = true;
        button.Entity.SetActive(false);
        button.Click(); // code clicks obey the same rule
        Assert.Empty(clicks);
    }

    [Fact]
    public void Press_started_on_ui_is_remembered_per_finger_until_the_frame_after_the_lift()
    {
        using var ui = new UiFixture();
        ui.AddButton("b", new Vector2(540, 400), new Vector2(600, 200));
        var input = ui.Scene.Input;
        // With mouse simulation off, the only touches are the two set by id below.
        input.SimulateMouseAsTouch = false;

        input.SetTouch(1, ui.ToScreen(540, 400)); // on the button
        input.SetTouch(2, ui.ToScreen(540, 1500)); // on nothing
        ui.Host.Step();
        Assert.True(ui.Scene.UI.DidPressStartOnUI(1));
        Assert.False(ui.Scene.UI.DidPressStartOnUI(2));
        // One finger that began on UI is enough, although finger 2 did not.
        Assert.True(ui.Scene.UI.PressStartedOnUI);

        input.SetTouch(1, ui.ToScreen(540, 1500)); // leaving the button does not change how it began
        ui.Host.Step();
        Assert.True(ui.Scene.UI.DidPressStartOnUI(1));

        input.ReleaseTouch(1);
        ui.Host.Step();
        Assert.True(ui.Scene.UI.DidPressStartOnUI(1)); // its Ended frame still knows
        // The memory lasts through the frame that reports the lift and is gone one frame later, so
        // code handling the end of a touch can still ask where it began.
        ui.Host.Step();
        Assert.False(ui.Scene.UI.DidPressStartOnUI(1));
    }

    [Fact]
    public void Button_tint_follows_hover_press_and_interactable()
    {
        using var ui = new UiFixture();
        var button = ui.AddButton("b", new Vector2(540, 400), new Vector2(600, 200));
        var image = (Image)button.TargetGraphic!;
        var on = ui.ToScreen(540, 400);
        var off = ui.ToScreen(540, 1500);

        // Starting off the button gives a known state without hover before the pointer moves onto
        // it.
        ui.Scene.Input.SetMousePosition(off);
        ui.Host.Step();
        Assert.Equal((false, button.NormalColor), (button.IsHovered, image.Tint));
        ui.Scene.Input.SetMousePosition(on);
        ui.Host.Step();
        Assert.Equal((true, button.HighlightedColor), (button.IsHovered, image.Tint));
        ui.Host.Press(on);
        Assert.Equal(button.PressedColor, image.Tint);
        // Pressed and hovered are separate: the button stays pressed while held, but its tint
        // falls back to normal once the pointer is elsewhere.
        ui.Host.DragBy(off - on, 1); // still held, but the pointer left it
        Assert.Equal((true, false, button.NormalColor), (button.IsPressed, button.IsHovered, image.Tint));
        ui.Host.Release();
        button.Interactable = false;
        ui.Host.Step();
        Assert.Equal(button.DisabledColor, image.Tint);
    }

    [Fact]
    public void A_turned_and_scaled_button_is_hit_where_it_is_drawn()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var button = ui.AddButton("tall", new Vector2(540, 960), new Vector2(800, 100), clicks: clicks);
        button.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // now 100 wide, 800 tall
        // The scale acts along the button's own y axis, which after the turn lies along canvas x.
        // The area hit is therefore x 440 to 640 and y 560 to 1360.
        button.Transform.LocalScale = new Vector3(1f, 2f, 1f);       // the short side doubles: 200 wide

        // This point is (630, 1340), inside by 10 and 20 units. Without the scale the half width
        // would be 50 and the tap would miss.
        ui.Host.Tap(ui.ToScreen(540 + 90, 960 + 380));
        ui.Host.Tap(ui.ToScreen(540 + 300, 960)); // where the unturned bar would have been
        Assert.Single(clicks);
    }

    [Fact]
    public void Ui_built_by_a_template_lays_out_and_clicks_like_ui_built_by_hand()
    {
        using var host = new HeadlessHost();
        var clicks = 0;
        var hud = new Template("hud", root =>
        {
            root.AddComponent<Canvas>();
            var e = root.Scene.CreateEntity("continue", root.Transform);
            // Anchor (0.5, 0) is the middle of the bottom edge, and the offset lifts the element
            // 150 units from there.
            e.AddComponent<Image>().RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(500, 160));
            e.AddComponent<Button>().OnClick += () => clicks++;
        });
        host.Scene.Instantiate(hud, Vector3.Zero, Quaternion.Identity);

        // Screen y runs downwards, so the height above the bottom is taken from 960: 960 - 75 =
        // 885. Half the width, 270, matches the anchor.
        host.Tap(new Vector2(270, 960 - 150 * 0.5f)); // 150 units up from the bottom, half a pixel each
        Assert.Equal(1, clicks);
        Assert.Equal("continue", host.Scene.UI.SelectedElement?.Name);
    }
}
