using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Tweening;
using Jabline.Engine.UI;
using Jabline.Game.BoxMatch;
using Jabline.Game.Building;
using Jabline.Game.Flow;
using Jabline.Game.Progression;

namespace Jabline.Game.Screens;

/// <summary>
/// Builds the nine views on the 1080 × 1920 canvas, in enum order, and the top bar (level and money pills)
/// that draws over them. Authoring notes:
/// - Views that can be opened twice in a row (the start screen: once by the UI manager's first frame, once by
///   the first level's GameInit) carry no tweener on their root, or the second hide would close them; their
///   parts animate in with their own tweeners instead.
/// - Every view starts inactive except the upgrades view, which starts active so its items run their first
///   frame (and load their saved levels) before the UI manager's first frame hides it; after that, hiding it
///   only deactivates what has already loaded. Its root has no tweener, so it closes at once on continue.
/// - The match-win relay view (<see cref="GameWinView"/>) is built inactive and is never opened.
/// </summary>
public sealed class ScreenLayout
{
    public static readonly Color Navy = Color.FromHex("#1E2A44");
    public static readonly Color Gold = Color.FromHex("#FFD54F");
    public static readonly Color Go = Color.FromHex("#00C853");
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    /// <summary>Seconds a match result waits, so the loser is seen to fall first.</summary>
    public const float MatchResultDelay = 1.1f;

    private ScreenLayout() { }

    public List<View> Views { get; } = new();
    public GameInitView GameInit { get; private set; } = null!;
    public GamePlayingView GamePlaying { get; private set; } = null!;
    public GameWinView GameWin { get; private set; } = null!;
    public GameFailView GameFail { get; private set; } = null!;
    public BoxMatchInitView BoxMatchInit { get; private set; } = null!;
    public BoxMatchPlayingView BoxMatchPlaying { get; private set; } = null!;
    public BoxMatchWinView BoxMatchWin { get; private set; } = null!;
    public BoxMatchFailView BoxMatchFail { get; private set; } = null!;
    public IncrementalsView Incrementals { get; private set; } = null!;
    public UpgradesPanel Upgrades { get; private set; } = null!;

    /// <summary>Where the evolution indicator goes on the playing HUD (left under the level pill).</summary>
    public Entity EvolutionSlot { get; private set; } = null!;

    public Text LevelLabel { get; private set; } = null!;
    public Text MoneyLabel { get; private set; } = null!;
    /// <summary>The coin by the money label: it pulses with the label, and collected pieces fly to it.</summary>
    public Transform MoneyIcon { get; private set; } = null!;
    /// <summary>The sound toggle on the start screen.</summary>
    public SoundToggle StartSoundToggle { get; private set; } = null!;
    /// <summary>The run's progress bar on the playing screen.</summary>
    public LevelProgressBar LevelProgress { get; private set; } = null!;
    /// <summary>The one-time notice that progress is not being saved.</summary>
    public SaveNotice SaveNotice { get; private set; } = null!;
    /// <summary>The collectible books on the start screen.</summary>
    public BookManager Books { get; private set; } = null!;
    /// <summary>Esc's pause layer; built with the top bar, after it, so it draws over every screen.</summary>
    public PausePanel Pause { get; private set; } = null!;
    /// <summary>The settings screen, over even the pause panel.</summary>
    public SettingsPanel Settings { get; private set; } = null!;
    /// <summary>The start screen's way into the settings.</summary>
    public Button StartSettingsButton { get; private set; } = null!;
    public MenuNavigator Navigator { get; private set; } = null!;

