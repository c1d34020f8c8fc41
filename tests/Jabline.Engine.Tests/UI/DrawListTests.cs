/*
 * Checks the list of draw items that the UI collects from its canvases: their order, colour, pixel
 * geometry and text. Each test builds a small hierarchy in a UiFixture, calls CollectDrawList and
 * compares the items with values worked out by hand. Elements that would show nothing, being
 * inactive, fully faded or empty of text, must be missing from the list.
 */
using System.Numerics;
using Jabline.Engine.UI;

namespace Jabline.Engine.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void Items_come_back_to_front_in_hierarchy_order_across_canvases_by_sort_order()
    {
        using var ui = new UiFixture();
        var a = ui.AddImage("a", new Vector2(100, 100), new Vector2(50, 50));
        var a1 = ui.AddImage("a1", new Vector2(10, 10), new Vector2(5, 5), parent: a.Entity);
        var b = ui.AddImage("b", new Vector2(200, 100), new Vector2(50, 50));
        var overlayEntity = ui.Scene.CreateEntity("overlay");
        var overlay = overlayEntity.AddComponent<Canvas>();
        var top = ui.AddImage("top", new Vector2(0, 0), new Vector2(5, 5), parent: overlayEntity);
        var hidden = ui.AddImage("hidden", new Vector2(0, 0), new Vector2(5, 5), parent: b.Entity);
        hidden.Entity.SetActive(false);

        var items = new List<UiDrawItem>();
        ui.Scene.UI.CollectDrawList(items);
        // A parent comes before its child and siblings keep their creation order, so a1 is drawn
        // over a but under b. The inactive child of b is left out.
        Assert.Equal(new UIElement[] { a, a1, b, top }, items.Select(i => i.Element));

        overlay.SortOrder = -1;
        // The same list is passed again and must hold only the new result, so collecting replaces
        // the old contents.
        ui.Scene.UI.CollectDrawList(items);
        Assert.Equal(new UIElement[] { top, a, a1, b }, items.Select(i => i.Element));
        Assert.Equal(new[] { overlay, ui.Canvas }, ui.Scene.UI.Canvases);
    }

    [Fact]
    public void Colour_combines_tint_and_every_group_alpha_and_geometry_is_in_pixels()
    {
        using var ui = new UiFixture();
        var panel = ui.Scene.CreateEntity("panel", ui.CanvasEntity.Transform);
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.Scene.CreateEntity("inner", panel.Transform);
        inner.AddComponent<CanvasGroup>().Alpha = 0.4f;
        var image = ui.AddImage("bar", new Vector2(540, 960), new Vector2(400, 100), parent: inner);
        image.Color = new Color(1f, 0.5f, 0.2f, 0.5f);
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = 20;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 1.7f; // clamped
        image.Entity.AddComponent<Button>().Interactable = false; // disabled tint: grey, half alpha

        ui.Host.Step();
        var items = new List<UiDrawItem>();
        ui.Scene.UI.CollectDrawList(items);
        var item = Assert.Single(items);
        Assert.Equal(UiDrawKind.Image, item.Kind);
        // The disabled tint multiplies the colour by 0.78: red is 1 x 0.78 and green 0.5 x 0.78 =
        // 0.39.
        Assert.Equal(0.78f, item.Color.R, 4);
        Assert.Equal(0.39f, item.Color.G, 4);
        // Image alpha, disabled tint and the two nested groups multiply to 0.05.
        Assert.Equal(0.5f * 0.5f * 0.5f * 0.4f, item.Color.A, 5);
        // The canvas is drawn at half scale: 400 by 100 units become 200 by 50 pixels, centred on
        // (270, 480).
        Assert.Equal(new UiRect(170, 455, 200, 50), item.ScreenRect);
        Assert.Equal(new Vector2(270, 480), item.Pivot);
        Assert.Equal(0f, item.Rotation);
        // The corner radius is halved like the rest of the geometry, from 20 to 10, and the fill
        // of 1.7 is held to 1.
        Assert.Equal((ImageShape.RoundedRectangle, 10f, FillMethod.Horizontal, 1f), (item.Shape, item.CornerRadius, item.FillMethod, item.FillAmount));

        // A fully faded group drops its subtree from the list.
        panel.GetComponent<CanvasGroup>()!.Alpha = 0f;
        ui.Scene.UI.CollectDrawList(items);
        Assert.Empty(items);
    }

    [Fact]
    public void Text_items_carry_font_size_in_pixels_and_turned_elements_report_screen_rotation()
    {
        using var ui = new UiFixture(1080, 1920); // one pixel per unit
        var e = ui.Scene.CreateEntity("label", ui.CanvasEntity.Transform);
        var text = e.AddComponent<Text>();
        text.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 80));
        text.Value = "$1.2K";
        text.FontSize = 40;
        text.Bold = true;
        // With one pixel per unit, this scale alone doubles the font size from 40 to 80 and the
        // width from 300 to 600.
        e.Transform.LocalScale = new Vector3(2, 2, 1);
        e.Transform.LocalEulerAngles = new Vector3(0, 0, 30); // counter-clockwise in canvas units

        var items = new List<UiDrawItem>();
        ui.Scene.UI.CollectDrawList(items);
        var item = Assert.Single(items);
        Assert.Equal(UiDrawKind.Text, item.Kind);
        Assert.Equal(("$1.2K", 80f, true), (item.Text, item.FontSize, item.Bold));
        // Canvas y points up and screen y points down, so the sign of the angle flips.
        Assert.Equal(-30f, item.Rotation, 3); // so counter-clockwise on screen too
        Assert.Equal(new Vector2(540, 960), item.Pivot);
        // The rectangle is the unturned one; the rotation is carried separately and does not
        // change its width.
        Assert.Equal(600f, item.ScreenRect.Width, 3);

        text.Value = "";
        ui.Scene.UI.CollectDrawList(items);
        Assert.Empty(items);
    }
}
