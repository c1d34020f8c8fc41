using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.UI;
using Jabline.Game.Building;
using Jabline.Game.Progression;

namespace Jabline.Game.Screens;

/// <summary>
/// The progress pieces of the HUD: the year bar under the level label (current and next stage in coloured
/// circles, the fill between them) and the smaller capacity bar under it with a boxer badge, each named by a tag.
/// Nothing here catches the pointer, so a drag over the bars still steers.
/// </summary>
public sealed class ProgressHud
{
    /// <summary>Stage circle colours, cycled when there are more stages than colours.</summary>
    public static readonly Color[] StageColors =
    {
        Color.FromHex("#42A5F5"), Color.FromHex("#66BB6A"), Color.FromHex("#FFCA28"), Color.FromHex("#FF7043"),
        Color.FromHex("#EC407A"), Color.FromHex("#AB47BC"), Color.FromHex("#26C6DA"),
    };

    public static readonly Color YearFill = Color.FromHex("#FFD54F");
    public static readonly Color CapacityFill = Color.FromHex("#69F0AE");
    private static readonly Color Track = new(0f, 0f, 0f, 0.35f);
    private static readonly Color Navy = Color.FromHex("#1E2A44");

    /// <summary>
    /// Private so that instances come from Build, which fills the null! properties before anyone
    /// can read them.
    /// </summary>
    private ProgressHud() { }

    public YearBar YearBar { get; private set; } = null!;
    public Image CurrentLevelImage { get; private set; } = null!;
    public Image NextLevelImage { get; private set; } = null!;
    public Text CurrentLevelText { get; private set; } = null!;
    public Text NextLevelText { get; private set; } = null!;
    public CapacityBar CapacityBar { get; private set; } = null!;

    /// <summary>One circle colour per stage and one for the stage after the last.</summary>
    public static List<Color> StagePictures(int count)
    {
        // The list holds exactly count colours, and the index wraps after the seventh: a count of
        // 9 ends with the first two colours again. A count of 0 gives an empty list.
        var list = new List<Color>(count);
        for (int i = 0; i < count; i++) list.Add(StageColors[i % StageColors.Length]);
        return list;
    }

    public static ProgressHud Build(Entity hud)
    {
        var p = new ProgressHud();
        var centre = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);

        // Year bar: centred pivot so the pulse grows about the middle.
        var year = UiBuilder.Node(hud, "YearBar", top, new Vector2(0, -272), new Vector2(860, 124), centre);
        var track = Quiet(UiBuilder.Image(year, "YearTrack", centre, Vector2.Zero, new Vector2(600, 56), Track, cornerRadius: 28f));
        var glow = Quiet(UiBuilder.Image(track.Entity, "YearGlow", centre, Vector2.Zero, new Vector2(600, 56), new Color(1f, 1f, 1f, 0.45f), cornerRadius: 28f));
        var fill = Quiet(UiBuilder.Image(track.Entity, "YearFill", centre, Vector2.Zero, new Vector2(584, 40), YearFill, cornerRadius: 20f));
        foreach (var bar in new[] { glow, fill })
        {
            bar.FillMethod = FillMethod.Horizontal;
            bar.FillAmount = 0f;
        }
        (p.CurrentLevelImage, p.CurrentLevelText) = StageCircle(year, "Current", new Vector2(0f, 0.5f), new Vector2(62, 0));
        (p.NextLevelImage, p.NextLevelText) = StageCircle(year, "Next", new Vector2(1f, 0.5f), new Vector2(-62, 0));
        // Named, so the stage circles read as ages and not as levels.
        Tag(track.Entity, "YearTag", new Vector2(-196, 0), new Vector2(120, 40), "AGE", 30f);
        p.YearBar = year.AddComponent<YearBar>();
        p.YearBar.fillBar = fill;
        p.YearBar.incrementalBar = glow;
        p.YearBar.wrapper = year.GetComponent<RectTransform>();

