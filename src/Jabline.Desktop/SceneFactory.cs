using Jabline.Desktop.Showcase;
using Jabline.Engine;
using Jabline.Engine.Services;
using Jabline.Game.Content;

namespace Jabline.Desktop;

/// <summary>The one place that decides which scene the window runs. Needs no window: content is read and
/// checked here, before one opens.</summary>
public static class SceneFactory
{
    /// <summary>Builds the game (or the showcase). Bad content throws <see cref="ContentException"/>.</summary>
    public static HostedScene Create(DesktopOptions options, string? contentRoot = null)
    {
        var audio = new RaylibAudioOutput();
        var haptics = new CameraShakeHaptics();
        if (options.Showcase)
        {
            var showcase = new Scene(seed: Environment.TickCount, services: new SceneServices(audio: audio, haptics: haptics));
            ShowcaseScene.Build(showcase, options.ShowcaseCount);
            return new HostedScene(showcase, audio, haptics, null);
        }

        var content = GameContent.Load(contentRoot);
        // Saves live in the user's data folder unless JABLINE_SAVE_DIR points elsewhere.
        var saves = new JsonFileSaveStore();
        var services = new SceneServices(saves, audio, haptics, new HeadlessPublisherSdk(saves.Directory));
        var scene = new Scene(seed: Environment.TickCount, services: services);
        haptics.IsUiPress = () => scene.UI.IsInPointerPass;
        try
        {
            return new HostedScene(scene, audio, haptics, GameScene.Build(scene, content));
        }
        catch
        {
            scene.Dispose();
            throw;
        }
    }
}
