using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Tweening;
using Jabline.Engine.UI;
using Jabline.Game.Building;
using Jabline.Game.Flow;

namespace Jabline.Game.Screens;

/// <summary>
/// The group's size on the HUD, boxers over seats ("4 / 8"), beside the capacity bar. It pops green when a boxer
/// joins and red when one is spent, whatever took it (an enemy, a target). Read from the group each frame, so a
/// level load or a seat change needs no wiring. Put away during the match, where the group is not on the track.
/// </summary>
public sealed class GroupCounter : Component
{
    public const float PopSeconds = 0.35f;
    public static readonly Color Joined = Color.FromHex("#69F0AE");
    public static readonly Color Spent = Color.FromHex("#FF5252");

    public Text countText = null!;
    public RectTransform pill = null!;

    private int _boxers = -1;
    private int _seats = -1;
    private object? _level;
    private float _popLeft;
    // "n / m" for every count up to the seats, so a change builds no string.
    private string[] _labels = Array.Empty<string>();

    public int Boxers => _boxers;
    public int Seats => _seats;
    /// <summary>+1 while popping for a join, −1 for a spent boxer, 0 at rest.</summary>
    public int Pop { get; private set; }

    protected override void Update()
    {
        var shown = GameManager.Instance?.GameState is not (GameState.BoxMatchInit or GameState.BoxMatchPlaying
            or GameState.BoxMatchWin or GameState.BoxMatchFail);
        if (pill.Entity.ActiveSelf != shown) pill.Entity.SetActive(shown);
        var level = LevelManager.Instance?.CurrentLevel;
        var data = level?.PlayerController.ShootData;
        if (data == null) return;
        int boxers = data.Boxers.Count, seats = data.positions.Count;
        // A new level starts the count afresh: its first group is no join.
        var fresh = !ReferenceEquals(level, _level) || seats != _seats;
        if (fresh)
        {
            _level = level;
            if (seats != _seats) BuildLabels(seats);
            _seats = seats;
            Show(boxers, 0);
        }
        else if (boxers != _boxers) Show(boxers, boxers > _boxers ? 1 : -1);

        if (_popLeft <= 0f) return;
        _popLeft -= Time.DeltaTime;
        if (_popLeft > 0f) return;
        Pop = 0;
        countText.Color = Color.White;
    }

    private void Show(int boxers, int pop)
    {
        _boxers = boxers;
        countText.Value = boxers >= 0 && boxers < _labels.Length ? _labels[boxers] : Label(boxers, _seats);
        if (pop == 0) return;
        Pop = pop;
        _popLeft = PopSeconds;
        countText.Color = pop > 0 ? Joined : Spent;
        pill.Transform.CompleteTweens();
        pill.Transform.TweenPunchScale(new Vector3(pop > 0 ? 0.35f : 0.25f), PopSeconds, 8, 1f).SetLink(pill.Entity);
    }

    private void BuildLabels(int seats)
    {
        _labels = new string[seats + 1];
        for (int i = 0; i <= seats; i++) _labels[i] = Label(i, seats);
    }

    private static string Label(int boxers, int seats) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{boxers} / {seats}");

    /// <summary>The counter on the HUD, right of the capacity bar; it catches no presses, so a drag over it still steers.</summary>
    public static GroupCounter Build(Entity hud)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var root = UiBuilder.Node(hud, "GroupCounter", new Vector2(0.5f, 1f), new Vector2(392, -372), new Vector2(170, 76), centre);
        var pillImage = UiBuilder.Image(root, "GroupPill", centre, Vector2.Zero, new Vector2(170, 76),
            new Color(0f, 0f, 0f, 0.45f), cornerRadius: 38f);
        pillImage.RaycastTarget = false;
        var rect = pillImage.Entity.GetComponent<RectTransform>()!;
        rect.Pivot = centre;
        var text = UiBuilder.Text(pillImage.Entity, "GroupCount", centre, Vector2.Zero, new Vector2(160, 70), "1 / 8", 48f, Color.White);
        text.RaycastTarget = false;
        var counter = root.AddComponent<GroupCounter>();
        counter.countText = text;
        counter.pill = rect;
        return counter;
    }
}
