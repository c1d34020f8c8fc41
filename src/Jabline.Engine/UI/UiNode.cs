namespace Jabline.Engine.UI;

/// <summary>A live graphic found by the UI walk, in draw order, with what its ancestors add.</summary>
internal struct UiNode
{
    public Graphic Graphic;
    public UiFrame Frame;
    public float GroupAlpha;
    public bool GroupBlocks;
}
