using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.UI;
using Jabline.Game.Building;
using Jabline.Game.Flow;

namespace Jabline.Game.Screens;

/// <summary>
/// Tells the player, once a session and without stopping play, that progress is not reaching the disk. The store
/// keeps retrying on every change; the notice does not come back once shown.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string Title = "PROGRESS CAN'T BE SAVED";
    public const float ShowSeconds = 7f;

    public Entity panel = null!;
    public Text reason = null!;
    private bool _shown;
    private float _left;

    /// <summary>True once the notice has been put up this session.</summary>
    public bool WasShown => _shown;

    protected override void Update()
    {
        if (_shown)
        {
            if (_left <= 0f) return;
            _left -= Time.UnscaledDeltaTime;
            if (_left <= 0f) panel.SetActive(false);
            return;
        }
        var error = GameServices.Saves.WriteError;
        if (error == null) return;
        _shown = true;
        _left = ShowSeconds;
        reason.Value = Describe(error);
        panel.SetActive(true);
    }

    /// <summary>The reason in a few words a player can act on.</summary>
    public static string Describe(Exception error) => error switch
    {
        UnauthorizedAccessException => "the save folder is read-only",
        IOException io when io.Message.Contains("space", StringComparison.OrdinalIgnoreCase) => "the disk is full",
        _ => "the save file cannot be written",
    };

    public static SaveNotice Build(Entity canvas)
    {
        var root = UiBuilder.Node(canvas, "SaveNotice", new Vector2(0.5f, 1f), new Vector2(0, -560), new Vector2(900, 150), new Vector2(0.5f, 1f));
        var notice = root.AddComponent<SaveNotice>();
        var panel = UiBuilder.Image(root, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 150), new Color(0.1f, 0.1f, 0.12f, 0.85f), cornerRadius: 40f);
        // Never in the way of a tap or a drag.
        panel.RaycastTarget = false;
        var title = UiBuilder.Text(panel.Entity, "Title", new Vector2(0.5f, 0.5f), new Vector2(0, 28), new Vector2(860, 60), Title, 46f, Color.FromHex("#FFB74D"));
        title.RaycastTarget = false;
        notice.reason = UiBuilder.Text(panel.Entity, "Reason", new Vector2(0.5f, 0.5f), new Vector2(0, -32), new Vector2(860, 56), "", 38f, Color.White, bold: false);
        notice.reason.RaycastTarget = false;
        notice.panel = panel.Entity;
        panel.Entity.SetActive(false);
        return notice;
    }
}
