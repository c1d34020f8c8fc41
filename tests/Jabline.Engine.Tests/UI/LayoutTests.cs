using System.Numerics;
using Jabline.Engine.UI;

namespace Jabline.Engine.Tests.UI;

public class LayoutTests
{
    [Theory]
    // screen, expected scale, expected canvas rect on screen (x, y, w, h)
    [InlineData(540, 960, 0.5f, 0f, 0f, 540f, 960f)]          // same shape as the reference
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0f, 607.5f, 1080f)] // wide: bars left and right
    [InlineData(540, 1200, 0.5f, 0f, 120f, 540f, 960f)]       // tall: bars top and bottom
    [InlineData(2160, 3840, 2f, 0f, 0f, 2160f, 3840f)]        // larger than the reference
    public void The_reference_rectangle_is_fitted_inside_the_screen_and_centred(int w, int h, float scale, float x, float y, float rw, float rh)
    {
        using var ui = new UiFixture(w, h);
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 5);
        Assert.Equal(new UiRect(x, y, rw, rh), ui.Canvas.ScreenRect);

        // Canvas corners land on the rectangle's corners (canvas y up, screen y down), and back.
        Assert.Equal(new Vector2(x, y + rh), ui.Canvas.CanvasToScreen(Vector2.Zero));
        Assert.Equal(new Vector2(x + rw, y), ui.Canvas.CanvasToScreen(new Vector2(1080, 1920)));
        var p = new Vector2(123, 456);
        var back = ui.Canvas.ScreenToCanvas(ui.Canvas.CanvasToScreen(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
    }

    [Fact]
    public void Wide_screen_covers_more_canvas_units_sideways_and_elements_follow_the_resize()
    {
        using var ui = new UiFixture(1920, 1080);
        Assert.Equal(new Vector2(1920 / 0.5625f, 1920f), ui.Canvas.ScreenSizeInCanvasUnits);
        var corner = ui.Scene.CreateEntity("corner", ui.CanvasEntity.Transform).AddComponent<RectTransform>()
            .Place(new Vector2(1f, 1f), new Vector2(-20, -20), new Vector2(200, 100));
        Assert.Equal(new UiRect(656.25f + 607.5f - 20 * 0.5625f - 200 * 0.5625f, 20 * 0.5625f, 200 * 0.5625f, 100 * 0.5625f), corner.GetScreenRect());

        ui.Scene.Screen.Width = 540;
        ui.Scene.Screen.Height = 960;
        Assert.Equal(new UiRect(540 - 10 - 100, 10, 100, 50), corner.GetScreenRect());
    }

    [Fact]
    public void Anchors_pivot_and_size_delta_place_the_rect_inside_its_parent()
    {
        using var ui = new UiFixture();
        var scene = ui.Scene;
        // A panel stretched over the canvas with a 40-unit margin, then a bar along its top, inset by 10.
        var panel = scene.CreateEntity("panel", ui.CanvasEntity.Transform).AddComponent<RectTransform>().Stretch(40);
        var bar = scene.CreateEntity("bar", panel.Transform).AddComponent<RectTransform>();
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(-20, 120);
        bar.AnchoredPosition = new Vector2(0, -10);

        Assert.Equal(new UiRect(40, 40, 1000, 1840), panel.GetWorldRect());
        Assert.Equal(new UiRect(-500, -920, 1000, 1840), panel.Rect); // around its pivot
        Assert.Equal(new UiRect(50, 1920 - 40 - 10 - 120, 980, 120), bar.GetWorldRect());
        Assert.Equal(new Vector2(540, 1870), bar.CanvasPosition);
        Assert.Equal(new Vector2(270, 25), bar.ScreenPosition);
        Assert.Same(ui.Canvas, bar.Canvas);

        // The transform's local position adds on top, so tweens of the transform move the element.
        bar.Transform.LocalPosition = new Vector3(0, -100, 0);
        Assert.Equal(new Vector2(540, 1770), bar.CanvasPosition);

        // Scale works about the pivot: the top edge stays put.
        bar.Transform.LocalPosition = Vector3.Zero;
        bar.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Assert.Equal(new UiRect(295, 1810, 490, 60), bar.GetWorldRect());
    }

    [Fact]
    public void An_entity_without_a_rect_passes_its_parents_rect_down_and_outside_a_canvas_nothing_maps()
    {
        using var ui = new UiFixture();
        var holder = ui.Scene.CreateEntity("holder", ui.CanvasEntity.Transform);
        holder.Transform.LocalPosition = new Vector3(100, 0, 0);
        var child = ui.Scene.CreateEntity("child", holder.Transform).AddComponent<RectTransform>()
            .Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        Assert.Equal(new Vector2(640, 960), child.CanvasPosition);

        var loose = ui.Scene.CreateEntity("loose").AddComponent<RectTransform>();
        Assert.Null(loose.Canvas);
        Assert.False(loose.ContainsScreenPoint(Vector2.Zero));
    }
}
