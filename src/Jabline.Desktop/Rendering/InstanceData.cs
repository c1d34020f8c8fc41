using System.Numerics;
using System.Runtime.InteropServices;

namespace Jabline.Desktop.Rendering;

/// <summary>What the lit shader needs per drawn object, laid out as one instanced vertex record (128 bytes).</summary>
[StructLayout(LayoutKind.Sequential)]
public struct InstanceData
{
    public const int SizeInBytes = 128;
    public const int Vec4Count = 8;

    /// <summary>GL pose (System.Numerics layout, read by GL as column-major).</summary>
    public Matrix4x4 Model;
    public Vector4 Color;
    public Vector4 SecondaryColor;
    /// <summary>x: procedural texture (0 none, 1 stripes, 2 checker), y: unlit flag, zw: texture scale.</summary>
    public Vector4 Surface;
    /// <summary>xy: texture offset.</summary>
    public Vector4 Offset;
}
