using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Audio;
using Jabline.Engine.Cameras;
using Jabline.Engine.Rendering;
using Jabline.Engine.Services;
using Jabline.Engine.UI;
using Jabline.Game.Boxing;
using Jabline.Game.Building;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;
using Jabline.Game.Player;
using Jabline.Game.Progression;
using Jabline.Game.Screens;
using Jabline.Game.Track;
using Tinkerkit;

namespace Jabline.Game.Composition;

/// <summary>
/// The composition root: builds the persistent scene (everything that outlives a level) in one fixed order,
/// so the first frame runs the same way every time. Start callbacks run in creation order:
///   1. light and sky, 2. main camera and its brain, 3. the canvas (progress HUD, the nine views, the top bar
///      with the level and money pills, splash on top),
///   4. managers: GameManager, SaveManager, InputManager, MoneyManager, UIManager, SFXManager, SDK driver,
///      EvolutionManager (its Start loads the evolution level before the first level is placed),
///   5. pools and holders: ParticleSetter, ObjectPooler, DummyManager,
///   6. the player follower with one virtual camera per phase, then CameraController,
///   7. LevelManager last: its Start places the first level and raises OnLevelLoad and GameInit,
///      by which time every other manager has started.
/// The level end is not here: each level template owns its stage of targets and its match ring (with the
/// stage's and the match's managers), built after its track when the level file has a "levelEnd", so both go
/// with the level and the next level brings its own. A level without one ends on a finish line.
/// </summary>
public sealed class GameScene : IDisposable
{
    public static readonly Color SkyTop = Color.FromHex("#5AA9E6");
    public static readonly Color SkyBottom = Color.FromHex("#DDEFFF");
    /// <summary>Floating hit numbers alive at once; a full group at the top rate stays well under it.</summary>
    public const int FeedbackPoolSize = 48;
    /// <summary>Children each holder has room for from the start.</summary>
    public const int HolderRoom = 256;

    private GameScene(Scene scene) { Scene = scene; }

    // The Invokes play makes mid-run, made ready at the start so the first of each in a process makes nothing.
    private static void PrepareInvokes()
    {
        Component.PrepareInvoke<Punch>(nameof(Punch.RestartPunch));
        Component.PrepareInvoke<EnemyPunch>(nameof(EnemyPunch.RestartPunch));
        Component.PrepareInvoke<BoxingTreeTargetPiece>(nameof(BoxingTreeTargetPiece.StartHoming));
        Component.PrepareInvoke<Wood>(nameof(Wood.ActivateMove));
        Component.PrepareInvoke<LockPiece>(nameof(LockPiece.ActivateMove));
        Component.PrepareInvoke<AnimatedRewardedObstacleObject>(nameof(AnimatedRewardedObstacleObject.PlayDeath));
        Component.PrepareInvoke<RailObstacleObject>(nameof(RailObstacleObject.JumpItem));
        Component.PrepareInvoke<RailObstacleObject>(nameof(RailObstacleObject.JumpAfterDelay));
        Component.PrepareInvoke<PlayerFeedBack>(nameof(PlayerFeedBack.CloseParticle));
        Component.PrepareInvoke<CollectiblePlatform>(nameof(CollectiblePlatform.OpenMeshes));
        Component.PrepareInvoke<PlayerShootData>(nameof(PlayerShootData.InitValues));
    }

    public Scene Scene { get; }
    public Camera MainCamera { get; private set; } = null!;
    public CameraBrain Brain { get; private set; } = null!;
    public Canvas Canvas { get; private set; } = null!;
    public Entity Hud { get; private set; } = null!;
    public Entity Splash { get; private set; } = null!;
    public Text LevelLabel { get; private set; } = null!;
    public Text MoneyLabel { get; private set; } = null!;
    public Dictionary<CameraType, VirtualCamera> Cameras { get; } = new();
    public PlayerFollower Follower { get; private set; } = null!;
    public ProgressHud Progress { get; private set; } = null!;
    public GroupCounter GroupCounter { get; private set; } = null!;
    public UpgradesPanel Upgrades { get; private set; } = null!;
    public ScreenLayout Screens { get; private set; } = null!;
    public TutorialController Tutorial { get; private set; } = null!;
    public DebugPanelController Debug { get; private set; } = null!;
    public WinBanner WinBanner { get; private set; } = null!;
    /// <summary>Where a content edit that does not load is told on screen (the desktop's --watch).</summary>
    public ContentNotice ContentNotice { get; private set; } = null!;

