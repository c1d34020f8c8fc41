using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.UI;
using Jabline.Game.Building;
using Jabline.Game.Flow;

namespace Jabline.Game.Screens;

/// <summary>
/// The first-launch card over the start screen: the three things a new player cannot guess. Nothing on it takes
/// a press, so the tap that starts the run may land on it.
/// </summary>
public static class TutorialPanel
{
    public static readonly string[] Headings = { "DRAG TO STEER", "PUNCH THE DOORS", "BREAK THE GUARDS" };
    public static readonly string[] Lines =
    {
        "move the group left and right",
        "punches raise any door's number",
        "break a lock, chain or guard first",
    };
    private static readonly Color[] Marks = { Color.FromHex("#42A5F5"), Color.FromHex("#EF5350"), Color.FromHex("#FFA726") };
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>The body's size on the canvas: 21 px at half size, an x-height of about 11.5 px.</summary>
    public const float BodySize = 42f;

    /// <summary>The controller's entity (with the panel under it), built active under <paramref name="canvas"/>.</summary>
    public static TutorialController Build(Entity canvas)
    {
        var root = UiBuilder.Fill(canvas, "Tutorial");
        var controller = root.AddComponent<TutorialController>();
        // Opaque: a track sign behind it must not show through its words.
        var card = UiBuilder.Image(root, "TutorialPanel", new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(1000, 450), new Color(0.118f, 0.165f, 0.267f, 1f), cornerRadius: 48f);
        card.RaycastTarget = false;
        card.Entity.GetComponent<RectTransform>()!.Pivot = Centre;
        for (int i = 0; i < Lines.Length; i++)
        {
            var y = -80 - i * 140;
            var badge = UiBuilder.Image(card.Entity, "Step" + (i + 1), new Vector2(0f, 1f), new Vector2(100, y), new Vector2(90, 90), Marks[i], ImageShape.Circle);
            badge.RaycastTarget = false;
            badge.Entity.GetComponent<RectTransform>()!.Pivot = Centre;
            Quiet(UiBuilder.Text(badge.Entity, "Number", Centre, Vector2.Zero, new Vector2(90, 90), (i + 1).ToString(), 56f, Color.White));
            var heading = UiBuilder.Text(card.Entity, "Heading" + (i + 1), new Vector2(0f, 1f), new Vector2(170, y + 34), new Vector2(790, 60), Headings[i], 48f, Color.White,
                align: HorizontalAlignment.Left);
            heading.Entity.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
            Quiet(heading);
            // One short line at a readable size rather than a long one shrunk to fit: the body's x-height stays
            // 11 px or more on the smallest window (540 × 960 shows the canvas at half size).
            var line = UiBuilder.Text(card.Entity, "Line" + (i + 1), new Vector2(0f, 1f), new Vector2(170, y - 28), new Vector2(790, 56), Lines[i], BodySize,
                new Color(0.88f, 0.91f, 0.96f, 1f), bold: false, align: HorizontalAlignment.Left);
            line.Entity.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
            line.WordWrap = true;
            Quiet(line);
        }
        controller.tutorialPanel = card.Entity;
        return controller;
    }

    /// <summary>
    /// Anything added to the card needs this too, or it could swallow the starting tap.
    /// </summary>
    private static void Quiet(Text t) => t.RaycastTarget = false;
}
