/*
 * Builds and runs the settings layer: a dim cover holding a card of choice rows and buttons, with
 * a credits card above it. Build creates it all once and leaves the dim hidden. A row works by
 * index: one delegate reads the index of the current setting, another writes the chosen entry to
 * PlayerSettings, the display service or the save. Open and Close toggle the dim and share the
 * scene's input block: Open records and sets it, Close arms a flag, and LateUpdate lifts the
 * block. Update turns back presses into closing the top card.
 */
using System.Globalization;
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Input;
using Jabline.Engine.Services;
using Jabline.Engine.UI;
using Jabline.Game.Building;
using Jabline.Game.Flow;

namespace Jabline.Game.Screens;

/// <summary>
/// The settings screen, over everything: volume (a stepped slider) and the sound switch, fullscreen, window size,
/// edge smoothing, the world's resolution, the frame cap, screen shake, the credits, QUIT and the version. Opened
/// from the start screen and the pause panel; Escape, a gamepad's B or BACK closes it. While it is open the game
/// reads no input, so a press on it never starts a run. Every change applies at once and is saved.
/// </summary>
public sealed class SettingsPanel : Component
{
    public const string Title = "SETTINGS";
    /// <summary>
    /// The index doubles as the boolean: 0 is off and 1 is on, which the on/off rows rely on when
    /// they test i == 1.
    /// </summary>
    public static readonly string[] OnOff = { "OFF", "ON" };
    /// <summary>
    /// The row finds its place by exact float equality, so Display.WindowScale has to hold one of
    /// these values; any other gives index -1.
    /// </summary>
    public static readonly float[] WindowScales = { 0.5f, 0.75f, 1f, 1.25f, 1.5f, 2f };
    public static readonly string[] AntiAliasingChoices = { "auto", "msaa", "fxaa", "off" };
    public static readonly string[] WorldHeights = { "auto", "full", "1080", "720", "540" };
    /// <summary>
    /// The first and last entries are special values with their own labels in FrameCapLabel; the
    /// others are frames per second.
    /// </summary>
    public static readonly int[] FrameCaps = { IDisplayOptions.RefreshRate, 30, 60, 120, IDisplayOptions.Uncapped };

    /// <summary>What the credits card says; the full texts ship beside the game.</summary>
    public static readonly string[] CreditLines =
    {
        "JABLINE",
        "Game code: MIT licence",
        "raylib and Raylib-cs: zlib licence",
        ".NET runtime: MIT licence",
        "DejaVu fonts: free licence (Bitstream Vera)",
        "Full texts: LICENSE and THIRD-PARTY-NOTICES",
        "beside the game",
    };

    /// <summary>
    /// These references stay null until Build assigns them, so the component is only usable when
    /// made through Build.
    /// </summary>
    public Entity panel = null!;
    public Entity creditsCard = null!;
    public Button backButton = null!;
    public Button quitButton = null!;
    public Button creditsButton = null!;
    public Button creditsCloseButton = null!;
    public Text versionLabel = null!;
    /// <summary>
    /// Filled by Row in the order of its calls, which is top to bottom on the card.
    /// </summary>
    public readonly List<SettingsRow> rows = new();

    /// <summary>
    /// The state of the input block just before Open set it; Close and OnDestroy use it to avoid
    /// lifting a block that was there already.
    /// </summary>
    private bool _inputWasBlocked;
    /// <summary>
    /// Set by Close and consumed once by LateUpdate, so the unblocking comes after the closing
    /// press has been handled.
    /// </summary>
    private bool _unblockAtLateTick;
    private Selectable? _opener;

    /// <summary>
    /// The dim's own active flag is the only record of being open; the layer above it, which
    /// carries this component, is not switched off.
    /// </summary>
    public bool IsOpen => panel.ActiveSelf;
    public bool CreditsShown => creditsCard.ActiveSelf;

    private static IDisplayOptions Display => GameServices.Services.Display;

