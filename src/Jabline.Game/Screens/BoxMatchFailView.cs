using Jabline.Engine.UI;
using Jabline.Game.BoxMatch;
using Jabline.Game.Flow;

namespace Jabline.Game.Screens;

/// <summary>The match-lost screen; continue goes to the upgrades screen, rematch asks for a video and fights the bout again.</summary>
public sealed class BoxMatchFailView : View
{
    public Button continueButton = null!;
    public Button? rematchButton;

    protected override void Start()
    {
        continueButton.OnClick += OnContinue;
        if (rematchButton != null) rematchButton.OnClick += OnRematch;
    }

    protected override void OnDestroy()
    {
        if (continueButton != null) continueButton.OnClick -= OnContinue;
        if (rematchButton != null) rematchButton.OnClick -= OnRematch;
    }

    private static void OnRematch() => BoxMatchManager.Instance?.OnClickRematch();

    private void OnContinue() => GameManager.Incrementals?.Invoke();
}
