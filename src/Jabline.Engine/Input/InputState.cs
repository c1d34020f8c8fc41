namespace Jabline.Engine.Input;

/// <summary>This frame's input snapshot, fed by the host (or a test) before the frame runs.</summary>
public sealed class InputState
{
    internal void BeginFrame() { }
}
