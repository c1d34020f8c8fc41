using Jabline.Engine;
using Jabline.Engine.Services;
using Jabline.Game.Content;

namespace Jabline.Desktop;

/// <summary>The scene the window runs, with the services the host drives (sound, shake) and, for the game, its root.</summary>
public sealed class HostedScene : IDisposable
{
    public HostedScene(Scene scene, RaylibAudioOutput audio, CameraShakeHaptics haptics, GameScene? game)
    {
        Scene = scene;
        Audio = audio;
        Haptics = haptics;
        Game = game;
    }

    public Scene Scene { get; }
    public SceneServices Services => Scene.Services;
    public RaylibAudioOutput Audio { get; }
    public CameraShakeHaptics Haptics { get; }
    /// <summary>Null for the showcase.</summary>
    public GameScene? Game { get; }

    public void Dispose()
    {
        if (Game != null) Game.Dispose();
        else Scene.Dispose();
    }
}
