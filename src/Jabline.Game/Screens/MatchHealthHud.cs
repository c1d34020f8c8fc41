using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.UI;
using Jabline.Game.BoxMatch;
using Jabline.Game.Building;
using Jabline.Game.Flow;

namespace Jabline.Game.Screens;

/// <summary>The two fighters' health across the top of the match screens: the match's one pair of bars.</summary>
public sealed class MatchHealthHud : Component
{
    private static readonly Color Back = new(0f, 0f, 0f, 0.5f);
    private static readonly Color Panel = ScreenLayout.Navy.WithAlpha(0.94f);
    private const float PanelHeight = 184f;
    /// <summary>From the panel's top to the bars' top: under the names' row.</summary>
    private const float BarTop = 78f;

    public Image playerFill = null!;
    public Image enemyFill = null!;
    public Text playerValue = null!;
    public Text enemyValue = null!;
    /// <summary>
    /// Starting at -1 makes the first pass draw even a fighter whose health is 0.
    /// </summary>
    private float _shownPlayer = -1f, _shownEnemy = -1f;

    protected override void LateUpdate()
    {
        var manager = BoxMatchManager.Instance;
        // Without a manager the bars keep what they last showed.
        if (manager == null) return;
        Show(manager.PlayerMatchBoxer, playerFill, playerValue, ref _shownPlayer);
        Show(manager.EnemyMatchBoxer, enemyFill, enemyValue, ref _shownEnemy);
    }

    /// <summary>
    /// The ref parameter lets one method serve both sides while each keeps its own last-drawn
    /// value. The fighter and its fillIndicator must exist by the time a manager does.
    /// </summary>
    private static void Show(MatchBoxer fighter, Image fill, Text value, ref float shown)
    {
        var health = fighter.Health;
        if (health == shown) return;
        shown = health;
        var total = fighter.fillIndicator.Total;
        // 30 health out of 120 fills 0.25 of the bar; a total of 0 gives an empty bar instead of a
        // division by zero.
        fill.FillAmount = total > 0f ? health / total : 0f;
        // Rounding up means a fighter with 0.2 health left counts as 1, so the number does not
        // reach 0 before the health does.
        value.Value = AbbreviationUtility.AbbreviateNumber(MathF.Ceiling(health));
    }

    /// <summary>
    /// The bars, under <paramref name="parent"/>, below the HUD's bars: one solid panel, so nothing of the world runs
    /// through the names, the numbers or the VS between them.
    /// </summary>
    public static MatchHealthHud Build(Entity parent)
    {
        var root = UiBuilder.Node(parent, "MatchHealth", new Vector2(0.5f, 1f), new Vector2(0, -440), new Vector2(1020, PanelHeight), new Vector2(0.5f, 1f));
        var panel = UiBuilder.Image(root, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1020, PanelHeight), Panel, cornerRadius: 40f);
        panel.RaycastTarget = false;
        var hud = root.AddComponent<MatchHealthHud>();
        (hud.playerFill, hud.playerValue) = Bar(root, "You", new Vector2(0f, 0.5f), "YOU", Color.FromHex("#43A047"), fromRight: false);
        (hud.enemyFill, hud.enemyValue) = Bar(root, "Rival", new Vector2(1f, 0.5f), "RIVAL", Color.FromHex("#E53935"), fromRight: true);
        var badge = UiBuilder.Image(root, "VersusBadge", new Vector2(0.5f, 1f), new Vector2(0, -BarTop - 36), new Vector2(116, 116), ScreenLayout.Gold, ImageShape.Circle);
        badge.RaycastTarget = false;
        badge.Entity.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        var vs = UiBuilder.Text(badge.Entity, "Versus", new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(116, 116), "VS", 56f, ScreenLayout.Navy);
        vs.RaycastTarget = false;
        return hud;
    }

    private static (Image, Text) Bar(Entity root, string name, Vector2 anchor, string label, Color color, bool fromRight)
    {
        var inset = fromRight ? -24f : 24f;
        var side = UiBuilder.Node(root, name, anchor, new Vector2(inset, 0), new Vector2(420, PanelHeight), anchor);
        // Names in a row of their own above the bars, bold and white: readable at a glance mid-fight.
        var top = new Vector2(0.5f, 1f);
        var title = UiBuilder.Text(side, "Label", top, new Vector2(0, -12), new Vector2(420, 56), label, 48f, Color.White);
        title.HorizontalAlignment = fromRight ? HorizontalAlignment.Right : HorizontalAlignment.Left;
        title.RaycastTarget = false;
        var back = UiBuilder.Image(side, "Back", top, new Vector2(0, -BarTop), new Vector2(420, 72), Back, cornerRadius: 36f);
        back.RaycastTarget = false;
        var fill = UiBuilder.Image(back.Entity, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(404, 56), color, cornerRadius: 28f);
        fill.FillMethod = FillMethod.Horizontal;
        // The rival's bar empties towards the middle, like a broadcast's.
        fill.FillOrigin = fromRight ? 1 : 0;
        fill.RaycastTarget = false;
        var value = UiBuilder.Text(back.Entity, "Value", new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(400, 72), "", 46f, Color.White);
        value.RaycastTarget = false;
        return (fill, value);
    }
}