    /// <summary>The views, under <paramref name="canvas"/> in draw order after whatever is already there.</summary>
    public static ScreenLayout BuildViews(Entity canvas, PriceConfig prices, ShooterConfig? shooter = null)
    {
        var s = new ScreenLayout();
        s.GameInit = BuildStart(canvas);
        // Its press selects a button, so it does not count as the run's first touch.
        s.StartSoundToggle = PausePanel.BuildSoundToggle(s.GameInit.Entity, new Vector2(0.5f, 0f), new Vector2(0, 110));
        s.Books = BookShelf.Build(s.GameInit.Entity, new Vector2(0.5f, 0f), new Vector2(0, 240));
        s.GamePlaying = BuildPlaying(canvas, s);
        s.GameWin = BuildRelay(canvas);
        s.GameFail = Result<GameFailView>(canvas, UserInterfaceState.GameFail, "LEVEL FAILED", "The group ran out of boxers", Color.FromHex("#EF5350"), SlideDirection.Up, out var failContinue);
        s.GameFail.continueButton = failContinue;
        s.BoxMatchInit = BuildMatchStart(canvas);
        s.BoxMatchPlaying = BuildMatchPlaying(canvas);
        // The match results wait for the knock-out to play out before they cover the ring.
        s.BoxMatchWin = Result<BoxMatchWinView>(canvas, UserInterfaceState.BoxMatchWin, "YOU WIN!", "Knockout!", Gold, SlideDirection.Up, out var winContinue, MatchResultDelay, "trophy");
        s.BoxMatchWin.continueButton = winContinue;
        MatchResultSummary.Attach(s.BoxMatchWin.Entity, won: true);
        s.BoxMatchFail = Result<BoxMatchFailView>(canvas, UserInterfaceState.BoxMatchFail, "KNOCKED OUT", "Train up and come back", Color.FromHex("#FF7043"), SlideDirection.Up, out var loseContinue, MatchResultDelay, "retry");
        s.BoxMatchFail.continueButton = loseContinue;
        s.BoxMatchFail.rematchButton = RematchButton(s.BoxMatchFail.Entity.Transform.Find("Card")!.Entity);
        MatchResultSummary.Attach(s.BoxMatchFail.Entity, won: false);
        // With the rematch in the glove's place, the card's lines move up above it.
        var failCard = s.BoxMatchFail.Entity.Transform.Find("Card")!;
        PlaceAt(failCard, "Line", new Vector2(0, 170));
        PlaceAt(failCard, "Gave", new Vector2(0, 80));
        s.Upgrades = UpgradesPanel.Build(canvas, prices, shooter);
        s.BoxMatchWin.reveal = WorldReveal.Build(canvas);
        s.Incrementals = s.Upgrades.view;
        s.Views.AddRange(new View[]
        {
            s.GameInit, s.GamePlaying, s.GameWin, s.GameFail, s.BoxMatchInit, s.BoxMatchPlaying, s.BoxMatchWin, s.BoxMatchFail, s.Incrementals,
        });
        return s;
    }

    /// <summary>The level and money pills; built after the views so they stay readable over every screen.</summary>
    public void BuildTopBar(Entity canvas)
    {
        var bar = UiBuilder.Fill(canvas, "TopBar");
        var levelPill = UiBuilder.Image(bar, "LevelPill", Top, new Vector2(0, -120), new Vector2(300, 96), new Color(0, 0, 0, 0.35f), cornerRadius: 48f);
        levelPill.RaycastTarget = false;
        LevelLabel = UiBuilder.Text(levelPill.Entity, "LevelText", Centre, Vector2.Zero, new Vector2(280, 96), "Level 1", 56f, Color.White);
        LevelLabel.AutoSize = true; // a long-played save's number shrinks to fit the pill

        var moneyPill = UiBuilder.Image(bar, "MoneyPill", new Vector2(1f, 1f), new Vector2(-40, -120), new Vector2(300, 96), new Color(0, 0, 0, 0.35f), cornerRadius: 48f);
        moneyPill.RaycastTarget = false;
        var coin = UiBuilder.Image(moneyPill.Entity, "MoneyIcon", new Vector2(0f, 0.5f), new Vector2(52, 0), new Vector2(72, 72), Color.FromHex("#FFC107"), ImageShape.Circle);
        coin.RaycastTarget = false;
        coin.Entity.GetComponent<RectTransform>()!.Pivot = Centre; // pulses about its middle
        UiBuilder.Text(coin.Entity, "MoneyIconMark", Centre, Vector2.Zero, new Vector2(72, 72), "$", 48f, Color.FromHex("#8D6E00"));
        MoneyIcon = coin.Transform;
        MoneyLabel = UiBuilder.Text(moneyPill.Entity, "MoneyText", Centre, new Vector2(30, 0), new Vector2(220, 96), "$0", 56f, Color.White);
        SaveNotice = SaveNotice.Build(canvas);
        Pause = PausePanel.Build(canvas);
        Settings = SettingsPanel.Build(canvas);
        Pause.settings = Settings;
        // A round gear beside the sound switch, clear of the pills at the top and the books.
        var gear = UiBuilder.Image(GameInit.Entity, "SettingsButton", new Vector2(1f, 0f), new Vector2(-100, 120), new Vector2(130, 130),
            Color.FromHex("#546E7A"), ImageShape.Circle);
        gear.Entity.GetComponent<RectTransform>()!.Pivot = Centre;
        var gearIcon = UiBuilder.Image(gear.Entity, "GearIcon", Centre, Vector2.Zero, new Vector2(84, 84), Color.White, ImageShape.Icon);
        gearIcon.IconName = "gear";
        gearIcon.RaycastTarget = false;
        StartSettingsButton = gear.AddComponent<Button>();
        var settings = Settings;
        var opener = StartSettingsButton;
        StartSettingsButton.OnClick += () => settings.Open(opener);
        Navigator = canvas.AddComponent<MenuNavigator>();
        Navigator.pause = Pause;
        Navigator.settings = Settings;
    }

