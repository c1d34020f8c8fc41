namespace Jabline.Engine.UI;

/// <summary>How an image shows its fill amount. None draws it whole.</summary>
public enum FillMethod
{
    None,
    /// <summary>Origin 0 fills from the left, 1 from the right.</summary>
    Horizontal,
    /// <summary>Origin 0 fills from the bottom, 1 from the top.</summary>
    Vertical,
    /// <summary>A pie from origin 0 bottom, 1 right, 2 top, 3 left.</summary>
    Radial360,
}