    /// <summary>The layer, closed, on <paramref name="canvas"/>; build it after the pause panel so it draws over it.</summary>
    public static SettingsPanel Build(Entity canvas)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var layer = UiBuilder.Fill(canvas, "SettingsLayer");
        var settings = layer.AddComponent<SettingsPanel>();
        var dim = UiBuilder.Fill(layer, "SettingsPanel");
        dim.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.75f);
        // The dim takes every press that misses a button, so nothing under it is clicked.
        dim.AddComponent<Button>().TargetGraphic = null;
        settings.panel = dim;

        var card = UiBuilder.Image(dim, "Card", centre, Vector2.Zero, new Vector2(960, 1720), ScreenLayout.Navy, cornerRadius: 64f);
        card.Entity.GetComponent<RectTransform>()!.Pivot = centre;
        // A press on the bare card passes through to the dim's button, which swallows it.
        card.RaycastTarget = false;
        UiBuilder.Text(card.Entity, "Title", new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(800, 130), Title, 100f, ScreenLayout.Gold)
            .RaycastTarget = false;

        // Offsets are from the card's centre, upward positive. Eight rows, 128 apart, run from 560
        // down to -336; the paired buttons then sit at -496 and BACK at -666. A row added here
        // pushes all below it down, so check it against the card's half height of 860.
        float y = 560f;
        const float step = 128f;
        // One choice per step from 0 to the maximum, hence the + 1. Adding half a step before the
        // integer division picks the nearest choice: with a step of 10, a volume of 47 gives (47 +
        // 5) / 10 = 5, shown as 50 %.
        var volume = settings.Row(card.Entity, "VOLUME", y, Enumerable.Range(0, PlayerSettings.MaxVolume / PlayerSettings.VolumeStep + 1)
                .Select(i => (i * PlayerSettings.VolumeStep).ToString(CultureInfo.InvariantCulture) + " %").ToArray(),
            () => (PlayerSettings.Volume + PlayerSettings.VolumeStep / 2) / PlayerSettings.VolumeStep,
            i => PlayerSettings.Volume = i * PlayerSettings.VolumeStep, slider: true);
        volume.wraps = false;
        settings.Row(card.Entity, "SOUND", y -= step, OnOff, () => SoundToggle.IsSoundOn ? 1 : 0,
            i => SaveUtillity.SaveValue(Keys.USER_SOUNDS_ENABLED, i == 1));
        settings.Row(card.Entity, "FULLSCREEN", y -= step, OnOff, () => Display.Fullscreen ? 1 : 0, i => Display.Fullscreen = i == 1);
        settings.Row(card.Entity, "WINDOW SIZE", y -= step, WindowScales.Select(s => (s * 100f).ToString("0", CultureInfo.InvariantCulture) + " %").ToArray(),
            () => Array.IndexOf(WindowScales, Display.WindowScale), i => Display.WindowScale = WindowScales[i]);
        settings.Row(card.Entity, "SMOOTH EDGES", y -= step, AntiAliasingChoices.Select(a => a.ToUpperInvariant()).ToArray(),
            () => Array.IndexOf(AntiAliasingChoices, Display.AntiAliasing), i => Display.AntiAliasing = AntiAliasingChoices[i]);
        // Entries starting with a digit gain a "p" (1080 becomes 1080p) and words are upper-cased.
        // Only the label changes: the setter stores the entry from WorldHeights, so labels and
        // values must keep the same order.
        settings.Row(card.Entity, "WORLD DETAIL", y -= step, WorldHeights.Select(h => h.Length > 0 && char.IsDigit(h[0]) ? h + "p" : h.ToUpperInvariant()).ToArray(),
            () => Array.IndexOf(WorldHeights, Display.WorldHeight), i => Display.WorldHeight = WorldHeights[i]);
        settings.Row(card.Entity, "FRAME CAP", y -= step, FrameCaps.Select(FrameCapLabel).ToArray(),
            () => Array.IndexOf(FrameCaps, Display.FrameCap), i => Display.FrameCap = FrameCaps[i]);
        settings.Row(card.Entity, "SCREEN SHAKE", y -= step, OnOff, () => PlayerSettings.ScreenShake ? 1 : 0, i => PlayerSettings.ScreenShake = i == 1);

        // The subtraction happens inside this argument, so the QUIT button on the next line shares
        // the lowered y.
        settings.creditsButton = ScreenLayout.PillButton(card.Entity, "CreditsButton", new Vector2(-230, y -= 160f), new Vector2(400, 110), "CREDITS", Color.FromHex("#546E7A"), 54f);
        settings.quitButton = ScreenLayout.PillButton(card.Entity, "QuitButton", new Vector2(230, y), new Vector2(400, 110), "QUIT", Color.FromHex("#C62828"), 54f);
        settings.backButton = ScreenLayout.BigButton(card.Entity, "BackButton", centre, new Vector2(0, y - 170f), "BACK");
        settings.versionLabel = UiBuilder.Text(card.Entity, "Version", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(800, 60),
            "v" + GameVersion.Text, 40f, new Color(1f, 1f, 1f, 0.7f), bold: false);
        settings.versionLabel.RaycastTarget = false;

        // Created after the settings card and under the same dim, so it covers that card and
        // disappears with the panel.
        settings.creditsCard = BuildCredits(dim, out settings.creditsCloseButton);
        dim.SetActive(false);
        return settings;
    }

    public static string FrameCapLabel(int fps) => fps switch
    {
        IDisplayOptions.RefreshRate => "VSYNC",
        IDisplayOptions.Uncapped => "UNLIMITED",
        _ => fps.ToString(CultureInfo.InvariantCulture) + " FPS",
    };

    /// <summary>
    /// Lays out a label, two arrows and a value on one line, then hands the parts and both
    /// delegates to a SettingsRow. The index given to choose is a position in choices, so the
    /// caller's value array must match it entry for entry.
    /// </summary>
    private SettingsRow Row(Entity card, string label, float y, string[] choices, Func<int> current, Action<int> choose, bool slider = false)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var line = UiBuilder.Node(card, label + "Row", centre, new Vector2(0, y), new Vector2(880, 112), centre);
        UiBuilder.Text(line, "Label", new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(400, 100), label, 46f, Color.White,
            align: HorizontalAlignment.Left).Entity.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        // Positions measured from the row's left edge, less half its 880 width: 470 becomes 30 and
        // 850 becomes 410. The value at 220 is midway between the arrows.
        var previous = Arrow(line, "Previous", new Vector2(470 - 440, 0), "<");
        var next = Arrow(line, "Next", new Vector2(850 - 440, 0), ">");
        var value = UiBuilder.Text(line, "Value", centre, new Vector2(220, slider ? 16 : 0), new Vector2(260, 90), "", 46f, ScreenLayout.Gold);
        value.Entity.GetComponent<RectTransform>()!.Pivot = centre;
        value.AutoSize = true;
        value.RaycastTarget = false;
        Image? fill = null;
        if (slider)
        {
            var track = UiBuilder.Image(line, "SliderTrack", centre, new Vector2(220, -34), new Vector2(250, 16), new Color(1f, 1f, 1f, 0.25f), cornerRadius: 8f);
            track.Entity.GetComponent<RectTransform>()!.Pivot = centre;
            track.RaycastTarget = false;
            // The same size as the track and pinned to its left edge, so a horizontal fill grows
            // rightwards from zero.
            fill = UiBuilder.Image(track.Entity, "SliderFill", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(250, 16), ScreenLayout.Gold, ImageShape.Rectangle);
            fill.Entity.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
            fill.FillMethod = FillMethod.Horizontal;
            fill.RaycastTarget = false;
        }
        // Built inactive so the row wakes with its parts set.
        line.SetActive(false);
        var row = line.AddComponent<SettingsRow>();
        row.previous = previous;
        row.next = next;
        row.value = value;
        row.fill = fill;
        row.choices = choices;
        row.current = current;
        row.choose = choose;
        line.SetActive(true);
        rows.Add(row);
        return row;
    }

    /// <summary>
    /// A radius of 48 on a 96 square makes a round face. The glyph ignores presses so that they
    /// reach the button on the face.
    /// </summary>
    private static Button Arrow(Entity parent, string name, Vector2 at, string glyph)
    {
        var face = UiBuilder.Image(parent, name, new Vector2(0.5f, 0.5f), at, new Vector2(96, 96), Color.FromHex("#37474F"), cornerRadius: 48f);
        face.Entity.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        UiBuilder.Text(face.Entity, "Glyph", new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(96, 96), glyph, 60f, Color.White).RaycastTarget = false;
        return face.AddComponent<Button>();
    }

    private static Entity BuildCredits(Entity dim, out Button close)
    {
        var centre = new Vector2(0.5f, 0.5f);
        // Its own dim over the settings card, so only OK answers while it shows.
        var cover = UiBuilder.Fill(dim, "CreditsLayer");
        cover.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.5f);
        cover.AddComponent<Button>().TargetGraphic = null;
        var card = UiBuilder.Image(cover, "CreditsCard", centre, Vector2.Zero, new Vector2(900, 1000), Color.FromHex("#263238"), cornerRadius: 56f);
        card.Entity.GetComponent<RectTransform>()!.Pivot = centre;
        // The first line is the heading. Lines step down by 92 from -110, so seven end at -662,
        // above the OK button set 130 from the bottom of the 1000 high card; more lines need a
        // taller card.
        for (int i = 0; i < CreditLines.Length; i++)
            UiBuilder.Text(card.Entity, "Line" + i, new Vector2(0.5f, 1f), new Vector2(0, -110 - i * 92), new Vector2(840, 80), CreditLines[i],
                i == 0 ? 72f : 40f, i == 0 ? ScreenLayout.Gold : Color.White, bold: i == 0).RaycastTarget = false;
        close = ScreenLayout.BigButton(card.Entity, "CreditsClose", new Vector2(0.5f, 0f), new Vector2(0, 130), "OK");
        cover.SetActive(false);
        return cover;
    }

    /// <summary>
    /// Applies the player settings when the component starts, without waiting for the screen to be
    /// opened. Build must have set the buttons by then.
    /// </summary>
    protected override void Start()
    {
        PlayerSettings.Apply(GameServices.Services);
        backButton.OnClick += Close;
        quitButton.OnClick += Quit;
        creditsButton.OnClick += ShowCredits;
        creditsCloseButton.OnClick += HideCredits;
    }

    /// <summary>
    /// The null checks cover a component destroyed before Build assigned its buttons. If the screen
    /// is destroyed while open, Close never runs, so the earlier input state is put back here.
    /// </summary>
    protected override void OnDestroy()
    {
        if (backButton != null) backButton.OnClick -= Close;
        if (quitButton != null) quitButton.OnClick -= Quit;
        if (creditsButton != null) creditsButton.OnClick -= ShowCredits;
        if (creditsCloseButton != null) creditsCloseButton.OnClick -= HideCredits;
        if (IsOpen) Scene.Input.Blocked = _inputWasBlocked;
    }

    /// <summary>Opens the screen; <paramref name="opener"/> gets the menu focus back when it closes.</summary>
    public void Open(Selectable? opener = null)
    {
        if (IsOpen) return;
        _opener = opener;
        _unblockAtLateTick = false;
        // Must be read before the next line overwrites it, or Close would take this screen's own
        // block for someone else's.
        _inputWasBlocked = Scene.Input.Blocked;
        Scene.Input.Blocked = true;
        // Hiding the panel leaves the credits card's own flag alone, so it is reset here and the
        // screen opens on the rows.
        creditsCard.SetActive(false);
        panel.SetActive(true);
        var ui = Scene.UI;
        // Read before the focus is cleared, so the choice below rests on how the screen was
        // opened; a pointer user gets no highlighted row.
        var keyed = ui.ShowFocus;
        ui.ClearFocus();
        // Opened from the keys or a pad: the focus lands on the first row.
        if (keyed) ui.MoveFocus(Vector2.Zero);
    }

    public void Close()
    {
        if (!IsOpen) return;
        var keyed = Scene.UI.ShowFocus;
        panel.SetActive(false);
        Scene.UI.ClearFocus();
        // The opener may have been destroyed while the screen was up, so focus returns only to a
        // live one.
        if (keyed && _opener is { IsAlive: true }) Scene.UI.Focus(_opener);
        // The closing press must not reach the game underneath: input stays blocked to the end of this frame.
        if (!_inputWasBlocked) _unblockAtLateTick = true;
    }

    public void ShowCredits()
    {
        creditsCard.SetActive(true);
        // Moves the focus off the settings card, which the credits now cover; HideCredits sends it
        // back to the CREDITS button.
        if (Scene.UI.ShowFocus) Scene.UI.Focus(creditsCloseButton);
    }

    public void HideCredits()
    {
        creditsCard.SetActive(false);
        if (Scene.UI.ShowFocus) Scene.UI.Focus(creditsButton);
    }

    public void Quit() => GameServices.Services.RequestQuit();

    protected override void Update()
    {
        if (!IsOpen) return;
        var input = Scene.Input;
        // Open has blocked ordinary input, so Escape is read through the unblocked query. One
        // press closes one level: the credits if they show, otherwise the screen.
        if (input.GetKeyDownUnblocked(Key.Escape) || InputActions.BackDown(input))
        {
            if (CreditsShown) HideCredits();
            else Close();
        }
    }

    /// <summary>
    /// Sets false outright because Close arms the flag only when input was free before Open. This
    /// still runs after Close, as the component sits on the layer and not on the hidden dim.
    /// </summary>
    protected override void LateUpdate()
    {
        if (!_unblockAtLateTick) return;
        _unblockAtLateTick = false;
        Scene.Input.Blocked = false;
    }
}
