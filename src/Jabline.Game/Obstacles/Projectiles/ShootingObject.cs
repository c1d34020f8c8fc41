using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Rendering;
using Jabline.Engine.Services;
using Jabline.Game.Boxing;
using Jabline.Game.Damage;
using Jabline.Game.Effects;
using Jabline.Game.Flow;

namespace Jabline.Game.Obstacles;

/// <summary>
/// A projectile: flies straight once started and hurts the first damageable thing it touches. Nothing in the game
/// starts one today (fists punch, they do not shoot); obstacles and the arrow pad still answer it, so a later
/// shooting piece needs no change there.
/// </summary>
public sealed class ShootingObject : Component
{
    public const string ExplosionKey = "BulletExplosion";

    public float bulletSpeed = 20f;
    public MeshWrapper? mesh;
    public List<Color> levelBasedColors = new();
    private bool _isMove;
    private bool _isStop;
    private readonly bool _isTouched = false;

    public float Damage { get; private set; }
    public float Range { get; private set; }
    public Vector3 MoveDirection { get; set; }
    private float Distance { get; set; }

    public bool IsMoving => _isMove;

    public void Init(float range, float damage, Vector3 direction)
    {
        _isMove = true;
        Range = range;
        Damage = damage;
        MoveDirection = direction;
        Distance = Transform.Position.Z + range;
        mesh?.OpenRelatedCloseAll((int)damage - 1);
    }

    /// <summary>Takes over another projectile's flight as it stands (a copy made mid-air flies on as the original).</summary>
    public void CopyFlightFrom(ShootingObject other)
    {
        _isMove = other._isMove;
        _isStop = other._isStop;
        Range = other.Range;
        Damage = other.Damage;
        MoveDirection = other.MoveDirection;
        Distance = other.Distance;
        if (_isMove) mesh?.OpenRelatedCloseAll((int)Damage - 1);
    }

    protected override void LateUpdate()
    {
        if (_isStop || !_isMove || _isTouched) return;
        if (Transform.Position.Z > Distance)
        {
            _isMove = false;
            Scene.Destroy(Entity);
        }
        Transform.Position += MoveDirection * bulletSpeed * Time.DeltaTime;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var arrow = other.Entity.GetComponent<ArrowObstacles>();
        if (arrow != null)
        {
            MoveDirection = arrow.newDirection;
            return;
        }
        var damageable = other.Entity.GetComponent<IDamageable>();
        if (damageable == null) return;
        var setter = ParticleSetter.Instance;
        var burst = setter?.Pop(ExplosionKey);
        if (burst != null)
        {
            burst.Transform.Position = Transform.Position;
            var colorIndex = (int)Damage - 1;
            if (colorIndex >= 0 && colorIndex < levelBasedColors.Count)
            {
                var color = levelBasedColors[colorIndex];
                var renderer = burst.GetComponent<Renderer>();
                if (renderer != null) renderer.Material.Color = color;
                var particles = burst.GetComponent<ParticleSystem>();
                if (particles != null) particles.StartColor = color;
            }
            setter!.PushInvoke(ExplosionKey, burst, 1f);
        }
        GameServices.Services.Haptics.Impact(HapticImpact.Soft);
        damageable.OnGetDamage(Damage);
        Scene.Destroy(Entity);
    }

    public void StopMove() => _isStop = true;
}
