using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;

namespace Jabline.Desktop.Showcase;

/// <summary>Scrolls the main material's texture, the way the track floor flows towards the player.</summary>
public sealed class TextureScroller : Component
{
    public Vector2 Speed { get; set; } = new(0f, 1f);

    protected override void Update()
    {
        var r = GetComponent<Renderer>();
        if (r == null) return;
        r.Material.MainTextureOffset += Speed * Time.DeltaTime;
    }
}
