using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Input;
using Jabline.Engine.UI;
using Jabline.Game.Building;
using Jabline.Game.Flow;

namespace Jabline.Game.Screens;

/// <summary>
/// Esc pauses and resumes. While paused the clock stands still (time scale 0), the game reads no input, and a
/// panel with "PAUSED", a resume button and a sound toggle draws over everything; its buttons still work because
/// the UI's pointer pass sees input the game does not. The panel has no tweens: they would not run at scale 0.
/// The Pause key (which the desktop also presses when the window loses focus mid-play) pauses the same way, but that
/// pause ends on any key or on a tap beside the panel's buttons: a player coming back just taps to go on.
/// </summary>
public sealed class PausePanel : Component
{
    public Entity panel = null!;
    public Button resumeButton = null!;
    private static readonly Color Slate = Color.FromHex("#546E7A");

    public Button restartButton = null!;
    public SoundToggle soundToggle = null!;
    public Button? dimButton;
    public Button? settingsButton;
    /// <summary>The settings screen the card opens; while it is open it answers Escape, not the pause.</summary>
    public SettingsPanel? settings;

    private float _timeScaleBefore = 1f;
    private bool _unblockAtLateTick;

    public bool IsPaused { get; private set; }
    /// <summary>The pause ends on any key, or a tap on the dim around the card.</summary>
    public bool ResumesOnAnyInput { get; private set; }

    /// <summary>The layer, with its panel hidden, on <paramref name="canvas"/>; build it last so it draws on top.</summary>
    public static PausePanel Build(Entity canvas)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var layer = UiBuilder.Fill(canvas, "PauseLayer");
        var pause = layer.AddComponent<PausePanel>();

        // The dim takes every press, so nothing under it is clicked.
        var dim = UiBuilder.Fill(layer, "PausePanel");
        dim.AddComponent<Image>().Color = ScreenLayout.Dim;
        pause.panel = dim;
        // Presses on the card fall through to the dim too (the card takes none); only its buttons keep theirs.
        pause.dimButton = dim.AddComponent<Button>();
        pause.dimButton.TargetGraphic = null;

        var card = UiBuilder.Image(dim, "Card", centre, Vector2.Zero, new Vector2(820, 1000), ScreenLayout.Navy, cornerRadius: 64f);
        card.RaycastTarget = false;
        UiBuilder.Text(card.Entity, "Title", new Vector2(0.5f, 1f), new Vector2(0, -95), new Vector2(700, 140), "PAUSED", 120f, ScreenLayout.Gold);
        pause.resumeButton = ScreenLayout.BigButton(card.Entity, "ResumeButton", centre, new Vector2(0, 185), "RESUME");
        // Starts the level over from its start line, as when it was placed.
        pause.restartButton = ScreenLayout.PillButton(card.Entity, "RestartButton", new Vector2(0, -110), new Vector2(520, 120), "RESTART LEVEL", Slate);
        pause.restartButton.Entity.AddComponent<RestartLevelButton>();
        pause.settingsButton = ScreenLayout.PillButton(card.Entity, "SettingsButton", new Vector2(0, 40), new Vector2(520, 110), SettingsPanel.Title, Slate);
        pause.soundToggle = BuildSoundToggle(card.Entity, new Vector2(0.5f, 0f), new Vector2(0, 120));
        dim.SetActive(false);
        return pause;
    }

    /// <summary>A pill button that shows and flips the sound setting.</summary>
    public static SoundToggle BuildSoundToggle(Entity parent, Vector2 anchor, Vector2 position)
    {
        var face = UiBuilder.Image(parent, "SoundToggle", anchor, position, new Vector2(440, 120), ScreenLayout.Go, cornerRadius: 60f);
        face.Entity.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        var icon = UiBuilder.Image(face.Entity, "SoundIcon", new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(72, 72), Color.White, ImageShape.Icon);
        icon.IconName = "sound";
        icon.RaycastTarget = false;
        var label = UiBuilder.Text(face.Entity, "SoundLabel", new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(320, 100), SoundToggle.OnLabel, 56f, Color.White);
        label.RaycastTarget = false;
        var button = face.AddComponent<Button>();
        // Built inactive so the toggle wakes with its parts set.
        var holder = face.Entity;
        var wasActive = holder.ActiveSelf;
        holder.SetActive(false);
        var toggle = holder.AddComponent<SoundToggle>();
        toggle.button = button;
        toggle.label = label;
        toggle.face = face;
        toggle.icon = icon;
        holder.SetActive(wasActive);
        return toggle;
    }

    protected override void Start()
    {
        resumeButton.OnClick += Resume;
        if (restartButton != null) restartButton.OnClick += Restart;
        if (dimButton != null) dimButton.OnClick += OnDimClick;
        if (settingsButton != null) settingsButton.OnClick += OpenSettings;
    }

    private void OpenSettings() => settings?.Open(settingsButton);

    protected override void OnDestroy()
    {
        if (resumeButton != null) resumeButton.OnClick -= Resume;
        if (restartButton != null) restartButton.OnClick -= Restart;
        if (dimButton != null) dimButton.OnClick -= OnDimClick;
        if (settingsButton != null) settingsButton.OnClick -= OpenSettings;
        if (IsPaused) Resume();
        Scene.Input.Blocked = false;
    }

    protected override void Update()
    {
        var input = Scene.Input;
        if (settings is { IsOpen: true }) return;
        if (InputActions.PauseDown(input) || (IsPaused && !ResumesOnAnyInput && InputActions.BackDown(input)))
        {
            if (IsPaused) Resume();
            else Pause();
            return;
        }
        if (input.GetKeyDownUnblocked(Key.Pause))
        {
            if (IsPaused) Resume();
            else PauseUntilInput();
            return;
        }
        if (input.GetKeyDownUnblocked(Key.Escape))
        {
            if (IsPaused) Resume();
            else Pause();
            return;
        }
        if (IsPaused && ResumesOnAnyInput && input.AnyKeyDownUnblocked) Resume();
    }

    private void OnDimClick()
    {
        if (ResumesOnAnyInput) Resume();
    }

    protected override void LateUpdate()
    {
        // The frame that resumes still belongs to the pause: the resume press must not reach the game.
        if (!_unblockAtLateTick) return;
        _unblockAtLateTick = false;
        Scene.Input.Blocked = false;
    }

    public void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        ResumesOnAnyInput = false;
        _unblockAtLateTick = false;
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        Scene.Input.Blocked = true;
        // Restarting means something only while a run is under way: on the start, upgrades or result screens it
        // would throw away what they show.
        if (restartButton != null) restartButton.Entity.SetActive(GameManager.Instance is { GameState: GameState.GamePlaying });
        panel.SetActive(true);
    }

    /// <summary>A pause the player did not ask for (the window lost focus): any key or tap ends it.</summary>
    public void PauseUntilInput()
    {
        Pause();
        ResumesOnAnyInput = true;
    }

    /// <summary>Closes the pause and places the level again, back at its start screen.</summary>
    public void Restart()
    {
        Resume();
        LevelManager.Instance?.RestartLevel();
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        ResumesOnAnyInput = false;
        Time.TimeScale = _timeScaleBefore;
        panel.SetActive(false);
        _unblockAtLateTick = true;
    }
}
