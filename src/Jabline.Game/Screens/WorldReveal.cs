/*
 * Shows a timed full-screen card naming the world at the current evolution level, then hands
 * control on by raising GameManager.Incrementals. Build assembles the hierarchy inactive and wires
 * the fields; Play fills in the name and colour and activates it. Update and the skip button both
 * end in Finish, with the playing flag shared between them.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Tweening;
using Jabline.Engine.UI;
using Jabline.Game.Building;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Progression;

namespace Jabline.Game.Screens;

/// <summary>
/// The new world's welcome after a won match: its name large on its own sky's colour, for a moment, then the
/// upgrades screen. A tap ends it early. The top bar draws over it, so the evolution pill is seen already changed.
/// </summary>
public sealed class WorldReveal : Component
{
    public const float ShowSeconds = 2f;

    public Image backdrop = null!;
    public Text worldText = null!;
    public Transform title = null!;
    public Button skipButton = null!;
    private float _elapsed;
    private bool _playing;

    public bool IsPlaying => _playing;

    protected override void Awake() => skipButton.OnClick += Finish;

    protected override void OnDestroy()
    {
        if (skipButton != null) skipButton.OnClick -= Finish;
    }

    public void Play()
    {
        var evolution = EvolutionManager.Instance;
        // With no world to name, the flow still has to go on, so the event is raised here and the
        // card stays inactive.
        if (evolution == null || evolution.properties.Count == 0)
        {
            GameManager.Incrementals?.Invoke();
            return;
        }
        // The level is the list index as it stands, so it must lie from 0 to Count - 1.
        var world = evolution.properties[evolution.Level];
        worldText.Value = world.Header;
        backdrop.Color = Color.FromHex(world.skyTop);
        _elapsed = 0f;
        _playing = true;
        Entity.SetActive(true);
        // An earlier play leaves the title at full size, so it is shrunk again before the tween
        // springs it past 1 and back.
        title.LocalScale = Vector3.One * 0.4f;
        title.TweenScale(1f, 0.45f).SetEase(Ease.OutBack).SetLink(Entity);
        SFXManager.Instance?.PlaySound(SoundType.Reveal, 0);
    }

    protected override void Update()
    {
        if (!_playing) return;
        _elapsed += Time.DeltaTime;
        if (_elapsed >= ShowSeconds) Finish();
    }

    private void Finish()
    {
        // A tap and the timer can both arrive here; clearing the flag before raising the event
        // lets it go out once per Play.
        if (!_playing) return;
        _playing = false;
        Entity.SetActive(false);
        GameManager.Incrementals?.Invoke();
    }

    /// <summary>Built on <paramref name="canvas"/>, inactive, after the views and before the top bar.</summary>
    public static WorldReveal Build(Entity canvas)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var root = UiBuilder.Fill(canvas, "WorldReveal");
        root.SetActive(false);
        var backdrop = root.AddComponent<Image>();
        backdrop.Color = ScreenLayout.Navy;
        var skip = root.AddComponent<Button>();
        // Band and texts share this parent, so scaling it alone moves them together.
        var holder = UiBuilder.Node(root, "Title", centre, new Vector2(0, 80), new Vector2(1000, 520), centre);
        var band = UiBuilder.Image(holder, "Band", centre, Vector2.Zero, new Vector2(1080, 460), ScreenLayout.Navy.WithAlpha(0.85f));
        // Band and texts let taps through to the button on the root, so the whole screen skips.
        band.RaycastTarget = false;
        var welcome = UiBuilder.Text(holder, "Welcome", centre, new Vector2(0, 130), new Vector2(1000, 110), "WELCOME TO THE", 80f, Color.White);
        welcome.RaycastTarget = false;
        var world = UiBuilder.Text(holder, "World", centre, new Vector2(0, -40), new Vector2(1000, 230), "", 210f, ScreenLayout.Gold);
        world.AutoSize = true;
        world.RaycastTarget = false;
        var line = UiBuilder.Text(holder, "Line", centre, new Vector2(0, -180), new Vector2(1000, 80), "tougher doors, bigger prizes", 54f, Color.White, bold: false);
        line.RaycastTarget = false;
        var reveal = root.AddComponent<WorldReveal>();
        reveal.backdrop = backdrop;
        reveal.worldText = world;
        reveal.title = holder.Transform;
        reveal.skipButton = skip;
        return reveal;
    }
}
