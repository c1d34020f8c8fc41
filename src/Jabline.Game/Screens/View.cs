using Jabline.Engine;

namespace Jabline.Game.Screens;

/// <summary>One screen or overlay, shown while the UI is in its state.</summary>
public abstract class View : Component
{
    public UserInterfaceState userInterfaceState;

    public UserInterfaceState UserInterfaceState => userInterfaceState;

    /// <summary>Turns off through the element's tweener when it has one, else deactivates at once.</summary>
    public void Hide()
    {
        var tweener = GetComponent<UIObjectTweener>();
        if (tweener != null) tweener.TurnOffTransition();
        else Entity.SetActive(false);
    }

    /// <summary>Activates the view; a tweener on it plays its turn-on because it reacts to being enabled.</summary>
    public virtual void Show() => Entity.SetActive(true);
}
