/*
 * Start hooks the continue button and OnDestroy unhooks it; in between, a click raises
 * GameManager.Incrementals.
 */
using Jabline.Engine.UI;
using Jabline.Game.Flow;

namespace Jabline.Game.Screens;

/// <summary>The match-won screen; continue goes to the upgrades screen.</summary>
public sealed class BoxMatchWinView : View
{
    public Button continueButton = null!;

    protected override void Start() => continueButton.OnClick += OnContinue;

    protected override void OnDestroy()
    {
        if (continueButton != null) continueButton.OnClick -= OnContinue;
    }

    /// <summary>
    /// With no subscriber the event is null and the click does nothing.
    /// </summary>
    private void OnContinue() => GameManager.Incrementals?.Invoke();
}
