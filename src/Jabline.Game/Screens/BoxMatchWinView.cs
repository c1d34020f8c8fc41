using Jabline.Engine.UI;
using Jabline.Game.Flow;

namespace Jabline.Game.Screens;

/// <summary>The match-won screen; continue shows the new world, then the upgrades screen.</summary>
public sealed class BoxMatchWinView : View
{
    public Button continueButton = null!;
    /// <summary>Shows the world the win reached before the upgrades screen; without one, continue goes straight there.</summary>
    public WorldReveal? reveal;

    protected override void Start() => continueButton.OnClick += OnContinue;

    protected override void OnDestroy()
    {
        if (continueButton != null) continueButton.OnClick -= OnContinue;
    }

    private void OnContinue()
    {
        if (reveal != null) reveal.Play();
        else GameManager.Incrementals?.Invoke();
    }
}
