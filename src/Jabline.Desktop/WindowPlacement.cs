namespace Jabline.Desktop;

/// <summary>Where the window was and how big: its top-left corner in screen coordinates (null when not known).</summary>
public readonly record struct WindowPlacement(int Width, int Height, int? X = null, int? Y = null);
