namespace Jabline.Engine.UI;

/// <summary>Base of everything that lives on a canvas. Makes sure its entity has a rectangle.</summary>
public abstract class UIElement : Component
{
    private RectTransform? _rect;

    public RectTransform RectTransform
    {
        get
        {
            if (_rect is { IsAlive: true }) return _rect;
            _rect = Entity.GetComponent<RectTransform>() ?? Entity.AddComponent<RectTransform>();
            return _rect;
        }
    }

    protected internal override void Awake() => _ = RectTransform;
}
