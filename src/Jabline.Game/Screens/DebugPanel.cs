/*
 * Assembles the developer panel under a canvas and returns the controller that runs it. Build
 * makes a root filling the canvas, puts the controller there and a card below it, then fills the
 * card from the top with a title, a level dropdown and a start position bar, and from the bottom
 * with the money and next level buttons. The last lines hand the controller its card, dropdown and
 * money button; the slider and the next level button are components of their own, which the
 * controller is not given here.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.UI;
using Jabline.Game.Building;
using Jabline.Game.Flow;

namespace Jabline.Game.Screens;

/// <summary>The developer panel (F1): the level list, where on the track to start, and the money button, drawn over every screen.</summary>
public static class DebugPanel
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static DebugPanelController Build(Entity canvas)
    {
        var root = UiBuilder.Fill(canvas, "DebugPanel");
        var controller = root.AddComponent<DebugPanelController>();
        var card = UiBuilder.Image(root, "Panel", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(760, 800), new Color(0.08f, 0.08f, 0.1f, 0.94f), cornerRadius: 32f);
        // A centred pivot makes the position name the card's middle, so resizing the card spreads
        // it evenly around 0.62 of the height.
        card.Entity.GetComponent<RectTransform>()!.Pivot = Centre;
        card.AddComponent<Button>(); // a press on the panel selects it, so it never starts the run
        var title = UiBuilder.Text(card.Entity, "Title", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(700, 80), "DEBUG (F1)", 52f, ScreenLayout.Gold);
        title.RaycastTarget = false;

        var field = UiBuilder.Image(card.Entity, "LevelDropdown", new Vector2(0.5f, 1f), new Vector2(0, -180), new Vector2(600, 100), Color.White, cornerRadius: 16f);
        field.Entity.GetComponent<RectTransform>()!.Pivot = Centre;
        var caption = UiBuilder.Text(field.Entity, "Caption", Centre, Vector2.Zero, new Vector2(560, 100), "Level 0", 48f, Color.Black);
        caption.RaycastTarget = false;
        var dropdown = field.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.ItemFontSize = 44f;
        // More levels than fit under the panel: the open list scrolls.
        dropdown.VisibleRows = DebugPanelController.VISIBLE_LEVELS;

        var skipLabel = UiBuilder.Text(card.Entity, "StartZLabel", new Vector2(0.5f, 1f), new Vector2(0, -272), new Vector2(700, 56), "", 38f, Color.White, bold: false);
        skipLabel.RaycastTarget = false;
        var bar = UiBuilder.Image(card.Entity, "StartZBar", new Vector2(0.5f, 1f), new Vector2(0, -352), new Vector2(600, 44), Color.FromHex("#37474F"), cornerRadius: 22f);
        bar.Entity.GetComponent<RectTransform>()!.Pivot = Centre;
        // As large as the bar itself: progress shows through FillAmount, not through a changed
        // width.
        var barFill = UiBuilder.Image(bar.Entity, "Fill", Centre, Vector2.Zero, new Vector2(600, 44), ScreenLayout.Gold, cornerRadius: 22f);
        barFill.RaycastTarget = false;
        barFill.FillMethod = FillMethod.Horizontal;
        barFill.FillAmount = 0f;
        var slider = bar.AddComponent<StartZSlider>();
        // The fill lets presses through, so one on the filled part still reaches the bar, which
        // carries this Button.
        slider.bar = bar.AddComponent<Button>();
        slider.fill = barFill;
        slider.label = skipLabel;

        // Measured from the card's bottom, this button spans 50 to 170 and the next level button
        // 195 to 305. The bar above ends 374 below the top of the 800 high card, or 426 from the
        // bottom, which leaves 121 units free for another row.
        var money = UiBuilder.Image(card.Entity, "MoneyButton", new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(600, 120), ScreenLayout.Go, cornerRadius: 60f);
        money.Entity.GetComponent<RectTransform>()!.Pivot = Centre;
        var label = UiBuilder.Text(money.Entity, "Label", Centre, Vector2.Zero, new Vector2(560, 120), "+$" + DebugPanelController.MONEY_AMOUNT, 56f, Color.White);
        label.RaycastTarget = false;

        // Skips to the next level in the play order, its start screen up.
        var next = UiBuilder.Image(card.Entity, "NextLevelButton", new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(600, 110), Color.FromHex("#546E7A"), cornerRadius: 55f);
        next.Entity.GetComponent<RectTransform>()!.Pivot = Centre;
        UiBuilder.Text(next.Entity, "Label", Centre, Vector2.Zero, new Vector2(560, 110), "NEXT LEVEL", 52f, Color.White).RaycastTarget = false;
        next.AddComponent<Button>();
        // Added after the Button, the order ButtonBase relies on: its Awake throws when the entity
        // has no Button.
        next.AddComponent<NextLevelButton>();

        // The controller sits on the root, outside the card, so hiding the card does not
        // deactivate the controller's own entity.
        controller.panel = card.Entity;
        controller.dropdownItems = dropdown;
        controller.moneyButton = money.AddComponent<Button>();
        return controller;
    }
}
