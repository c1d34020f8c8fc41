using Jabline.Engine.Input;

namespace Jabline.Engine.UI;

/// <summary>The scene's screen-space UI: canvases, pointer handling and the selected element.</summary>
public sealed class UiSystem
{
    private readonly Scene _scene;

    internal UiSystem(Scene scene) { _scene = scene; }

    internal void ProcessPointer(InputState input) { _ = _scene; _ = input; }
}
