using Jabline.Desktop.Showcase;
using Jabline.Engine;

namespace Jabline.Desktop;

/// <summary>The one place that decides which scene the window runs.</summary>
public static class SceneFactory
{
    public static Scene Create(DesktopOptions options)
    {
        var scene = new Scene(seed: Environment.TickCount);
        if (options.Showcase) ShowcaseScene.Build(scene, options.ShowcaseCount);
        else BuildGame(scene);
        return scene;
    }

    // The game's composition root plugs in here; until it exists the window shows the showcase.
    private static void BuildGame(Scene scene) => ShowcaseScene.Build(scene, 0);
}
