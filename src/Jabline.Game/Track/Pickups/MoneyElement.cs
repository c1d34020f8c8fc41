/*
 * Builds a coin pickup from its settings. The visible parts hang on a spinner below the root, so
 * only they turn, while the trigger and the MoneyObject that pays out stay still on the root.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Engine.Tweening;
using Jabline.Game.Building;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;
using Jabline.Game.Track;

namespace Jabline.Game.Track;

/// <summary>"Money": a gold coin standing on its edge and spinning about y, collected on touch.</summary>
public static class MoneyElement
{
    public const string Kind = "Money";

    public static void Register(ElementCatalog catalog) => catalog.Register<MoneySettings>(Kind, (e, s, _) => Build(e, s));

    public static MoneyObject Build(Entity root, MoneySettings s)
    {
        var spinner = Looks.Pivot(root, "Spinner", new Vector3(0, 0.8f, 0));
        Looks.Part(spinner, "CoinFace", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.8f, 0.07f, 0.8f), PieceLooks.Gold, new Vector3(90, 0, 0));
        Looks.Part(spinner, "CoinMark", PrimitiveType.Box, new Vector3(0, 0, -0.05f), new Vector3(0.12f, 0.42f, 0.04f), Color.FromHex("#FFE082"));
        // One turn takes 360 / |spinSpeed| seconds: 180 gives 2 s, -90 gives 4 s the other way.
        // Zero is skipped because it would divide by zero.
        if (s.spinSpeed != 0f)
            root.Scene.WhenPlaced(spinner, () =>
                spinner.Transform.TweenLocalRotate(new Vector3(0, 360f * MathF.Sign(s.spinSpeed), 0), 360f / MathF.Abs(s.spinSpeed), RotateMode.FastBeyond360)
                    .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetLink(spinner));
        PieceLooks.Trigger(root, new Vector3(1f, 1.6f, 0.8f), new Vector3(0, 0.8f, 0));
        var money = root.AddComponent<MoneyObject>();
        // Brings in the base amount; isLevelEnd stays false, so collecting the coin plays the
        // sound.
        Tuning.Apply(s, money);
        return money;
    }
}
