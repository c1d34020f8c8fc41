/*
 * Builds the entity tree of a level's end and fills in the components that run it in play. Build
 * makes the LevelEnd root and its controller, then a wrapper per evolution with targets, gate and
 * floor, and last a single match area and crowd shared by all evolutions. Positions are local to
 * the parent pivot, so stage distances count from the level's length. All wrappers are built up
 * front; LevelEndController.OnLevelLoad later shows one and moves the match area behind its last
 * group. Lists on the controller are filled in evolution order, because one index selects from
 * them.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Game.Boxing;
using Jabline.Game.BoxMatch;
using Jabline.Game.Building;
using Jabline.Game.Flow;
using Jabline.Game.LevelEnd;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;
using Jabline.Game.Screens;
using Jabline.Game.Track;

namespace Jabline.Game.LevelEnd;

/// <summary>
/// A staged level's end, placed at z = length: the stage (one per evolution, each with its own colours and
/// numbers, only the current one shown), then the match ring a fixed distance beyond the current stage's last
/// group, with the two fighters, the banner and the crowd. Everything belongs to the level and goes with it.
/// </summary>
public static class LevelEndElement
{
    /// <summary>Depth of the match area beyond its trigger: the ring and the room around it.</summary>
    public const float MatchDepth = 14f;
    /// <summary>
    /// Fighter and ring positions are local to the match area. RingZ is the midpoint of the two
    /// fighters, (2.4 + 4.9) / 2 = 3.65, so moving one fighter means moving the ring centre too.
    /// </summary>
    public const float PlayerFighterZ = 2.4f;
    public const float RivalFighterZ = 4.9f;
    private const float RingZ = 3.65f;
    /// <summary>
    /// Half the canvas's side: around RingZ the canvas runs from z 0.25 to 7.05, which has to stay
    /// inside MatchDepth.
    /// </summary>
    private const float RingHalf = 3.4f;
    private const float RingHeight = 0.3f;
    private const float MaxTargetHeight = 3.2f;

    private static readonly MoneySettings MoneyCoin = new() { money = { moneyAmount = 1 }, spinSpeed = 240f };
    /// <summary>
    /// One template shared by every target of every stage; each coin built from it is the ordinary
    /// money piece with a StageCoin added on top.
    /// </summary>
    public static readonly Template Money = new("LevelEndMoney", root =>
    {
        MoneyElement.Build(root, MoneyCoin);
        root.AddComponent<StageCoin>();
    });

    /// <summary>
    /// Expects checked content: at least one evolution, since matchZ[0] is read below, and a config
    /// stage for each, which LevelEndConfig.CheckEvolutions requires.
    /// </summary>
    public static LevelEndController Build(Entity levelRoot, LevelFile file, LevelEndPlacement placement, StageContent content)
    {
        var scene = levelRoot.Scene;
        var config = content.LevelEnd;
        float hw = file.halfWidth;
        var root = scene.CreateEntity("LevelEnd", levelRoot.Transform);
        root.Transform.LocalPosition = new Vector3(0, 0, file.length);

        var controller = root.AddComponent<LevelEndController>();
        // Reaches 2 units past each track edge and from the floor to 6 high, so the group cannot
        // run around it. The controller disables it once the current player has entered.
        controller.startTrigger = PieceLooks.Trigger(root, new Vector3(hw * 2f + 4f, 6f, 1f), new Vector3(0, 3f, 0));
        controller.firstDistance = config.firstDistance;
        controller.distance = config.distance;
        controller.boxMatchManagerDistance = config.boxMatchManagerDistance;
        controller.coinToGroup = config.coinToGroup;
        controller.coinReach = config.coinReach;

        var matchZ = new List<float>(content.Evolutions.Count);
        for (int e = 0; e < content.Evolutions.Count; e++)
        {
            var settings = config.stages[e];
            var wrapper = Looks.Pivot(root, "Stage " + (e + 1), Vector3.Zero);
            controller.levelEndWrappers.Add(wrapper.Transform);
            // The wrapper and its stage are added in the same pass, so levelEndWrappers[i] and
            // groups[i] describe the same evolution.
            controller.groups.Add(BuildStage(wrapper, settings, placement, config, hw));
            // The same sum that places the last group in BuildStage. With firstDistance 8,
            // distance 7 and three groups it gives 22; a match distance of 17.5 then puts the ring
            // area at 39.5, and the floor ends at 24.
            var lastZ = config.firstDistance + config.distance * (settings.valuesList.Count - 1);
            matchZ.Add(lastZ + config.boxMatchManagerDistance);
            BuildGate(wrapper, settings, hw);
            BuildStageFloor(wrapper, settings, hw, lastZ + 2f);
        }

        // The first evolution's spot is only a starting place: the controller moves this pivot
        // when it sets up a stage, measuring from that stage's last group.
        var match = Looks.Pivot(root, "MatchArea", new Vector3(0, 0, matchZ[0]));
        controller.matchWrapper = match.Transform;
        BuildMatchArea(match, content, hw);

        // The crowd stands around wherever this evolution's ring ends up.
        var crowd = Looks.Pivot(root, "Crowd", new Vector3(0, 0, matchZ[0]));
        BuildCrowd(crowd, hw);
        var environment = root.AddComponent<EnvironmentManager>();
        environment.levelEndObjects.Add(crowd.Transform);
        // One z per evolution, measured from the LevelEnd root. It must keep agreeing with the
        // controller's own placing of the match area, or crowd and ring come apart.
        environment.levelEndPositions = matchZ;
        return controller;
    }

    /// <summary>
    /// Builds the target groups of one evolution and their scaled numbers. The group, value and
    /// prize lists grow together, because the controller's InitStage reads all three at the same
    /// index.
    /// </summary>
    private static LevelEndStageStruct BuildStage(Entity wrapper, LevelEndStageSettings s, LevelEndPlacement placement, LevelEndConfig config, float hw)
    {
        var stage = new LevelEndStageStruct();
        int n = config.targetsPerGroup;
        // Each target gets an equal share of the track and stands at its centre: with a half width
        // of 3 and three targets, w is 2 and the centres are -2, 0 and 2.
        float w = hw * 2f / n;
        var main = Color.FromHex(s.color);
        var edge = Color.FromHex(s.edgeColor);
        for (int i = 0; i < s.valuesList.Count; i++)
        {
            var groupEntity = Looks.Pivot(wrapper, "Group " + (i + 1), new Vector3(0, 0, config.firstDistance + config.distance * i));
            var group = groupEntity.AddComponent<LevelEndGroup>();
            // Later groups are darker: tougher and richer.
            var shade = Color.Lerp(main, main * 0.45f, s.valuesList.Count == 1 ? 0f : i / (float)(s.valuesList.Count - 1)).WithAlpha(1f);
            group.objectsGroup = new LevelEndObject[n];
            for (int k = 0; k < n; k++)
                group.objectsGroup[k] = BuildTarget(groupEntity, k, -hw + w * (k + 0.5f), w, shade, edge, config);
            stage.levelEndGroupsList.Add(group);
            // Whole numbers read better on a target.
            stage.valuesList.Add(MathF.Max(1f, MathF.Round(s.valuesList[i] * placement.valueScale)));
            // Unlike health, a prize has no lower bound and can round to 0. MathF.Round takes
            // halves to the even number, so 5 scaled by 0.5 pays 2, while 3 scaled by 0.5 also
            // pays 2.
            stage.prizesList.Add((int)MathF.Round(s.prizesList[i] * placement.prizeScale));
        }
        return stage;
    }

    /// <summary>
    /// Builds one target and wires its feedbacks. The trigger is made for the target itself,
    /// outside the Rock pivot, so rocking the body and its health number leaves the hit area and
    /// the money holder still.
    /// </summary>
    private static LevelEndObject BuildTarget(Entity group, int k, float x, float w, Color color, Color edge, LevelEndConfig config)
    {
        var target = Looks.Pivot(group, "Target " + (k + 1), new Vector3(x, 0, 0));
        // The hexagon fills its share of the track, so what a boxer runs into is what it sees.
        float size = w - 0.2f;
        // 0.866 is a regular hexagon's flat-to-flat height over its corner-to-corner width. A
        // share of 2 gives size 1.8 and height about 1.56; a share of 6 would give about 5.02 and
        // is capped at 3.2, which flattens the hexagon.
        float height = MathF.Min(size * 0.866f, MaxTargetHeight);
        var collider = PieceLooks.Trigger(target, new Vector3(size, height, 1.2f), new Vector3(0, height / 2f, 0));
        var holder = Looks.Pivot(target, "Rock", Vector3.Zero);
        var mesh = Looks.Pivot(holder, "Body", Vector3.Zero);
        // A hexagon facing the runner, its rim in the edge colour just behind it.
        Looks.Part(mesh, "Hex", PrimitiveType.HexPrism, new Vector3(0, height / 2f, 0), new Vector3(size * 0.92f, 0.8f, height / 0.866f * 0.92f), color, new Vector3(90, 0, 0));
        // The quarter turn about x stands the prism up, so its z scale becomes the height and its
        // y scale the depth. Dividing by 0.866 undoes the ratio above, which makes the rim exactly
        // as tall as the trigger.
        Looks.Part(mesh, "Rim", PrimitiveType.HexPrism, new Vector3(0, height / 2f, 0.12f), new Vector3(size, 0.7f, height / 0.866f), edge, new Vector3(90, 0, 0));
        var text = PieceLooks.HealthText(holder, new Vector3(0, height / 2f - 0.35f, -0.45f), 0.95f);
        text.FaceCamera = false;
        var money = Looks.Pivot(target, "MoneyHolder", new Vector3(0, 1.2f, 0));

        var feedbacks = target.AddComponent<LevelEndHexagonFeedbacks>();
        feedbacks.animationHolder = holder.Transform;
        feedbacks.animationAmount = config.animationAmount;
        feedbacks.animationDuration = config.animationDuration;
        var o = target.AddComponent<LevelEndObject>();
        o.feedbacks = feedbacks;
        o.healthText = text;
        o.meshHolder = mesh;
        o.money = Money;
        o.boxCollider = collider;
        o.moneyHolder = money.Transform;
        return o;
    }

    /// <summary>
    /// Builds the entrance at the stage's start, under the wrapper so that it shows and hides with
    /// its evolution.
    /// </summary>
    private static void BuildGate(Entity wrapper, LevelEndStageSettings s, float hw)
    {
        var gate = Looks.Pivot(wrapper, "Gate", Vector3.Zero);
        gate.AddComponent<LevelEndDoor>();
        var main = Color.FromHex(s.color);
        var edge = Color.FromHex(s.edgeColor);
        // The posts are 0.6 wide, so their inner faces stand 0.15 outside the track edge.
        float postX = hw + 0.45f;
        foreach (var side in new[] { -1f, 1f })
            Looks.Part(gate, "Post", PrimitiveType.Box, new Vector3(side * postX, 2.6f, 0), new Vector3(0.6f, 5.2f, 0.6f), edge);
        // No banner overhead: it would hide the first rows from the running camera. The posts carry the sign.
        foreach (var side in new[] { -1f, 1f })
        {
            Looks.Part(gate, "Cap", PrimitiveType.Sphere, new Vector3(side * postX, 5.6f, 0), new Vector3(0.9f), main);
            var sign = gate.Scene.CreateEntity("GateText", gate.Transform);
            // The post's front face is at z -0.3; the text sits 0.05 before it so the post does
            // not cover it.
            sign.Transform.LocalPosition = new Vector3(side * postX, 4.4f, -0.35f);
            var label = sign.AddComponent<WorldText>();
            label.Text = side < 0 ? "FINAL" : "ROUND";
            label.Size = 0.45f;
            label.FaceCamera = false;
            label.Outline = new Color(0, 0, 0, 1f);
        }
    }

    private static void BuildStageFloor(Entity wrapper, LevelEndStageSettings s, float hw, float length)
    {
        // Centred at half its length, so it starts at the gate and ends 2 units past the last
        // group; it rises only 0.03 above the track.
        var floor = Looks.Part(wrapper, "StageFloor", PrimitiveType.Box, new Vector3(0, 0.015f, length / 2f), new Vector3(hw * 2f, 0.03f, length),
            Color.FromHex(s.floorColor));
        var m = Looks.RendererOf(floor).Material;
        m.Texture = ProceduralTexture.Stripes;
        m.SecondaryColor = (Color.FromHex(s.floorColor) * 1.2f).WithAlpha(1f);
        // Repeats grow with the length, so stripes keep the same size on short and long stages.
        m.TextureScale = new Vector2(1f, length / 3.5f);
    }

    /// <summary>
    /// Builds the bout's trigger, ring, fighters and banner under the one pivot the controller
    /// moves, so everything here must stay a child of match.
    /// </summary>
    private static void BuildMatchArea(Entity match, StageContent content, float hw)
    {
        var manager = match.AddComponent<BoxMatchManager>();
        manager.properties = content.Matches.matches;
        PieceLooks.Trigger(match, new Vector3(hw * 2f + 4f, 6f, 1f), new Vector3(0, 3f, 0));

        var ring = Looks.Pivot(match, "Ring", new Vector3(0, 0, RingZ));
        var mat = Looks.Part(ring, "Canvas", PrimitiveType.Box, new Vector3(0, RingHeight / 2f, 0), new Vector3(RingHalf * 2f, RingHeight, RingHalf * 2f),
            Color.FromHex("#ECEFF1"));
        // The spotlight under the pointer lands on the canvas.
        PieceLooks.Trigger(mat, Vector3.One, Vector3.Zero);
        // Reaches 0.3 past the canvas on each side and stays 0.1 below its top, so it shows as a
        // border.
        Looks.Part(ring, "Apron", PrimitiveType.Box, new Vector3(0, 0.1f, 0), new Vector3(RingHalf * 2f + 0.6f, 0.2f, RingHalf * 2f + 0.6f), Color.FromHex("#1565C0"));
        var ropeColors = new[] { Color.FromHex("#E53935"), Color.White, Color.FromHex("#1E88E5") };
        // The near corners, on the player's side, are blue and the far ones, on the rival's side,
        // red.
        foreach (var (cx, cz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            Looks.Part(ring, "Corner", PrimitiveType.Cylinder, new Vector3(cx * RingHalf, 1.0f, cz * RingHalf), new Vector3(0.2f, 1.4f, 0.2f),
                cz > 0 ? Color.FromHex("#B71C1C") : Color.FromHex("#0D47A1"));
        for (int r = 0; r < 3; r++)
        {
            float y = RingHeight + 0.45f + r * 0.4f;
            // Ropes on the far sides only: the side the camera looks from stays open.
            Looks.Part(ring, "RopeBack", PrimitiveType.Box, new Vector3(0, y, RingHalf), new Vector3(RingHalf * 2f, 0.05f, 0.05f), ropeColors[r]);
            Looks.Part(ring, "RopeLeft", PrimitiveType.Box, new Vector3(-RingHalf, y, 0), new Vector3(0.05f, 0.05f, RingHalf * 2f), ropeColors[r]);
        }

        // Raised by the canvas's height, so both fighters stand on its surface.
        var fighters = Looks.Pivot(match, "Fighters", new Vector3(0, RingHeight, 0));
        var player = Looks.Pivot(fighters, "PlayerFighter", new Vector3(0, 0, PlayerFighterZ));
        manager.playerMatchBoxer = MatchFighterBuilder.Build(player, BoxerLook.Stages, isPlayer: true);
        var rival = Looks.Pivot(fighters, "RivalFighter", new Vector3(0, 0, RivalFighterZ));
        // Half a turn makes the rival face back towards the player.
        rival.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        manager.enemyMatchBoxer = MatchFighterBuilder.Build(rival, MatchFighterBuilder.RivalLooks, isPlayer: false);
        manager.fighters = fighters.Transform;

        // This is the Variants pivot, not the banner's holder, so what is hung on it follows the
        // switching of Variants as a whole.
        var decoration = BuildBanner(match);

        // Shown with the banner, so the spot under the finger lights the ring only once the match is on.
        var spot = Looks.Pivot(decoration, "Spotlight", new Vector3(0, 0.02f, 0));
        var glow = Looks.Part(spot, "Glow", PrimitiveType.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(0.8f, 0.02f, 0.8f), new Color(1f, 0.92f, 0.5f, 0.3f));
        Looks.RendererOf(glow).Material.Unlit = true;
        spot.AddComponent<MaskObject>().ObjMasked = new[] { glow };
    }

    /// <summary>
    /// The bout's mat on the canvas between the fighters and its name over the far corner, one variant per age
    /// stage.
    /// </summary>
    private static Entity BuildBanner(Entity match)
    {
        // The cloth is 0.02 thick and centred on this pivot, so lifting it 0.01 rests its
        // underside on the canvas.
        var holder = Looks.Pivot(match, "Banner", new Vector3(0, RingHeight + 0.01f, RingZ));
        var variants = Looks.Pivot(holder, "Variants", Vector3.Zero);
        var wrapper = variants.AddComponent<MeshWrapper>();
        var stages = BoxerLook.Stages;
        for (int i = 0; i < stages.Length; i++)
        {
            var look = stages[i];
            var v = Looks.Pivot(variants, look.Name, Vector3.Zero);
            Looks.Part(v, "Cloth", PrimitiveType.Box, Vector3.Zero, new Vector3(4.4f, 0.02f, 1.1f), look.Gloves);
            var trim = look.Trim ?? Color.White;
            // Trim tops lie 0.005 above the cloth and the title higher still, which keeps the flat
            // layers from flickering into each other.
            Looks.Part(v, "TrimNear", PrimitiveType.Box, new Vector3(0, 0.005f, -0.58f), new Vector3(4.4f, 0.02f, 0.1f), trim);
            Looks.Part(v, "TrimFar", PrimitiveType.Box, new Vector3(0, 0.005f, 0.58f), new Vector3(4.4f, 0.02f, 0.1f), trim);
            // Painted on the mat between the fighters: clear of both bars and of the screen's labels.
            var label = v.Scene.CreateEntity("Title", v.Transform);
            label.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
            label.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            var text = label.AddComponent<WorldText>();
            text.Text = look.Name.ToUpperInvariant() + " BOUT";
            text.Size = 0.42f;
            text.FaceCamera = false;
            text.Outline = new Color(0, 0, 0, 1f);
            v.SetActive(false);
            // Every variant starts hidden and is listed in the order of BoxerLook.Stages, so a
            // stage's index is also its banner's index.
            wrapper.transformsList.Add(v.Transform);
        }
        // Put on the holder, so switching Variants off does not switch this component off with it.
        holder.AddComponent<LevelEndSuccessSceneUI>().meshWrapper = wrapper;
        return variants;
    }

    /// <summary>
    /// Builds two rows of stands on each side of the ring, the outer row higher, with fans spaced
    /// evenly along them.
    /// </summary>
    private static void BuildCrowd(Entity crowd, float hw)
    {
        var colors = new[] { "#EF5350", "#42A5F5", "#FFCA28", "#66BB6A", "#AB47BC", "#FF7043" };
        int c = 0;
        foreach (var side in new[] { -1f, 1f })
        {
            for (int step = 0; step < 2; step++)
            {
                // Rows are 1.4 apart and 1.4 wide, so they touch. Their tops are at 0.6 and 1.8,
                // and the same 1.2 step lifts the outer row's fans and heads.
                float x = side * (hw + 2.2f + step * 1.4f);
                Looks.Part(crowd, "Stand", PrimitiveType.Box, new Vector3(x, 0.3f + step * 0.6f, RingZ), new Vector3(1.4f, 0.6f + step * 1.2f, 10f),
                    Color.FromHex("#37474F"));
                for (float z = RingZ - 4f; z <= RingZ + 4f; z += 1.6f)
                {
                    // The counter runs on across rows and sides, and the remainder wraps it within
                    // the palette.
                    var fan = Color.FromHex(colors[c++ % colors.Length]);
                    Looks.Part(crowd, "Fan", PrimitiveType.Capsule, new Vector3(x, 1.0f + step * 1.2f, z), new Vector3(0.45f, 0.4f, 0.45f), fan);
                    Looks.Part(crowd, "FanHead", PrimitiveType.Sphere, new Vector3(x, 1.65f + step * 1.2f, z), new Vector3(0.3f), Color.FromHex("#E8B48E"));
                }
            }
        }
    }
}
