using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Engine.Tweening;
using Jabline.Game.Boxing;
using Jabline.Game.Building;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;

namespace Jabline.Game.Obstacles;

/// <summary>"Shield": a boxer facing the player behind a wall of steel plates; it topples once the shield is gone.</summary>
public static class ShieldElement
{
    /// <summary>The bearer: a heavyweight in a grey vest and blue gloves, unlike any of the group's looks.</summary>
    public static readonly BoxerLook BearerLook = new("Bearer", Color.FromHex("#C68E6A"), Color.FromHex("#37474F"), false,
        Color.FromHex("#212121"), Color.FromHex("#90A4AE"), Color.FromHex("#1E88E5"), Color.White, Color.FromHex("#212121"),
        Color.FromHex("#212121"), null, null, 1.15f, 1.1f);
    public static readonly Color PlateColor = Color.FromHex("#90A4AE");
    public const float PlateSize = 0.55f;

    public static void Build(Entity root, ShieldSettings s, LevelBuildContext context)
    {
        var bearer = Looks.Pivot(root, "Bearer", new Vector3(0, 0, 0.4f));
        var figure = BoxerTemplate.BuildFigure(bearer, BearerLook);
        // Turned to face the oncoming group.
        figure.Transform.LocalEulerAngles = new Vector3(0, 180, 0);

        var shield = Looks.Pivot(root, "Shield", new Vector3(0, 0.35f, -0.2f));
        var obstacle = root.AddComponent<ShieldEnemy>();
        for (int r = 0; r < s.rows; r++)
        {
            for (int c = 0; c < s.columns; c++)
            {
                var x = (c - (s.columns - 1) / 2f) * PlateSize;
                var shade = (r + c) % 2 == 0 ? PlateColor : Color.FromHex("#78909C");
                var plate = Looks.Part(shield, $"Plate {r}-{c}", PrimitiveType.Box, new Vector3(x, (r + 0.5f) * PlateSize, 0),
                    new Vector3(PlateSize * 0.94f, PlateSize * 0.94f, 0.12f), shade);
                obstacle.pieces.Add(plate.Transform);
            }
        }
        Tuning.Apply(s, obstacle);

        var top = MathF.Max(2.2f, 0.35f + s.rows * PlateSize) + 0.5f;
        var label = Looks.Pivot(root, "Label", new Vector3(0, top, 0));
        obstacle.fillImage = PieceLooks.HealthBar(label, Vector3.Zero);
        root.AddComponent<HealthLabel>().Bind(obstacle, PieceLooks.HealthText(label, new Vector3(0, 0.55f, 0), 0.8f));
        PieceLooks.Trigger(root, new Vector3(MathF.Max(1.2f, s.columns * PlateSize), top, 1.2f), new Vector3(0, top / 2f, 0));

        // Without its shield the bearer falls back and sinks out of the way.
        obstacle.OnFinishObstacle = () =>
        {
            label.SetActive(false);
            bearer.Transform.TweenLocalRotate(new Vector3(-80, 0, 0), 0.5f).SetLink(bearer);
            bearer.Transform.TweenMoveY(-3f, 1f).SetDelay(0.8f).SetLink(bearer);
        };
    }
}
