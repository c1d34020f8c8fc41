namespace Jabline.Desktop.Rendering;

/// <summary>Buffers and textures the renderer made or regrew on the GPU since start, so the bench can tell a frame
/// that waited on one from a slow frame of plain drawing.</summary>
public static class GpuUploads
{
    public static int Count { get; private set; }

    public static void Made() => Count++;
}
