using Jabline.Engine;
using Jabline.Engine.Services;

namespace Jabline.Game.Flow;

/// <summary>
/// The outside-world services the game's static helpers reach (the save store behind SaveUtillity, the SDK).
/// Set once by the composition root from the scene's services.
/// </summary>
public static class GameServices
{
    private static SceneServices? _services;

    public static SceneServices Services => _services ?? throw new InvalidOperationException("the game scene has not been built yet");
    public static ISaveStore Saves => Services.Saves;

    public static void Use(SceneServices services) => _services = services;

    internal static void Clear() => _services = null;
}