        // Capacity bar: a boxer badge and one fill.
        var capacity = UiBuilder.Node(hud, "CapacityBar", top, new Vector2(0, -372), new Vector2(560, 80), centre);
        var badge = Quiet(UiBuilder.Image(capacity, "CapacityBadge", new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(80, 80), Color.White, ImageShape.Circle));
        badge.Entity.GetComponent<RectTransform>()!.Pivot = centre;
        Quiet(UiBuilder.Image(badge.Entity, "BoxerHead", centre, new Vector2(0, 15), new Vector2(28, 28), Navy, ImageShape.Circle));
        Quiet(UiBuilder.Image(badge.Entity, "BoxerBody", centre, new Vector2(0, -15), new Vector2(40, 28), Navy, cornerRadius: 12f));
        var capTrack = Quiet(UiBuilder.Image(capacity, "CapacityTrack", centre, new Vector2(48, 0), new Vector2(440, 36), Track, cornerRadius: 18f));
        var capFill = Quiet(UiBuilder.Image(capTrack.Entity, "CapacityFill", centre, Vector2.Zero, new Vector2(428, 24), CapacityFill, cornerRadius: 12f));
        capFill.FillMethod = FillMethod.Horizontal;
        capFill.FillAmount = 0f;
        Tag(capTrack.Entity, "CapacityTag", new Vector2(-118, 0), new Vector2(196, 32), "CAPACITY", 24f);
        p.CapacityBar = capacity.AddComponent<CapacityBar>();
        p.CapacityBar.incrementalBar = capFill;
        return p;
    }

    /// <summary>Points the managers at these pieces.</summary>
    public void Wire(YearManager years, CapacityManager capacity)
    {
        years.yearBar = YearBar;
        years.currentLevelImage = CurrentLevelImage;
        years.nextLevelImage = NextLevelImage;
        years.currentLevelText = CurrentLevelText;
        years.nextLevelText = NextLevelText;
        // Needs yearConfig and its yearLevelValues to be set; one colour is made per entry, so
        // five entries take the first five. Despite its name, levelSprites receives colours, not
        // images.
        years.levelSprites = StagePictures(years.yearConfig.yearLevelValues.Count);
        capacity.capacityBar = CapacityBar;
    }

    /// <summary>
    /// The callers place the centre 62 in from an end of the 860-wide node, half the ring's 124, so
    /// each ring touches that end. The track spans 130 to 730, leaving 6 between it and either
    /// ring.
    /// </summary>
    private static (Image, Text) StageCircle(Entity parent, string name, Vector2 anchor, Vector2 position)
    {
        var ring = Quiet(UiBuilder.Image(parent, name + "Ring", anchor, position, new Vector2(124, 124), Color.White, ImageShape.Circle));
        ring.Entity.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        var inner = Quiet(UiBuilder.Image(ring.Entity, name + "Stage", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104, 104), StageColors[0], ImageShape.Circle));
        var text = UiBuilder.Text(inner.Entity, name + "StageText", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104, 104), "1", 64f, Color.White);
        // The inner disc is returned rather than the ring, so recolouring it for a stage leaves
        // the white rim of 10 as it is.
        return (inner, text);
    }

    /// <summary>A small navy label over a bar's start: white on navy reads over the fill and the empty track alike.</summary>
    private static void Tag(Entity bar, string name, Vector2 position, Vector2 size, string label, float fontSize)
    {
        var tag = Quiet(UiBuilder.Image(bar, name, new Vector2(0.5f, 0.5f), position, size, Navy.WithAlpha(0.85f), cornerRadius: size.Y / 2f));
        UiBuilder.Text(tag.Entity, name + "Text", new Vector2(0.5f, 0.5f), new Vector2(0, 1), size, label, fontSize, Color.White);
    }

    /// <summary>
    /// Stops the image catching the pointer and returns the same image, so the call can wrap a
    /// UiBuilder call inside an assignment.
    /// </summary>
    private static Image Quiet(Image image)
    {
        image.RaycastTarget = false;
        return image;
    }
}
