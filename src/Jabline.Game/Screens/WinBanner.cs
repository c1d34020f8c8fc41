using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.UI;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Building;

namespace Jabline.Game.Screens;

/// <summary>
/// The moment a level is won: a banner over the world counts the level's earnings up while coins fly from it to
/// the money pill, with the win jingle. The upgrades sheet slides in as it goes, so it never covers a card.
/// </summary>
public sealed class WinBanner : Component
{
    public const float CountSeconds = 0.9f;
    public const float ShowSeconds = 1.6f;
    /// <summary>The upgrades sheet waits this long after a win, so the banner is gone before anything tappable comes in.</summary>
    public const float SheetDelay = ShowSeconds - 0.1f;
    public const float CoinDelay = 0.3f;
    public const float CoinGap = 0.08f;
    public const float CoinFlight = 0.55f;
    /// <summary>Over the middle of the world, shown before the upgrades sheet slides in.</summary>
    public const float BannerHeight = 0.6f;

    public Entity banner = null!;
    /// <summary>The upgrades sheet's slide: held back while the banner shows.</summary>
    public UIObjectTweener? sheetSlide;
    private float _sheetDelay = -1f;
    public Text amountText = null!;
    /// <summary>Coins under the money pill, flown from <see cref="coinStart"/> to <see cref="coinEnd"/> (pill-local).</summary>
    public List<RectTransform> coins = new();
    public Vector2 coinStart;
    public Vector2 coinEnd;

    private int _moneyAtStart;
    private int _earnings;
    private int _shown = -1;
    private float _elapsed;
    private bool _playing;

    public int Earnings => _earnings;
    public int ShownAmount => _shown;
    public bool IsShowing => _playing;

    protected override void Awake()
    {
        GameManager.GameStart += OnGameStart;
        GameManager.GameWin += OnGameWin;
        GameManager.GameInit += OnGameInit;
    }

    protected override void OnDestroy()
    {
        GameManager.GameStart -= OnGameStart;
        GameManager.GameWin -= OnGameWin;
        GameManager.GameInit -= OnGameInit;
    }

    protected override void Start() => Stop();

    private void OnGameStart() => _moneyAtStart = MoneyManager.Instance?.Money ?? 0;
    private void OnGameInit() => Stop();

    private void OnGameWin()
    {
        _earnings = Math.Max(0, (MoneyManager.Instance?.Money ?? 0) - _moneyAtStart);
        _elapsed = 0f;
        _shown = -1;
        _playing = true;
        banner.SetActive(true);
        Show(0);
        HoldSheet();
        SFXManager.Instance?.PlaySound(SoundType.LevelWin, 0);
    }

    protected override void Update()
    {
        if (!_playing) return;
        _elapsed += Time.DeltaTime;
        var counted = (int)MathF.Round(_earnings * MathF.Min(1f, _elapsed / CountSeconds));
        if (counted != _shown) Show(counted);

        for (int i = 0; i < coins.Count; i++)
        {
            var t = (_elapsed - CoinDelay - i * CoinGap) / CoinFlight;
            var coin = coins[i];
            var flying = t is > 0f and < 1f && _earnings > 0;
            if (coin.Entity.ActiveSelf != flying) coin.Entity.SetActive(flying);
            if (!flying) continue;
            // Ease in: coins start slow and snap into the pill; a little arc sideways per coin.
            var e = t * t;
            var arc = MathF.Sin(t * MathF.PI) * (i % 2 == 0 ? 90f : -90f);
            coin.AnchoredPosition = Vector2.Lerp(coinStart, coinEnd, e) + new Vector2(arc, 0f);
        }
        if (_elapsed >= ShowSeconds) Stop();
    }

    /// <summary>
    /// The banner stands where the upgrades sheet will come, so the sheet waits for it; whichever of the two heard
    /// the win first, the sheet's turn-on is (re)scheduled with the longer wait.
    /// </summary>
    private void HoldSheet()
    {
        if (sheetSlide == null) return;
        if (_sheetDelay < 0f) _sheetDelay = sheetSlide.turnOnDelayTime;
        sheetSlide.turnOnDelayTime = SheetDelay;
        if (sheetSlide.Entity.ActiveInHierarchy) sheetSlide.TurnOnTransition();
    }

    private void Show(int amount)
    {
        _shown = amount;
        amountText.Value = AbbreviationUtility.Earnings(amount);
    }

    private void Stop()
    {
        _playing = false;
        // Opened any other way (after a match), the sheet comes at once.
        if (sheetSlide != null && _sheetDelay >= 0f) sheetSlide.turnOnDelayTime = _sheetDelay;
        banner.SetActive(false);
        for (int i = 0; i < coins.Count; i++) coins[i].Entity.SetActive(false);
    }

    /// <summary>The banner on <paramref name="canvas"/>; build it after the views, so it draws over the upgrades screen.</summary>
    public static WinBanner Build(Entity canvas)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var root = UiBuilder.Fill(canvas, "WinBanner");
        var component = root.AddComponent<WinBanner>();
        var card = UiBuilder.Image(root, "Banner", new Vector2(0.5f, BannerHeight), Vector2.Zero, new Vector2(860, 250), ScreenLayout.Gold, cornerRadius: 60f);
        card.RaycastTarget = false;
        card.Entity.GetComponent<RectTransform>()!.Pivot = centre;
        var title = UiBuilder.Text(card.Entity, "Title", centre, new Vector2(0, 58), new Vector2(820, 90), "LEVEL COMPLETE!", 72f, ScreenLayout.Navy);
        title.RaycastTarget = false;
        var amount = UiBuilder.Text(card.Entity, "Earnings", centre, new Vector2(0, -52), new Vector2(820, 110), "+$0", 96f, Color.White);
        amount.RaycastTarget = false;
        component.banner = card.Entity;
        component.amountText = amount;
        return component;
    }

    /// <summary>The flying coins, in the money pill (built after the banner, so they draw over it and land on the coin).</summary>
    public void BuildCoins(Entity moneyPill, int coinCount = 8)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var component = this;
        // Pill-local positions: the pill hangs 40 in from the right and 120 down from the top of the 1080-wide canvas;
        // the banner's middle is 540 in and BannerHeight of the way up.
        component.coinEnd = new Vector2(88, 0);
        component.coinStart = new Vector2(540f - (1080f - 40f - 300f), -(1920f * (1f - BannerHeight) - 168f));
        for (int i = 0; i < coinCount; i++)
        {
            var coin = UiBuilder.Image(moneyPill, "FlyingCoin" + i, new Vector2(0f, 0.5f), component.coinStart, new Vector2(64, 64), Color.FromHex("#FFC107"), ImageShape.Circle);
            coin.RaycastTarget = false;
            var rect = coin.Entity.GetComponent<RectTransform>()!;
            rect.Pivot = centre;
            coin.Entity.SetActive(false);
            component.coins.Add(rect);
        }
    }
}
