using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.UI;
using Jabline.Game.Building;
using Jabline.Game.Flow;
using Jabline.Game.Progression;

namespace Jabline.Game.Screens;

/// <summary>
/// What a match result gave, on its card: the world a win reached and the money the level paid, written each
/// time the card opens.
/// </summary>
public sealed class MatchResultSummary : Component
{
    public bool won;
    public Text gaveText = null!;
    private int _moneyAtStart;

    public int Earned { get; private set; }

    protected override void Awake() => GameManager.GameStart += OnGameStart;

    protected override void OnDestroy() => GameManager.GameStart -= OnGameStart;

    private void OnGameStart() => _moneyAtStart = MoneyManager.Instance?.Money ?? 0;

    private bool _wasShown;

    // It lives on the always-active canvas (the card wakes only when opened, too late to see the level start),
    // and writes its line the frame the card shows.
    protected override void LateUpdate()
    {
        var shown = gaveText.Entity.ActiveInHierarchy;
        if (shown && !_wasShown) Write();
        _wasShown = shown;
    }

    public void Write()
    {
        Earned = Math.Max(0, (MoneyManager.Instance?.Money ?? 0) - _moneyAtStart);
        var money = AbbreviationUtility.Earnings(Earned);
        if (won && EvolutionManager.Instance is { } evolution && evolution.properties.Count > 0)
            gaveText.Value = "Now in the " + evolution.properties[evolution.Level].Header + "   " + money;
        else gaveText.Value = money + " this level";
    }

    /// <summary>The line under the card's own, on <paramref name="view"/>'s card.</summary>
    public static MatchResultSummary Attach(Entity view, bool won)
    {
        var card = view.Transform.Find("Card")?.Entity ?? view;
        var text = UiBuilder.Text(card, "Gave", new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(840, 90), "", 60f, ScreenLayout.Gold);
        text.AutoSize = true;
        text.RaycastTarget = false;
        var summary = (view.Transform.Parent?.Entity ?? view).AddComponent<MatchResultSummary>();
        summary.won = won;
        summary.gaveText = text;
        return summary;
    }
}
