using Jabline.Engine;
using Jabline.Engine.UI;

namespace Jabline.Game.Screens;

/// <summary>
/// A result card takes no presses until it has slid in and stood a moment: a player still tapping out the bout
/// (or the run) must not press CONTINUE on a card they have not read, and so lose the REMATCH it offers.
/// </summary>
public sealed class CardGuard : Component
{
    public CanvasGroup group = null!;
    /// <summary>Real seconds from the card's screen opening until its buttons answer.</summary>
    public float armAfter = 1f;

    private float _openedAt;

    public bool IsArmed => group.Interactable;

    protected override void OnEnable()
    {
        _openedAt = Time.UnscaledTimeSinceStart;
        group.Interactable = armAfter <= 0f;
    }

    protected override void Update()
    {
        if (!group.Interactable && Time.UnscaledTimeSinceStart - _openedAt >= armAfter) group.Interactable = true;
    }
}
