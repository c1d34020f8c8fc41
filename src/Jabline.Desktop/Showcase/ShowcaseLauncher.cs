using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Rendering;
using Jabline.Game.Obstacles;

namespace Jabline.Desktop.Showcase;

/// <summary>Fires a projectile down the track now and then, so the pieces that answer projectiles have something to do.</summary>
public sealed class ShowcaseLauncher : Component
{
    public float every = 0.8f;
    public float range = 5f;
    private float _wait;

    /// <summary>A small glowing ball that flies once started.</summary>
    public static readonly Template Shot = new("Shot", r =>
    {
        var look = r.AddComponent<MeshRenderer>();
        look.Primitive = PrimitiveType.Sphere;
        look.Material = new Material("shot", new Color(1f, 0.55f, 0.15f)) { Unlit = true };
        r.Transform.LocalScale = Vector3.One * 0.35f;
        r.AddComponent<SphereCollider>().IsTrigger = true;
        var body = r.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        r.AddComponent<ShootingObject>().bulletSpeed = 9f;
    });

    protected override void Update()
    {
        _wait -= Time.DeltaTime;
        if (_wait > 0f) return;
        _wait = every;
        var shot = Scene.Instantiate(Shot, Transform.Position, Quaternion.Identity);
        shot.GetComponent<ShootingObject>()!.Init(range, 1f, Vector3.UnitZ);
    }
}
