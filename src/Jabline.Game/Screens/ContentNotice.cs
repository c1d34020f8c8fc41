using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.UI;
using Jabline.Game.Building;

namespace Jabline.Game.Screens;

/// <summary>
/// An edited content file that does not load, told on screen while play goes on over the last good version: the
/// same line the terminal gets, until a fixed file loads. Never in the way of a tap or a drag.
/// </summary>
public sealed class ContentNotice : Component
{
    public const string Title = "CONTENT NOT RELOADED";

    public Entity panel = null!;
    public Text line = null!;

    public bool IsShowing => panel is { IsAlive: true, ActiveSelf: true };
    public string Line => line.Value;

    public void Show(string text)
    {
        line.Value = text;
        panel.SetActive(true);
    }

    public void Hide() => panel.SetActive(false);

    public static ContentNotice Build(Entity canvas)
    {
        var root = UiBuilder.Node(canvas, "ContentNotice", new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(1040, 330), new Vector2(0.5f, 1f));
        var notice = root.AddComponent<ContentNotice>();
        var panel = UiBuilder.Image(root, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1040, 330), new Color(0.35f, 0.05f, 0.05f, 0.9f), cornerRadius: 28f);
        panel.RaycastTarget = false;
        var title = UiBuilder.Text(panel.Entity, "Title", new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(1000, 50), Title, 40f, Color.FromHex("#FFB74D"));
        title.RaycastTarget = false;
        notice.line = UiBuilder.Text(panel.Entity, "Line", new Vector2(0.5f, 0.5f), new Vector2(0, -24), new Vector2(1000, 250), "", 30f, Color.White, bold: false,
            align: HorizontalAlignment.Left);
        notice.line.WordWrap = true;
        notice.line.AutoSize = true;
        notice.line.RaycastTarget = false;
        notice.panel = panel.Entity;
        panel.Entity.SetActive(false);
        return notice;
    }
}