    /// <summary>The element kinds level files may place. Later features register theirs here.</summary>
    public static ElementCatalog CreateCatalog()
    {
        var catalog = new ElementCatalog();
        DoorBoxerElement.Register(catalog);
        PatrolElement.Register(catalog);
        catalog.Register<StackSettings>("Stack", StackElement.Build);
        catalog.Register<PunchingBagSettings>("PunchingBag", PunchingBagElement.Build);
        catalog.Register<ShieldSettings>("Shield", ShieldElement.Build);
        catalog.Register<RiggedFigureSettings>("RiggedFigure", RiggedFigureElement.Build);
        catalog.Register<RailObstacleSettings>("RailObstacle", RailObstacleElement.Build);
        catalog.Register<ChainSettings>("Chain", ChainElement.Build);
        DoorElement.Register(catalog);
        MoneyElement.Register(catalog);
        BoostElement.Register(catalog);
        JumpPadElement.Register(catalog);
        WalkwayElement.Register(catalog);
        WoodElement.Register(catalog);
        ConveyorElement.Register(catalog);
        BoxingTreeElement.Register(catalog);
        CollectiblePlatformElement.Register(catalog);
        MidLevelElements.Register(catalog);
        EnemyBoxerElement.Register(catalog);
        TumblerElement.Register(catalog);
        ObstacleObjectElements.Register(catalog);
        OtherObstacleElements.Register(catalog);
        TrackPieceElements.Register(catalog);
        TutorialSignElement.Register(catalog);
        return catalog;
    }

    public static GameScene Build(Scene scene, GameContent content)
    {
        var game = new GameScene(scene);
        // The busiest levels hold about 3000 entities and 4000 components, with room for what comes and goes.
        scene.Reserve(8192, 16384);
        SingletonScene.Current = scene;
        GameServices.Use(scene.Services);
        SaveRanges.Enforce(scene.Services.Saves);
        TinkerkitRandom.Source = scene.Random;
        try
        {
            return BuildInOrder(game, scene, content);
        }
        catch
        {
            // Bad element settings surface here; leave no static pointing at the half-built scene.
            game.ForgetStatics();
            throw;
        }
    }

