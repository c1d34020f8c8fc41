using System.Numerics;
using Jabline.Engine.UI;

namespace Jabline.Engine.Tests.UI;

/// <summary>A headless host with one canvas on the default 540 x 960 screen (half a pixel per canvas unit).</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 540, int height = 960)
    {
        Host = new HeadlessHost();
        Scene.Screen.Width = width;
        Scene.Screen.Height = height;
        CanvasEntity = Scene.CreateEntity("canvas");
        Canvas = CanvasEntity.AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public Entity CanvasEntity { get; }
    public Canvas Canvas { get; }

    /// <summary>An image centred at a canvas point (lower-left origin), parented under the canvas or <paramref name="parent"/>.</summary>
    public Image AddImage(string name, Vector2 centre, Vector2 size, Entity? parent = null)
    {
        var e = Scene.CreateEntity(name, (parent ?? CanvasEntity).Transform);
        var image = e.AddComponent<Image>();
        // Anchored at the parent's lower-left so positions read as canvas coordinates under the canvas.
        image.RectTransform.Place(Vector2.Zero, centre, size, pivot: new Vector2(0.5f, 0.5f));
        return image;
    }

    public Button AddButton(string name, Vector2 centre, Vector2 size, Entity? parent = null, List<string>? clicks = null)
    {
        var button = AddImage(name, centre, size, parent).Entity.AddComponent<Button>();
        if (clicks != null) button.OnClick += () => clicks.Add(name);
        return button;
    }

    /// <summary>Screen pixel for a canvas point on the fixture's screen.</summary>
    public Vector2 ToScreen(float x, float y) => Canvas.CanvasToScreen(new Vector2(x, y));

    public void Dispose() => Host.Dispose();
}
