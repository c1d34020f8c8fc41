using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Rendering;
using Jabline.Engine.Tweening;
using Jabline.Engine.UI;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Loading;
using Jabline.Game.Screens;

namespace Jabline.Game.Track;

/// <summary>
/// A plank of a breakable wooden piece. Dropped, it is blown off by physics (and may then fly to the money icon)
/// or, without a body, hops back down the track and spins. Nothing in code drops it: its level element does.
/// </summary>
public sealed class Wood : Component
{
    public const float BasePower = 1000f;
    public const float Radius = 150f;
    public const float ArrivalDistance = 0.05f;
    /// <summary>The flight aims this far in front of the camera, under the icon.</summary>
    public const float IconDepth = 10f;

    public Rigidbody? rb;
    public Transform? icon;
    [Tuning("Planks fly on to the money icon.")]
    public bool sendUI;
    public float moveSpeed = 10f;
    public float extraPowerEditor;
    private Camera? _mainCamera;
    private RectTransform? _iconRect;
    private bool _canMove;

    public bool CanMove => _canMove;

    protected override void Start()
    {
        // Only a plank that flies to the icon has anything to do in LateUpdate.
        if (!sendUI) { StopLateUpdates(); return; }
        icon = UIManager.Instance?.Icon;
        _iconRect = icon?.Entity.GetComponent<RectTransform>();
        _mainCamera = Camera.FindMain(Scene);
    }

    public void InitRb() => rb = GetComponent<Rigidbody>();

    public void DropAnimation(float extraPower)
    {
        var power = extraPowerEditor + extraPower + BasePower;
        var levelRoot = LevelManager.Instance!.CurrentLevel!.Transform;
        if (rb != null && sendUI)
        {
            rb.IsKinematic = false;
            rb.AddExplosionForce(power, Transform.Position + new Vector3(0f, -0.2f, 1f), Radius, 0f, ForceMode.Force);
            Transform.SetParent(levelRoot, true);
            Invoke(nameof(ActivateMove), 1f);
            Transform.TweenScale(new Vector3(0.2f), 3.3f).SetDelay(1f).SetLink(Entity);
            EnableCollider(solid: true);
        }
        else if (rb != null)
        {
            rb.IsKinematic = false;
            rb.AddExplosionForce(power, Transform.Position + new Vector3(0f, -0.3f, 2f), Radius, 0f, ForceMode.Force);
            Transform.SetParent(levelRoot, true);
            Transform.TweenScale(Vector3.Zero, 2f).SetDelay(1f).SetLink(Entity);
            EnableCollider(solid: false);
        }
        else if (GetComponent<Rigidbody>() is { } body)
        {
            rb = body;
            rb.IsKinematic = false;
            rb.AddExplosionForce(power, Transform.Position + new Vector3(0f, 1f, 2f), Radius, 0f, ForceMode.Force);
            Transform.SetParent(levelRoot, true);
            EnableCollider(solid: false);
            Transform.TweenScale(Vector3.Zero, 1f).SetDelay(1f).SetLink(Entity);
        }
        else
        {
            Transform.SetParent(levelRoot, true);
            var a1 = Random.Range(-180f, 180f);
            var a2 = Random.Range(-180f, 180f);
            var back = Random.Range(2f, 3f);
            var side = Random.Range(-0.5f, 0.5f);
            var duration = Random.Range(0.25f, 0.5f);
            var p = Transform.Position;
            Transform.TweenRotate(new Vector3(270f, a2, a1), duration, RotateMode.FastBeyond360).SetLink(Entity);
            // Lands behind where it stood, relative to the run.
            Transform.TweenJump(new Vector3(p.X + side, 0.79f, p.Z - back), 1f, 1, duration).SetLink(Entity);
        }
    }

    private void EnableCollider(bool solid)
    {
        var collider = GetComponent<Collider>();
        if (collider == null) return;
        collider.Enabled = true;
        if (solid) collider.IsTrigger = false;
    }

    public void ActivateMove()
    {
        _canMove = true;
        if (rb != null) rb.IsKinematic = true;
    }

    protected override void LateUpdate()
    {
        if (!_canMove || !sendUI || _mainCamera == null || _iconRect == null) return;
        if (IconFlight.Step(Transform, _mainCamera, _iconRect, IconDepth, moveSpeed, Time.DeltaTime, ArrivalDistance))
            Destroy(Entity);
    }
}
