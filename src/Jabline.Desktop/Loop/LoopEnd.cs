using Jabline.Desktop.Rendering;
using Jabline.Desktop.Ui;

namespace Jabline.Desktop.Loop;

/// <summary>What the observers may read once the loop has stopped: the renderers, and the window's last size.</summary>
public sealed record LoopEnd(WorldRenderer World, UiRenderer Ui, int Width, int Height);
