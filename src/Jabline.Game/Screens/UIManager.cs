using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Tweening;
using Jabline.Engine.UI;
using Jabline.Game.Flow;

namespace Jabline.Game.Screens;

/// <summary>
/// The screen state machine: each hub event sets a UI state and opens it (every view hidden, then the
/// state's views shown). Also draws the money label with its pulse and offers the HUD icon that collected
/// pieces fly to.
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    private static readonly Vector3 MoneyPunch = new(0.2f);

    public List<View> views = new();
    public Text moneyText = null!;
    public Transform? moneyTransform;
    public Transform icon = null!;

    public Transform Icon => icon;

    private UserInterfaceState UserInterfaceState { get; set; } = UserInterfaceState.GameInit;

    protected override void Start()
    {
        GameManager.GameInit += OnGameInit;
        GameManager.GameWin += OnGameWin;
        GameManager.GameFail += OnGameFail;
        GameManager.GameStart += OnGameStart;
        GameManager.BoxMatchInit += OnBoxMatchInit;
        GameManager.BoxMatchStart += OnBoxMatchStart;
        GameManager.BoxMatchWin += OnBoxMatchWin;
        GameManager.BoxMatchFail += OnBoxMatchFail;
        GameManager.Incrementals += OnIncrementals;
        Open(UserInterfaceState.GameInit);
    }

    protected override void OnDestroy()
    {
        GameManager.GameInit -= OnGameInit;
        GameManager.GameWin -= OnGameWin;
        GameManager.GameFail -= OnGameFail;
        GameManager.GameStart -= OnGameStart;
        GameManager.BoxMatchInit -= OnBoxMatchInit;
        GameManager.BoxMatchStart -= OnBoxMatchStart;
        GameManager.BoxMatchWin -= OnBoxMatchWin;
        GameManager.BoxMatchFail -= OnBoxMatchFail;
        GameManager.Incrementals -= OnIncrementals;
    }

    /// <summary>Sets the state without touching any view.</summary>
    public void SetState(UserInterfaceState state) => UserInterfaceState = state;

    /// <summary>Redraws the money label; a new pulse starts only once the last one has ended.</summary>
    public void UpdateMoneyUI()
    {
        var money = MoneyManager.Instance;
        if (money == null || moneyText == null) return;
        moneyText.Value = AbbreviationUtility.Money(money.Money);
        Pulse(moneyText.Transform);
        if (moneyTransform != null) Pulse(moneyTransform);
    }

    private static void Pulse(Transform t)
    {
        if (t.IsTweening()) return;
        t.TweenPunchScale(MoneyPunch, 0.2f, 10, 1f);
    }

    private void OnGameInit() => Open(UserInterfaceState.GameInit);
    private void OnGameStart() => Open(UserInterfaceState.GamePlaying);
    // A won level goes straight to the upgrades screen.
    private void OnGameWin() => Open(UserInterfaceState.Incrementals);
    private void OnGameFail() => Open(UserInterfaceState.GameFail);
    private void OnBoxMatchInit() => Open(UserInterfaceState.BoxMatchInit);
    private void OnBoxMatchStart() => Open(UserInterfaceState.BoxMatchPlaying);
    private void OnBoxMatchWin() => Open(UserInterfaceState.BoxMatchWin);
    private void OnBoxMatchFail() => Open(UserInterfaceState.BoxMatchFail);
    private void OnIncrementals() => Open(UserInterfaceState.Incrementals);

    private void Open(UserInterfaceState state)
    {
        UserInterfaceState = state;
        OpenRelatedTypeCloseAll(state);
    }

    /// <summary>Hides every view (the new state's too), then shows the views of <paramref name="state"/>.</summary>
    private void OpenRelatedTypeCloseAll(UserInterfaceState state)
    {
        for (int i = 0; i < views.Count; i++) views[i].Hide();
        for (int i = 0; i < views.Count; i++)
            if (views[i].UserInterfaceState == state) views[i].Show();
    }
}
