using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.UI;
using Jabline.Game.BoxMatch;
using Jabline.Game.Flow;
using Jabline.Game.Building;

namespace Jabline.Game.Screens;

/// <summary>The two fighters' health across the top of the match screens, large enough to read mid-fight.</summary>
public sealed class MatchHealthHud : Component
{
    private static readonly Color Back = new(0f, 0f, 0f, 0.55f);

    public Image playerFill = null!;
    public Image enemyFill = null!;
    public Text playerValue = null!;
    public Text enemyValue = null!;
    private float _shownPlayer = -1f, _shownEnemy = -1f;

    protected override void LateUpdate()
    {
        var manager = BoxMatchManager.Instance;
        if (manager == null) return;
        Show(manager.PlayerMatchBoxer, playerFill, playerValue, ref _shownPlayer);
        Show(manager.EnemyMatchBoxer, enemyFill, enemyValue, ref _shownEnemy);
    }

    private static void Show(MatchBoxer fighter, Image fill, Text value, ref float shown)
    {
        var health = fighter.Health;
        if (health == shown) return;
        shown = health;
        var total = fighter.fillIndicator.Total;
        fill.FillAmount = total > 0f ? health / total : 0f;
        value.Value = AbbreviationUtility.AbbreviateNumber(MathF.Ceiling(health));
    }

    /// <summary>The bars, under <paramref name="parent"/>, just below the top bar.</summary>
    public static MatchHealthHud Build(Entity parent)
    {
        var root = UiBuilder.Node(parent, "MatchHealth", new Vector2(0.5f, 1f), new Vector2(0, -470), new Vector2(1000, 150), new Vector2(0.5f, 1f));
        var hud = root.AddComponent<MatchHealthHud>();
        (hud.playerFill, hud.playerValue) = Bar(root, "You", new Vector2(0f, 0.5f), "YOU", Color.FromHex("#43A047"), fromRight: false);
        (hud.enemyFill, hud.enemyValue) = Bar(root, "Rival", new Vector2(1f, 0.5f), "RIVAL", Color.FromHex("#E53935"), fromRight: true);
        var vs = UiBuilder.Text(root, "Versus", new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(120, 90), "VS", 64f, ScreenLayout.Gold);
        vs.RaycastTarget = false;
        return hud;
    }

    private static (Image, Text) Bar(Entity root, string name, Vector2 anchor, string label, Color color, bool fromRight)
    {
        var side = UiBuilder.Node(root, name, anchor, Vector2.Zero, new Vector2(430, 150), anchor);
        var title = UiBuilder.Text(side, "Label", new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(430, 60), label, 52f, Color.White);
        title.RaycastTarget = false;
        var back = UiBuilder.Image(side, "Back", new Vector2(0.5f, 0f), new Vector2(0, 45), new Vector2(430, 64), Back, cornerRadius: 32f);
        back.RaycastTarget = false;
        var fill = UiBuilder.Image(back.Entity, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(414, 48), color, cornerRadius: 24f);
        fill.FillMethod = FillMethod.Horizontal;
        // The rival's bar empties towards the middle, like a broadcast's.
        fill.FillOrigin = fromRight ? 1 : 0;
        fill.RaycastTarget = false;
        var value = UiBuilder.Text(back.Entity, "Value", new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(400, 64), "", 44f, Color.White);
        value.RaycastTarget = false;
        return (fill, value);
    }
}
