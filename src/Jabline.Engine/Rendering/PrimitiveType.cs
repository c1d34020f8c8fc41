namespace Jabline.Engine.Rendering;

/// <summary>The shapes looks are built from. Each is unit sized around its local origin:
/// box 1×1×1, sphere diameter 1, cylinder/hex prism/cone diameter 1 and height 1 along y,
/// capsule diameter 1 and height 2 along y, plane 1×1 in x/z facing +y.</summary>
public enum PrimitiveType
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    HexPrism,
    Plane,
    Cone,
}
