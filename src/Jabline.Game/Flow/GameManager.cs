using Jabline.Engine;
using Jabline.Game.Progression;

namespace Jabline.Game.Flow;

/// <summary>
/// The event hub and the game state. The ten game-wide events live here; the state follows them, whoever raises
/// them. Shows the splash at launch and reports the phases to analytics.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    public Entity? splashImage;
    private string _lastId = "";

    public string LastId { get => _lastId; set => _lastId = value ?? ""; }
    public GameState GameState { get; private set; } = GameState.GameInit;
    public bool IsGameFinish { get; set; }
    public bool IsGameStarted { get; set; }

    // A raise calls the handlers registered at that moment, in order; C# delegates give exactly that
    // (a raise works on a snapshot, and removal takes the last registration of the handler).
    public static Action? GameInit { get; set; }
    public static Action? GameStart { get; set; }
    public static Action? GameWin { get; set; }
    public static Action? GameFail { get; set; }
    public static Action? BoxMatchInit { get; set; }
    public static Action? BoxMatchStart { get; set; }
    public static Action? BoxMatchWin { get; set; }
    public static Action? BoxMatchFail { get; set; }
    public static Action? LevelEndReach { get; set; }
    public static Action? Incrementals { get; set; }

    protected override void Awake()
    {
        GameInit += OnGameInit;
        GameStart += OnGameStart;
        GameWin += OnGameWin;
        GameFail += OnGameFail;
        BoxMatchInit += OnBoxMatchInit;
        BoxMatchStart += OnBoxMatchStart;
        BoxMatchWin += OnBoxMatchWin;
        BoxMatchFail += OnBoxMatchFail;
        splashImage?.SetActive(true);
        Invoke(nameof(CloseSplashImage), 1f);
        Invoke(nameof(InitWithDelay), 3f);
    }

    protected override void OnDestroy()
    {
        GameInit -= OnGameInit;
        GameStart -= OnGameStart;
        GameWin -= OnGameWin;
        GameFail -= OnGameFail;
        BoxMatchInit -= OnBoxMatchInit;
        BoxMatchStart -= OnBoxMatchStart;
        BoxMatchWin -= OnBoxMatchWin;
        BoxMatchFail -= OnBoxMatchFail;
    }

    public void CloseSplashImage() => splashImage?.SetActive(false);

    /// <summary>How many times the SDK's state has been checked (once, at 3 s).</summary>
    public int SdkChecks { get; private set; }

    private void InitWithDelay()
    {
        SdkChecks++;
        var sdk = GameServices.Services.Sdk;
        if (sdk.IsInitialized) return;
        sdk.Initialized += OnInitialized;
    }

    private static void OnInitialized() { }

    private void OnGameInit()
    {
        GameState = GameState.GameInit;
        IsGameFinish = false;
        IsGameStarted = true;
        GameServices.Services.Sdk.GameplayStarted();
    }

    private void OnGameStart()
    {
        GameState = GameState.GamePlaying;
        GameServices.Services.Sdk.LevelStarted(LevelManager.Instance!.PlayingLevelIndex);
    }

    private void OnGameWin()
    {
        GameState = GameState.GameWin;
        GameServices.Services.Sdk.LevelCompleted(LevelManager.Instance!.PlayingLevelIndex);
    }

    private void OnGameFail()
    {
        GameState = GameState.GameFail;
        GameServices.Services.Sdk.LevelFailed(LevelManager.Instance!.PlayingLevelIndex);
    }

    private void OnBoxMatchInit() => GameState = GameState.BoxMatchInit;
    private void OnBoxMatchStart() => GameState = GameState.BoxMatchPlaying;

    private void OnBoxMatchWin()
    {
        GameState = GameState.BoxMatchWin;
        EvolutionManager.Instance?.Evolve();
        LevelManager.Instance!.ResetLevel(0);
    }

    private void OnBoxMatchFail() => GameState = GameState.BoxMatchFail;

    /// <summary>Total handlers still registered on the hub (for leak checks).</summary>
    public static int SubscriberCount =>
        Count(GameInit) + Count(GameStart) + Count(GameWin) + Count(GameFail) + Count(BoxMatchInit) + Count(BoxMatchStart)
        + Count(BoxMatchWin) + Count(BoxMatchFail) + Count(LevelEndReach) + Count(Incrementals);

    private static int Count(Action? a) => a?.GetInvocationList().Length ?? 0;
}