    /// <summary>A rounded button of one colour with a white label, centred on <paramref name="position"/> from the parent's middle.</summary>
    public static Button PillButton(Entity parent, string name, Vector2 position, Vector2 size, string label, Color colour, float fontSize = 56f)
    {
        var face = UiBuilder.Image(parent, name, Centre, position, size, colour, cornerRadius: size.Y / 2f);
        face.Entity.GetComponent<RectTransform>()!.Pivot = Centre;
        UiBuilder.Text(face.Entity, "Label", Centre, Vector2.Zero, new Vector2(size.X - 20f, size.Y), label, fontSize, Color.White).RaycastTarget = false;
        return face.AddComponent<Button>();
    }

    /// <summary>A big green "CONTINUE"-style button with the heavy haptic.</summary>
    public static Button BigButton(Entity parent, string name, Vector2 anchor, Vector2 position, string label)
    {
        var face = UiBuilder.Image(parent, name, anchor, position, new Vector2(640, 160), Go, cornerRadius: 80f);
        face.Entity.GetComponent<RectTransform>()!.Pivot = Centre;
        var shade = UiBuilder.Image(face.Entity, "Shade", new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(640, 18), new Color(0f, 0f, 0f, 0.18f), cornerRadius: 9f);
        shade.RaycastTarget = false;
        UiBuilder.Text(face.Entity, "Label", Centre, new Vector2(0, 4), new Vector2(600, 140), label, 76f, Color.White);
        var button = face.AddComponent<Button>();
        face.AddComponent<ButtonBase>();
        return button;
    }

