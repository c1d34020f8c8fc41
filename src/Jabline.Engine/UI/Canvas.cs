using System.Numerics;

namespace Jabline.Engine.UI;

/// <summary>
/// Root of a screen-space UI tree. Its children are laid out in canvas units inside a rectangle of
/// <see cref="ReferenceResolution"/>, origin at the lower-left, y up. The whole rectangle is fitted inside
/// the screen (uniform scale, centred; the spare side is left empty), so layouts keep their shape in any window.
/// Canvases draw in <see cref="SortOrder"/>, lower first; equal orders draw in the order they were enabled.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private int _sortOrder;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f && value.Y > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "reference resolution must be positive");
            _referenceResolution = value;
        }
    }

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (IsActiveAndEnabled) Scene.UI.MarkCanvasOrderDirty();
        }
    }

    /// <summary>Screen pixels per canvas unit for the scene's current screen.</summary>
    public float ScaleFactor => ComputeScaleFactor(Scene.Screen.Width, Scene.Screen.Height, _referenceResolution);

    /// <summary>Where the canvas rectangle lands on the screen, in pixels (top-left origin).</summary>
    public UiRect ScreenRect
    {
        get
        {
            var s = ScaleFactor;
            var w = _referenceResolution.X * s;
            var h = _referenceResolution.Y * s;
            return new UiRect((Scene.Screen.Width - w) * 0.5f, (Scene.Screen.Height - h) * 0.5f, w, h);
        }
    }

    /// <summary>The whole screen measured in canvas units (larger than the reference on the letterboxed side).</summary>
    public Vector2 ScreenSizeInCanvasUnits
    {
        get
        {
            var s = ScaleFactor;
            return s <= 0f ? Vector2.Zero : new Vector2(Scene.Screen.Width / s, Scene.Screen.Height / s);
        }
    }

    /// <summary>A point in canvas units (lower-left origin, y up) to screen pixels (top-left origin, y down).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var r = ScreenRect;
        var s = ScaleFactor;
        return new Vector2(r.X + canvasPoint.X * s, r.Y + (_referenceResolution.Y - canvasPoint.Y) * s);
    }

    public Vector2 ScreenToCanvas(Vector2 screenPoint)
    {
        var r = ScreenRect;
        var s = ScaleFactor;
        if (s <= 0f) return Vector2.Zero;
        return new Vector2((screenPoint.X - r.X) / s, _referenceResolution.Y - (screenPoint.Y - r.Y) / s);
    }

    /// <summary>The topmost canvas of a nested set is the one that maps to the screen.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.Entity.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>Fits <paramref name="reference"/> inside the screen: the smaller of the two axis ratios.</summary>
    public static float ComputeScaleFactor(int screenWidth, int screenHeight, Vector2 reference)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return 0f;
        return MathF.Min(screenWidth / reference.X, screenHeight / reference.Y);
    }

    protected internal override void OnEnable() => Scene.UI.Register(this);
    protected internal override void OnDisable() => Scene.UI.Unregister(this);
}
