using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;

namespace Jabline.Bench;

/// <summary>
/// A track-like scene of 1,000 entities: 300 carry colliders, 100 of them moving bodies (50 dynamic
/// debris pieces that are thrown up again once they settle, 50 kinematic runners swinging through
/// triggers), plus a handful of components that tick every frame and one that casts rays.
/// </summary>
internal static class CoreFrameScene
{
    public const int EntityTotal = 1000;

    private sealed class Runner : Component
    {
        public float Phase;
        public float BaseZ;
        protected internal override void FixedUpdate()
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, p.Y, BaseZ + 4f * MathF.Sin(Time.FixedTime * 2f + Phase));
        }
    }

    private sealed class Relauncher : Component
    {
        private Rigidbody _body = null!;
        private Vector3 _home;
        protected internal override void Start()
        {
            _body = GetComponent<Rigidbody>()!;
            _home = Transform.Position;
        }

        protected internal override void Update()
        {
            if (Transform.Position.Y < -3f)
            {
                // Fell off the side: back to where it began.
                Transform.Position = _home;
                _body.Velocity = Vector3.Zero;
            }
            else if (_body.Velocity.LengthSquared() < 0.01f && Random.Range(0f, 1f) < 0.02f)
            {
                _body.AddExplosionForce(300f, Transform.Position + new Vector3(0.05f, -0.5f, 0.05f), 150f, 0f, ForceMode.Force);
            }
        }
    }

    private sealed class Spinner : Component
    {
        protected internal override void Update() => Transform.Rotate(new Vector3(0, 90f * Time.DeltaTime, 0));
    }

    private sealed class Looker : Component
    {
        private readonly RaycastHit[] _hits = new RaycastHit[10];
        public int Seen;
        protected internal override void Update() =>
            Seen += Scene.Physics.Raycast(Transform.Position, Vector3.UnitZ, 40f, _hits, ~0);
    }

    public static Scene Build()
    {
        var scene = new Scene(7);
        int entities = 0;
        Entity Make(string name, Vector3 position, Transform? parent = null)
        {
            entities++;
            var e = scene.CreateEntity(name, parent);
            e.Transform.Position = position;
            return e;
        }
        BoxCollider AddBox(Entity e, Vector3 size, bool trigger)
        {
            var box = e.AddComponent<BoxCollider>();
            box.Size = size;
            box.IsTrigger = trigger;
            return box;
        }

        var level = Make("level", Vector3.Zero);
        // 100 floor tiles along z, 10 m each (100 static colliders).
        for (int i = 0; i < 100; i++)
            AddBox(Make("floor" + i, new Vector3(0, -0.25f, i * 10f), level.Transform), new Vector3(12, 0.5f, 10), false);
        // 50 walls and 50 door triggers (100 static colliders).
        for (int i = 0; i < 50; i++)
        {
            AddBox(Make("wall" + i, new Vector3(i % 2 == 0 ? -6 : 6, 1, i * 20f), level.Transform), new Vector3(0.5f, 2, 8), false);
            AddBox(Make("door" + i, new Vector3((i % 5) * 2f - 4f, 1, i * 20f + 5f), level.Transform), new Vector3(2, 2, 0.5f), true);
        }
        // 50 kinematic runners, each with a child hitbox (the body on the parent) — 50 colliders.
        for (int i = 0; i < 50; i++)
        {
            var z = i * 20f + 5f;
            var runner = Make("runner" + i, new Vector3((i % 5) * 2f - 4f, 0.5f, z), level.Transform);
            runner.AddComponent<Rigidbody>().IsKinematic = true;
            var r = runner.AddComponent<Runner>();
            r.Phase = i;
            r.BaseZ = z;
            AddBox(Make("hitbox" + i, runner.Transform.Position, runner.Transform), new Vector3(1, 1, 1), false);
        }
        // 50 dynamic debris pieces (boxes and spheres) on the floor — 50 colliders.
        for (int i = 0; i < 50; i++)
        {
            var e = Make("debris" + i, new Vector3((i % 7) - 3f, 1 + (i % 3), i * 19f + 2f), level.Transform);
            if (i % 2 == 0) AddBox(e, new Vector3(0.4f), false);
            else e.AddComponent<SphereCollider>().Radius = 0.2f;
            e.AddComponent<Rigidbody>().AngularVelocity = new Vector3(40, 90, 0);
            e.AddComponent<Relauncher>();
        }
        // A few per-frame behaviours and a ray caster.
        for (int i = 0; i < 10; i++) Make("spinner" + i, new Vector3(0, 3, i * 50f), level.Transform).AddComponent<Spinner>();
        Make("looker", new Vector3(0, 1, -5)).AddComponent<Looker>();
        // The rest: plain scenery.
        while (entities < EntityTotal) Make("prop" + entities, new Vector3(entities % 10, 0, entities), level.Transform);
        return scene;
    }
}
