/*
 * Between the game's start and win events, each frame adds a time-scaled step to one material's
 * texture offset; the material is looked up only when the start event fires.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Game.Flow;

namespace Jabline.Game.Track;

/// <summary>Scrolls a material's texture while the run is on, so conveyors and strips look alive.</summary>
public sealed class TextureOffsetMover : Component
{
    public Renderer renderer = null!;
    public string materialNameID = Material.MainTexture;
    public Vector2 flowSpeed;
    public int materialIndex;
    private Vector2 _flowValue;
    private bool _canMove;
    private Material? _material;
    private bool _subscribed;

    public Vector2 FlowSpeed => flowSpeed;
    public bool CanMove => _canMove;

    protected override void Start()
    {
        GameManager.GameStart += StartFlow;
        GameManager.GameWin += CloseSpeed;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        // The static events would go on calling a destroyed component; if Start never ran, there
        // is nothing to detach.
        if (!_subscribed) return;
        GameManager.GameStart -= StartFlow;
        GameManager.GameWin -= CloseSpeed;
    }

    private void StartFlow()
    {
        _material = materialIndex == 0 ? renderer.Material : renderer.Materials[materialIndex];
        // Seeding from the material's current offset keeps the texture from jumping when scrolling
        // begins.
        _flowValue = _material.GetTextureOffset(materialNameID);
        _canMove = true;
    }

    public void CloseSpeed() => _canMove = false;

    protected override void Update()
    {
        if (!_canMove || _material == null) return;
        // Speed is in offset units per second: 0.5 over a 0.02 s frame adds 0.01.
        _flowValue += flowSpeed * Time.DeltaTime;
        _material.SetTextureOffset(materialNameID, _flowValue);
    }
}
