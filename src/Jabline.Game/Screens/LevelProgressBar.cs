using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.UI;
using Jabline.Game.Building;
using Jabline.Game.Flow;

namespace Jabline.Game.Screens;

/// <summary>
/// The run's progress: a thin bar low on the screen, filling as the group runs from the start line to the stage,
/// with a dot for the group. Low and thin, so it never covers the track ahead.
/// </summary>
public sealed class LevelProgressBar : Component
{
    public const float Width = 560f;
    public static readonly Color PillFill = Color.FromHex("#2E9E4F");

    public Image fill = null!;
    /// <summary>The level pill's own fill: the run's progress where the eye already looks for the level.</summary>
    public Image? pillFill;
    public RectTransform marker = null!;
    private float _shown = -1f;

    /// <summary>How far along the track the group is, 0 to 1.</summary>
    public float Progress { get; private set; }

    protected override void LateUpdate()
    {
        var level = LevelManager.Instance?.CurrentLevel;
        if (level == null || level.trackLength <= 0f) return;
        var z = level.PlayerController.Transform.LocalPosition.Z;
        Progress = Math.Clamp(z / level.trackLength, 0f, 1f);
        // Redrawn only when it moved by a visible step.
        if (MathF.Abs(Progress - _shown) < 0.002f) return;
        _shown = Progress;
        fill.FillAmount = Progress;
        if (pillFill != null) pillFill.FillAmount = Progress;
        marker.AnchoredPosition = new Vector2(-Width / 2f + Width * Progress, 0f);
    }

    public static LevelProgressBar Build(Entity parent)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var root = UiBuilder.Node(parent, "LevelProgress", new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(Width + 80, 40), centre);
        var bar = root.AddComponent<LevelProgressBar>();
        var back = UiBuilder.Image(root, "Back", centre, Vector2.Zero, new Vector2(Width, 14), new Color(0f, 0f, 0f, 0.35f), cornerRadius: 7f);
        back.RaycastTarget = false;
        bar.fill = UiBuilder.Image(back.Entity, "Fill", centre, Vector2.Zero, new Vector2(Width, 14), Color.FromHex("#FFD54F"), cornerRadius: 7f);
        bar.fill.FillMethod = FillMethod.Horizontal;
        bar.fill.FillAmount = 0f;
        bar.fill.RaycastTarget = false;
        var flag = UiBuilder.Image(root, "Stage", centre, new Vector2(Width / 2f + 18, 0), new Vector2(26, 26), Color.FromHex("#FF8A65"), ImageShape.Circle);
        flag.RaycastTarget = false;
        var dot = UiBuilder.Image(root, "Group", centre, new Vector2(-Width / 2f, 0), new Vector2(30, 30), Color.White, ImageShape.Circle);
        dot.RaycastTarget = false;
        bar.marker = dot.Entity.GetComponent<RectTransform>()!;
        // Under the level pill (the top bar draws over the views), the same size and corners as it.
        var pill = UiBuilder.Image(parent, "LevelPillFill", new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(300, 96), PillFill, cornerRadius: 48f);
        pill.FillMethod = FillMethod.Horizontal;
        pill.FillAmount = 0f;
        pill.RaycastTarget = false;
        bar.pillFill = pill;
        return bar;
    }
}