    /// <summary>The lost bout's video button, where the other cards have their glove: a rematch, once per bout.</summary>
    private static void PlaceAt(Transform card, string child, Vector2 position)
    {
        if (card.Find(child)?.Entity.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = position;
    }

    private static Button RematchButton(Entity card)
    {
        card.Transform.Find("Glove")?.Entity.SetActive(false);
        var face = UiBuilder.Image(card, "RematchButton", Centre, new Vector2(0, -95), new Vector2(640, 150), Color.FromHex("#7C4DFF"), cornerRadius: 75f);
        face.Entity.GetComponent<RectTransform>()!.Pivot = Centre;
        var icon = UiBuilder.Image(face.Entity, "VideoIcon", new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(96, 72), Color.White, ImageShape.Icon);
        icon.IconName = "video";
        icon.RaycastTarget = false;
        Quiet(UiBuilder.Text(face.Entity, "Label", Centre, new Vector2(50, 4), new Vector2(460, 130), "REMATCH", 72f, Color.White));
        var button = face.AddComponent<Button>();
        face.AddComponent<ButtonBase>();
        // Opaque: the big label must not read through the word on it.
        var cover = UiBuilder.Image(face.Entity, "Unavailable", Centre, Vector2.Zero, new Vector2(640, 150), new Color(0.2f, 0.22f, 0.28f, 1f), cornerRadius: 75f);
        cover.RaycastTarget = false;
        Quiet(UiBuilder.Text(cover.Entity, "UsedText", Centre, Vector2.Zero, new Vector2(600, 110), "USED", 64f, new Color(1f, 1f, 1f, 0.8f)));
        var state = face.AddComponent<RewardedButtonState>();
        state.button = button;
        state.unavailableCover = cover.Entity;
        state.isOffered = static () => BoxMatchManager.Instance is { RematchUsed: false };
        return button;
    }

    private static GameInitView BuildStart(Entity canvas)
    {
        var root = Inactive(UiBuilder.Fill(canvas, "GameInitView"));
        var view = root.AddComponent<GameInitView>();
        view.userInterfaceState = UserInterfaceState.GameInit;

        // Above the boxer's head, not across its body.
        var prompt = UiBuilder.Node(root, "StartPrompt", new Vector2(0.5f, 0.505f), Vector2.Zero, new Vector2(900, 160), Centre);
        var pulse = UiBuilder.Text(prompt, "TapToStart", Centre, Vector2.Zero, new Vector2(900, 160), "TAP TO START", 110f, Color.White);
        pulse.Entity.AddComponent<UiLoop>().scaleTo = 1.1f;
        PopIn(prompt, 0.15f);

        var hint = UiBuilder.Node(root, "DragHint", new Vector2(0.5f, 0.205f), Vector2.Zero, new Vector2(760, 260), Centre);
        var track = UiBuilder.Image(hint, "HintTrack", Centre, new Vector2(0, 40), new Vector2(560, 20), new Color(1f, 1f, 1f, 0.35f), cornerRadius: 10f);
        track.RaycastTarget = false;
        Quiet(UiBuilder.Text(hint, "ArrowLeft", Centre, new Vector2(-330, 40), new Vector2(80, 100), "<", 90f, Color.White));
        Quiet(UiBuilder.Text(hint, "ArrowRight", Centre, new Vector2(330, 40), new Vector2(80, 100), ">", 90f, Color.White));
        var hand = UiBuilder.Node(hint, "Hand", Centre, new Vector2(-200, 40), new Vector2(110, 110), Centre);
        var ring = UiBuilder.Image(hand, "TouchRing", Centre, Vector2.Zero, new Vector2(110, 110), new Color(1f, 1f, 1f, 0.4f), ImageShape.Circle);
        ring.RaycastTarget = false;
        var icon = UiBuilder.Image(hand, "HandIcon", Centre, new Vector2(18, -34), new Vector2(96, 110), Color.White, ImageShape.Icon);
        icon.IconName = "hand";
        icon.RaycastTarget = false;
        var swing = hand.AddComponent<UiLoop>();
        swing.moveBy = new Vector3(400, 0, 0);
        swing.duration = 0.9f;
        UiBuilder.Text(hint, "DragToSteer", Centre, new Vector2(0, -60), new Vector2(760, 90), "DRAG TO STEER", 64f, Gold);
        PopIn(hint, 0.35f);

        return view;
    }

    private static GamePlayingView BuildPlaying(Entity canvas, ScreenLayout s)
    {
        var root = Inactive(UiBuilder.Fill(canvas, "GamePlayingView"));
        var view = root.AddComponent<GamePlayingView>();
        view.userInterfaceState = UserInterfaceState.GamePlaying;
        s.EvolutionSlot = UiBuilder.Node(root, "EvolutionSlot", new Vector2(0f, 1f), new Vector2(40, -220), new Vector2(220, 90));
        s.LevelProgress = LevelProgressBar.Build(root);
        return view;
    }

    private static GameWinView BuildRelay(Entity canvas)
    {
        var root = Inactive(UiBuilder.Fill(canvas, "GameWinView")); // enabling it raises Incrementals
        root.AddComponent<GameWinView>().userInterfaceState = UserInterfaceState.GameWin;
        return root.GetComponent<GameWinView>()!;
    }

    private static BoxMatchInitView BuildMatchStart(Entity canvas)
    {
        var root = Inactive(UiBuilder.Fill(canvas, "BoxMatchInitView"));
        var indicator = UiBuilder.Node(root, "StartIndicator", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(760, 200), Centre);
        var badge = UiBuilder.Image(indicator, "Badge", Centre, Vector2.Zero, new Vector2(760, 200), Color.FromHex("#EF5350"), cornerRadius: 100f);
        badge.RaycastTarget = false;
        UiBuilder.Text(badge.Entity, "TapToFight", Centre, Vector2.Zero, new Vector2(720, 180), "TAP TO FIGHT!", 96f, Color.White);
        Quiet(UiBuilder.Text(root, "FightHint", new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(900, 90), "every tap is a punch", 56f, Color.White, bold: false));
        MatchHealthHud.Build(root);
        var view = root.AddComponent<BoxMatchInitView>();
        view.userInterfaceState = UserInterfaceState.BoxMatchInit;
        view.startIndicator = indicator;
        view.startIndicatorAnimationAmount = 1.08f;
        view.startIndicatorAnimationDuration = 0.45f;
        return view;
    }

    private static BoxMatchPlayingView BuildMatchPlaying(Entity canvas)
    {
        var root = Inactive(UiBuilder.Fill(canvas, "BoxMatchPlayingView"));
        var view = root.AddComponent<BoxMatchPlayingView>();
        view.userInterfaceState = UserInterfaceState.BoxMatchPlaying;
        MatchHealthHud.Build(root);
        var tap = UiBuilder.Text(root, "TapToPunch", new Vector2(0.5f, 0.16f), Vector2.Zero, new Vector2(900, 130), "TAP TO PUNCH!", 96f, Gold);
        tap.RaycastTarget = false;
        tap.Entity.GetComponent<RectTransform>()!.Pivot = Centre;
        var loop = tap.Entity.AddComponent<UiLoop>();
        loop.scaleTo = 1.15f;
        loop.duration = 0.25f;
        return view;
    }

    /// <summary>A result screen: the dim fades in and out, the card slides in with a title, a line and a continue button.</summary>
    private static T Result<T>(Entity canvas, UserInterfaceState state, string title, string line, Color accent, SlideDirection from, out Button continueButton,
        float delay = 0f, string? iconName = null)
        where T : View, new()
    {
        var root = DimRoot(canvas, typeof(T).Name, delay);
        var view = root.AddComponent<T>();
        view.userInterfaceState = state;

        var card = UiBuilder.Image(root, "Card", Centre, new Vector2(0, 40), new Vector2(920, 900), Navy, cornerRadius: 64f);
        var ribbon = UiBuilder.Image(card.Entity, "Ribbon", Top, new Vector2(0, 60), new Vector2(760, 200), accent, cornerRadius: 100f);
        ribbon.RaycastTarget = false;
        var titleText = UiBuilder.Text(ribbon.Entity, "Title", Centre, Vector2.Zero, new Vector2(740, 180), title, 104f, Color.White);
        titleText.AutoSize = true;
        var glove = UiBuilder.Image(card.Entity, "Glove", Centre, new Vector2(0, 130), new Vector2(170, 170), accent, ImageShape.Circle);
        glove.RaycastTarget = false;
        if (iconName != null)
        {
            // Each result its own picture, so win and loss differ before a word is read.
            var icon = UiBuilder.Image(glove.Entity, "Icon", Centre, Vector2.Zero, new Vector2(110, 110), Color.White, ImageShape.Icon);
            icon.IconName = iconName;
            icon.RaycastTarget = false;
        }
        else Quiet(UiBuilder.Text(glove.Entity, "Mark", Centre, Vector2.Zero, new Vector2(170, 170), "!", 110f, Color.White));
        Quiet(UiBuilder.Text(card.Entity, "Line", Centre, new Vector2(0, -10), new Vector2(820, 90), line, 58f, Color.White, bold: false));
        continueButton = BigButton(card.Entity, "ContinueButton", new Vector2(0.5f, 0f), new Vector2(0, 150), "CONTINUE");
        var slide = card.AddComponent<UIObjectTweener>();
        slide.turnOnTransition = TransitionType.Slide;
        slide.slideInFrom = from;
        slide.turnOnDelayTime = 0.15f + delay;
        slide.turnOnDuration = 0.45f;
        slide.turnOnAnimEase = Ease.OutBack;
        // Pressable once it has slid in and stood a moment.
        var guard = card.AddComponent<CardGuard>();
        guard.group = card.AddComponent<CanvasGroup>();
        guard.armAfter = slide.turnOnDelayTime + slide.turnOnDuration + CardSettle;
        return view;
    }

    /// <summary>How long a result card stands before its buttons answer.</summary>
    public const float CardSettle = 0.3f;

    /// <summary>A full-screen dim that catches presses, fading in and out through its tweener. Built inactive.</summary>
    private static Entity DimRoot(Entity canvas, string name, float delay = 0f)
    {
        var root = Inactive(UiBuilder.Fill(canvas, name));
        root.AddComponent<Image>().Color = Dim;
        root.AddComponent<CanvasGroup>();
        var fade = root.AddComponent<UIObjectTweener>();
        fade.canvasGroupFade = true;
        fade.turnOnTransition = TransitionType.Fade;
        fade.turnOffTransition = TransitionType.Fade;
        fade.turnOnDelayTime = delay;
        fade.turnOnDuration = 0.25f;
        fade.turnOnFadeValue = Dim.A;
        fade.turnOffDuration = 0.2f;
        return root;
    }

    private static void PopIn(Entity e, float delay)
    {
        var pop = e.AddComponent<UIObjectTweener>();
        pop.turnOnDelayTime = delay;
        pop.turnOnDuration = 0.35f;
        pop.turnOnAnimEase = Ease.OutBack;
    }

    /// <summary>Views are built inactive so their parts wake with their tuning already set.</summary>
    private static Entity Inactive(Entity e)
    {
        e.SetActive(false);
        return e;
    }

    private static void Quiet(Text t) => t.RaycastTarget = false;
}