    private static GameScene BuildInOrder(GameScene game, Scene scene, GameContent content)
    {
        var catalog = CreateCatalog();
        var levels = LevelTemplates.Build(content, catalog);

        // 1. Light and sky.
        scene.RenderSettings.Skybox = Material.Skybox("sky", SkyTop, SkyBottom);
        var sun = scene.CreateEntity("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent<DirectionalLight>();

        // 2. Main camera.
        var cam = scene.CreateEntity("Main Camera");
        game.MainCamera = cam.AddComponent<Camera>();
        game.MainCamera.IsMain = true;
        game.MainCamera.FieldOfView = 60f;
        game.Brain = cam.AddComponent<CameraBrain>();

        // 3. Canvas.
        BuildCanvas(game, content);

        // 4. Managers.
        var managers = scene.CreateEntity("Managers");
        var gm = managers.AddComponent<GameManager>();
        gm.splashImage = game.Splash;
        managers.AddComponent<SaveManager>();
        managers.AddComponent<InputManager>();
        managers.AddComponent<MoneyManager>();
        var ui = managers.AddComponent<UIManager>();
        ui.views = game.Screens.Views;
        ui.moneyText = game.MoneyLabel;
        ui.moneyTransform = game.Screens.MoneyIcon;
        ui.icon = game.Screens.MoneyIcon;
        var sfx = managers.AddComponent<SFXManager>();
        content.Sounds.BuildClips();
        sfx.audioClipSO = content.Sounds;
        sfx.source = managers.AddComponent<AudioSource>();
        managers.AddComponent<PublisherSdkDriver>();
        managers.AddComponent<IncrementalEventController>().incrementalItems = game.Upgrades.items;
        var years = managers.AddComponent<YearManager>();
        years.config = content.Shooter;
        years.yearConfig = content.Years;
        var capacity = managers.AddComponent<CapacityManager>();
        capacity.config = content.Shooter;
        capacity.capacityConfig = content.Capacities;
        game.Progress.Wire(years, capacity);
        var evolution = managers.AddComponent<EvolutionManager>();
        evolution.properties = content.Evolutions.evolutions;
        (evolution.indicatorText, evolution.indicatorImage) = EvolutionHud.Build(game.Hud);

        // 5. Pools and holders.
        var effects = scene.CreateEntity("Effects");
        content.Effects.BuildPools();
        effects.AddComponent<ParticleSetter>().poolItems = content.Effects;
        var pooler = scene.CreateEntity("Pools").AddComponent<ObjectPooler>();
        pooler.config = new ObjectPoolerConfig();
        var holders = scene.CreateEntity("Holders");
        var dummy = holders.AddComponent<DummyManager>();
        foreach (var type in new[] { EnumManager.DummyType.Brick, EnumManager.DummyType.Feedback, EnumManager.DummyType.Piece,
                     EnumManager.DummyType.Money, EnumManager.DummyType.Punch })
        {
            var holder = scene.CreateEntity(type + " Holder", holders.Transform).Transform;
            // Pieces, numbers and fists are moved under these mid-run: room for a busy level's worth up front.
            holder.ReserveChildren(HolderRoom);
            dummy.dummies.Add(new DummyStruct(type, holder));
        }
        PrepareInvokes();
        // Floating hit numbers wait, and fly, under their holder.
        pooler.config.objectPoolItems.Add(new ObjectPoolItem
        { template = Feedback.CreateTemplate(), count = FeedbackPoolSize, objectPoolItemType = EnumManager.ObjectPoolItemType.Feedback });
        pooler.poolParentProperties.Add(new PoolParentProperty(dummy.ReturnRelatedDummyHolder(EnumManager.DummyType.Feedback),
            EnumManager.ObjectPoolItemType.Feedback));

        // 6. Follower and the phase cameras.
        var follower = scene.CreateEntity("PlayerFollower");
        game.Follower = follower.AddComponent<PlayerFollower>();
        var cams = new List<CameraObject>();
        foreach (var (type, offset, lookAhead, fov) in CameraRig)
        {
            var vc = scene.CreateEntity($"Camera {type}").AddComponent<VirtualCamera>();
            vc.Priority = 10;
            vc.Follow = follower.Transform;
            vc.FollowOffset = offset;
            var look = scene.CreateEntity($"Look {type}", follower.Transform);
            look.Transform.LocalPosition = lookAhead;
            vc.LookAt = look.Transform;
            vc.FieldOfView = fov;
            game.Cameras[type] = vc;
            cams.Add(new CameraObject(vc, type));
        }
        var controller = managers.AddComponent<CameraController>();
        controller.cams = cams.ToArray();
        controller.blend = game.Brain;

        // 7. Levels.
        var lm = managers.AddComponent<LevelManager>();
        lm.levels = levels;
        lm.levelText = game.LevelLabel;
        lm.onCompleteIndex = content.LevelList.onCompleteIndex;
        lm.specialStartIndex = content.LevelList.specialStartIndex;
        PrepareQueries();
        Feedback.HitNumbers.PrepareWhole(0, Feedback.PreparedHitNumbers);
        return game;
    }

    /// <summary>
    /// A manager's first look-up builds its type's index in the scene, a type's first use runs its static set-up,
    /// and a component type's first search of a list (a tree's targets, the group's boxers) or an enum's first
    /// table look-up (a holder, a pool) makes its equality comparer: all done here, at the start, for the whole
    /// game, so that nothing met for the first time mid-run
    /// (a platform's effects, a mid-level door, a felled tree) makes them then.
    /// </summary>
    private static void PrepareQueries()
    {
        foreach (var type in typeof(GameScene).Assembly.GetTypes())
        {
            if (type.IsGenericTypeDefinition) continue;
            System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            if (type.IsEnum || (type.IsClass && !type.IsAbstract && type.IsSubclassOf(typeof(Component))))
                typeof(EqualityComparer<>).MakeGenericType(type).GetProperty(nameof(EqualityComparer<Component>.Default))!.GetValue(null);
            if (type.IsAbstract || type.BaseType is not { IsGenericType: true } parent || parent.GetGenericTypeDefinition() != typeof(Singleton<>)) continue;
            parent.GetProperty(nameof(Singleton<GameManager>.Instance))!.GetValue(null);
        }
    }

    /// <summary>Where each phase's camera sits relative to the follower, where it looks, and its field of view.</summary>
    private static readonly (CameraType, Vector3, Vector3, float)[] CameraRig =
    {
        // Far enough back that the group stands between the start prompt and the steering hint, over neither.
        (CameraType.GameInit, new Vector3(0, 3.8f, -10f), new Vector3(0, 1.2f, 6f), 55f),
        // Flat enough that the far track (where the next doors appear) sits below the HUD's bars, not behind them.
        (CameraType.GamePlaying, new Vector3(0, 7f, -9f), new Vector3(0, 1f, 13f), 60f),
        // As flat as the run's: a steeper look tilts the section's far end (and its enemies' health) up behind the HUD.
        (CameraType.GameMidLevel, new Vector3(0, 8f, -9.5f), new Vector3(0, 1f, 13f), 62f),
        (CameraType.GameLevelEnd, new Vector3(0, 11f, -13f), new Vector3(0, 0f, 12f), 62f),
        // The match from behind the player's fighter, a little to its right: both fighters and both bars in a tall frame.
        (CameraType.BoxMatchInit, new Vector3(4.5f, 5.5f, -6f), new Vector3(0, 1.2f, 4.8f), 52f),
        (CameraType.BoxMatchPlaying, new Vector3(2.6f, 4.4f, -4.4f), new Vector3(0, 1.3f, 4.8f), 50f),
    };

    private static void BuildCanvas(GameScene game, GameContent content)
    {
        var scene = game.Scene;
        var canvasEntity = scene.CreateEntity("Canvas");
        game.Canvas = canvasEntity.AddComponent<Canvas>();
        canvasEntity.AddComponent<RectTransform>().Stretch();

        // The flash tints the world (and the HUD's bars) but never the screens and pills built after it.
        ScreenFlash.Build(canvasEntity);
        var hud = UiBuilder.Fill(canvasEntity, "HUD");
        game.Hud = hud;
        game.Progress = ProgressHud.Build(hud);
        game.GroupCounter = GroupCounter.Build(hud);
        // The views draw over the progress HUD; the top bar draws over the views.
        game.Screens = ScreenLayout.BuildViews(canvasEntity, content.Prices, content.Shooter);
        game.Upgrades = game.Screens.Upgrades;
        game.Tutorial = TutorialPanel.Build(canvasEntity);
        game.WinBanner = WinBanner.Build(canvasEntity);
        game.WinBanner.sheetSlide = game.Upgrades.sheetSlide;
        game.Screens.BuildTopBar(canvasEntity);
        game.WinBanner.BuildCoins(game.Screens.MoneyIcon.Parent!.Entity);
        game.LevelLabel = game.Screens.LevelLabel;
        game.MoneyLabel = game.Screens.MoneyLabel;

        // The splash covers everything at launch and goes after a second.
        game.Splash = UiBuilder.Fill(canvasEntity, "Splash");
        var splashImage = game.Splash.AddComponent<Image>();
        splashImage.Color = Color.FromHex("#1E2A44");
        splashImage.RaycastTarget = false; // a finger on the splash still steers once the run starts
        UiBuilder.Text(game.Splash, "Title", new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(1000, 220), "JABLINE", 180f, Color.FromHex("#FFD54F"));
        UiBuilder.Text(game.Splash, "Subtitle", new Vector2(0.5f, 0.47f), Vector2.Zero, new Vector2(1000, 100), "punch your way through", 56f, Color.White, bold: false);
        game.ContentNotice = ContentNotice.Build(canvasEntity);
        // The developer panel draws over everything, the splash too; it stays closed until its key.
        game.Debug = DebugPanel.Build(canvasEntity);
    }

    /// <summary>Tears the scene down and clears what the game keeps in statics.</summary>
    public void Dispose()
    {
        Scene.Dispose();
        ForgetStatics();
    }

    private void ForgetStatics()
    {
        if (SingletonScene.Current == Scene) SingletonScene.Current = null;
        GameServices.Clear();
        TinkerkitRandom.Reset();
    }
}
