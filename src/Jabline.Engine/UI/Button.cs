namespace Jabline.Engine.UI;

/// <summary>Raises <see cref="OnClick"/> when a press that began on it is released over it.</summary>
public sealed class Button : Selectable
{
    public event Action? OnClick;

    /// <summary>Clicks it from code, as a press and release would (nothing happens while not interactable).</summary>
    public void Click()
    {
        if (IsInteractable()) OnClick?.Invoke();
    }

    internal override void OnPointerClick() => Click();

    protected internal override void OnDestroy() => OnClick = null;
}
