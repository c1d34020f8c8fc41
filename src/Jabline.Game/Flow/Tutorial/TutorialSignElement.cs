using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Game.Building;
using Jabline.Game.Flow;
using Jabline.Game.Loading;

namespace Jabline.Game.Flow;

/// <summary>
/// "TutorialSign": a roadside board for the first levels that says what to do next. Place it beside the track
/// (over the track, high enough to run under); it lifts out of the way as the group nears it, and hides for good
/// once the player has won a boxing match.
/// </summary>
public static class TutorialSignElement
{
    public const string Kind = "TutorialSign";
    public static readonly Color Board = Color.FromHex("#1E2A44");
    public static readonly Color Frame = Color.FromHex("#FFD54F");
    public const float LineHeight = 0.3f;
    /// <summary>Rough width of one character per unit of text size, to size the board to its longest line.</summary>
    private const float CharWidth = 0.66f;

    public static void Register(ElementCatalog catalog) => catalog.Register<TutorialSignSettings>(Kind, (e, s, _) => Build(e, s));

    public static TutorialObject Build(Entity root, TutorialSignSettings s)
    {
        var boardHeight = 0.5f + s.lines.Count * LineHeight * 1.5f;
        var top = s.height + boardHeight / 2f;
        var longest = 0;
        for (int i = 0; i < s.lines.Count; i++) longest = Math.Max(longest, s.lines[i].Length);
        var width = longest * LineHeight * CharWidth + 0.8f;
        // Everything under one pivot, so the whole sign lifts away before the camera reaches it.
        var root0 = root;
        root = Looks.Pivot(root0, "Sign", Vector3.Zero);
        // Two posts at the board's ends, so nothing stands in the running lanes' middle.
        for (int side = -1; side <= 1; side += 2)
            Looks.Part(root, side < 0 ? "PostLeft" : "PostRight", PrimitiveType.Box, new Vector3(side * (width / 2f - 0.15f), top / 2f, 0.15f),
                new Vector3(0.22f, top, 0.22f), Color.FromHex("#6D4C41"));
        Looks.Part(root, "Frame", PrimitiveType.Box, new Vector3(0, s.height, 0), new Vector3(width + 0.2f, boardHeight + 0.2f, 0.2f), Frame);
        Looks.Part(root, "Board", PrimitiveType.Box, new Vector3(0, s.height, -0.06f), new Vector3(width, boardHeight, 0.2f), Board);
        for (int i = 0; i < s.lines.Count; i++)
        {
            var y = s.height + (s.lines.Count - 1) * LineHeight * 0.75f - i * LineHeight * 1.5f;
            var line = root.Scene.CreateEntity("Line" + (i + 1), root.Transform);
            line.Transform.LocalPosition = new Vector3(0, y, -0.2f);
            var text = line.AddComponent<WorldText>();
            text.Text = s.lines[i];
            text.Size = LineHeight;
            text.Color = i == 0 ? Frame : Color.White;
            text.FaceCamera = false;
        }
        var lift = root0.AddComponent<TutorialSignLift>();
        lift.sign = root.Transform;
        var tutorial = root0.AddComponent<TutorialObject>();
        if (s.lesson) tutorial.lessonKey = TutorialObject.LessonKeyPrefix + s.lines[0];
        lift.tutorial = tutorial;
        return tutorial;
    }
}
