using Jabline.Engine;
using Jabline.Engine.Services;
using Jabline.Engine.UI;
using Jabline.Game.Flow;

namespace Jabline.Game.Screens;

/// <summary>A screen button that answers a click with a heavy haptic; subclasses add what the click does.</summary>
public class ButtonBase : Component
{
    public Button btn = null!;

    protected override void Awake()
    {
        btn = GetComponent<Button>() ?? throw new InvalidOperationException($"{Entity.Name} has no Button for its {GetType().Name}");
        btn.OnClick += OnClick;
    }

    protected override void OnDestroy()
    {
        if (btn != null) btn.OnClick -= OnClick;
    }

    public virtual void OnClick() => GameServices.Services.Haptics.Impact(HapticImpact.Heavy);
}
