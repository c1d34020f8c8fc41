using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Animation;
using Jabline.Engine.Physics;
using Jabline.Engine.Rendering;
using Jabline.Game.Building;
using Jabline.Game.Flow;
using Jabline.Game.Player;

namespace Jabline.Game.Boxing;

/// <summary>
/// The boxer entity: a shared rig (hips, legs, spine, chest, two arms) dressed by one look per age stage, two
/// fists that rest in front of the chest and fly out, the aim finder, and a Run/Idle animator. About 1.8 units
/// tall, facing +z.
/// </summary>
public static class BoxerTemplate
{
    /// <summary>Layer of the fists: the aim ray and the player's own collider ignore it.</summary>
    public const int PunchLayer = 9;
    public const string Rig = "Rig";
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string LeftLeg = "LeftLeg";
    public const string RightLeg = "RightLeg";

    // Chest-local rig points of the left arm; the right one mirrors x.
    internal static readonly Vector3 ShoulderAt = new(-0.28f, 0.12f, 0f);
    internal static readonly Vector3 ElbowAt = new(-0.34f, -0.12f, 0.15f);
    // Wide and high enough that the gloves show beside the head from the running camera behind.
    internal static readonly Vector3 FistRestAt = new(-0.25f, 0.04f, 0.42f);

    private static Template? _default;

    /// <summary>The boxer with every stage look (built once, shared).</summary>
    public static Template Default => _default ??= Create(BoxerLook.Stages);

    public static Template Create(IReadOnlyList<BoxerLook> looks) => new("Boxer", root => Build(root, looks));

    public static BoxerPlayerSettings Build(Entity root, IReadOnlyList<BoxerLook> looks)
    {
        var scene = root.Scene;
        var bones = BoxerRig.Build(root);
        var (hips, legs, chest) = (bones.Hips, bones.Legs, bones.Chest);

        var arms = new Arm[2];
        for (int side = 0; side < 2; side++)
            arms[side] = BuildArm(root, bones, side == 0 ? -1f : 1f, side == 0 ? "Left" : "Right");

        var aim = scene.CreateEntity("AimFinder", root.Transform);
        var triggerArea = aim.AddComponent<BoxerTriggerArea>();
        triggerArea.initialOffset = new Vector3(0, 1.2f, 0);
        triggerArea.layerMask = ~((1 << GroupLayout.PlayerLayer) | (1 << PunchLayer));

        var boxer = root.AddComponent<Boxer>();
        boxer.leftPunch = arms[0].Punch;
        boxer.rightPunch = arms[1].Punch;
        boxer.boxerTriggerArea = triggerArea;
        boxer.speedUpDistance = 1f;
        arms[0].Punch.boxer = boxer;
        arms[1].Punch.boxer = boxer;

        // Looks: one group per stage; its pieces hang on the shared bones.
        var lookHolder = Looks.Pivot(root, "Looks", Vector3.Zero);
        var model = lookHolder.AddComponent<MeshWrapper>();
        var leftGloves = arms[0].Fist.AddComponent<MeshWrapper>();
        var rightGloves = arms[1].Fist.AddComponent<MeshWrapper>();
        for (int i = 0; i < looks.Count; i++)
        {
            var look = looks[i];
            var lookEntity = Looks.Pivot(lookHolder, "Look " + look.Name, Vector3.Zero);
            var group = lookEntity.AddComponent<LookGroup>();
            DressBody(group, look, hips, chest, legs, Bones(arms));
            lookEntity.SetActive(false);
            model.transformsList.Add(lookEntity.Transform);
            leftGloves.transformsList.Add(Glove(arms[0].Fist, look, "LeftGlove " + look.Name).Transform);
            rightGloves.transformsList.Add(Glove(arms[1].Fist, look, "RightGlove " + look.Name).Transform);
        }
        var wrapper = root.AddComponent<BoxerMeshWrapper>();
        wrapper.modelMeshWrapper = model;
        wrapper.leftGloveMeshWrapper = leftGloves;
        wrapper.rightGloveMeshWrapper = rightGloves;

        var anim = root.AddComponent<Animator>();
        BuildStates(anim);

        // The body is felt only on the level-end stage, where each boxer that runs into a target is spent.
        root.Layer = GroupLayout.PlayerLayer;
        var bodyCollider = root.AddComponent<BoxCollider>();
        bodyCollider.IsTrigger = true;
        bodyCollider.Size = new Vector3(0.6f, 1.8f, 0.6f);
        bodyCollider.Center = new Vector3(0, 0.9f, 0);
        bodyCollider.Enabled = false;

        var settings = root.AddComponent<BoxerPlayerSettings>();
        settings.SetEvolveId(BoxerPlayerSettings.EvolveIdOf(root));
        settings.bodyCollider = bodyCollider;
        settings.boxer = boxer;
        settings.anim = anim;
        settings.boxerMeshWrapper = wrapper;
        settings.evolveUnitDelay = 0.05f;
        settings.evolveScaleAmount = 0.25f;
        settings.evolveScaleDuration = 0.35f;
        return settings;
    }

    /// <summary>
    /// A still boxer in one look, for props that show a figure (a shield bearer): the same rig and dress as the group's
    /// boxers, the gloves on the hands, and no punches or animator. Stands on <paramref name="parent"/>'s origin facing +z.
    /// </summary>
    public static Entity BuildFigure(Entity parent, BoxerLook look)
    {
        var bones = BoxerRig.Build(parent);
        var arms = new (Entity Shoulder, Entity Elbow, Entity Hand)[2];
        for (int side = 0; side < 2; side++)
        {
            arms[side] = bones.Arm(side == 0 ? -1f : 1f);
            Glove(arms[side].Hand, look, (side == 0 ? "Left" : "Right") + "Glove").SetActive(true);
        }
        var group = Looks.Pivot(bones.Rig, "Look " + look.Name, Vector3.Zero).AddComponent<LookGroup>();
        DressBody(group, look, bones.Hips, bones.Chest, bones.Legs, arms);
        return bones.Rig;
    }

    private sealed record Arm(Entity Shoulder, Entity Elbow, Entity Hand, Entity Fist, Punch Punch);

    private static Arm BuildArm(Entity root, BoxerRig bones, float sideX, string side)
    {
        var scene = root.Scene;
        var chest = bones.Chest;
        var fistAt = BoxerRig.FistRest(sideX);
        var (shoulder, elbow, hand) = bones.Arm(sideX);
        var hint = Looks.Pivot(chest, side + "ElbowHint", new Vector3(0.7f * sideX, -0.4f, -0.1f));

        var rest = Looks.Pivot(chest, side + "FistRest", fistAt);
        var fist = scene.CreateEntity(side + "Fist", rest.Transform);
        fist.Layer = PunchLayer;
        var sphere = fist.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.3f;
        // Its own kinematic body, so the fist's contacts are its own and not the player root's.
        var body = fist.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        var target = scene.CreateEntity(side + "ArmTarget", root.Transform);
        target.Transform.Position = hand.Transform.Position;

        var (chain, twoBone) = ReachConstraints(shoulder, elbow, hand, hint, target);

        var punch = fist.AddComponent<Punch>();
        punch.chainIKConstraint = chain;
        punch.iKConstraint = twoBone;
        punch.relatedBone = target.Transform;
        punch.damages = new List<float> { 10f, 15f, 22f, 30f, 40f, 52f, 66f, 82f };
        punch.randomness = 0.35f;
        punch.offset = new Vector3(0, 0.4f, 0);
        punch.weightTransitionSpeedUp = 25f;
        punch.weightTransitionSpeedDown = 12f;
        // Fists fly in towards the middle line.
        punch.punchXMovement = 0.08f * -sideX;
        return new Arm(shoulder, elbow, hand, fist, punch);
    }

    /// <summary>
    /// The pair of arm constraints a flying fist drives: a chain for the reach and a two-bone one for the elbow, both
    /// towards <paramref name="target"/> and both off until a punch weighs them in.
    /// </summary>
    internal static (ChainIKConstraint Chain, TwoBoneIKConstraint TwoBone) ReachConstraints(Entity shoulder, Entity elbow, Entity hand, Entity hint, Entity target)
    {
        var chain = shoulder.AddComponent<ChainIKConstraint>();
        chain.Root = shoulder.Transform;
        chain.Tip = hand.Transform;
        chain.Target = target.Transform;
        chain.Iterations = 4;
        chain.Weight = 0f;
        return (chain, BoxerRig.Elbow(shoulder, elbow, hand, hint, target, 0f));
    }

    private static (Entity Shoulder, Entity Elbow, Entity Hand)[] Bones(Arm[] arms) =>
        Array.ConvertAll(arms, a => (a.Shoulder, a.Elbow, a.Hand));

    /// <summary>Hangs one look's body parts on the shared bones; the parts start hidden and belong to the group.</summary>
    internal static void DressBody(LookGroup group, BoxerLook look, Entity hips, Entity chest, Entity[] legs, (Entity Shoulder, Entity Elbow, Entity Hand)[] arms)
    {
        var b = look.Build;
        void Add(Entity e) { e.SetActive(false); group.parts.Add(e); }

        Add(Looks.Part(hips, "Shorts", PrimitiveType.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(0.5f * b, 0.16f, 0.34f * b), look.Shorts));
        if (look.Trim is { } trim)
            Add(Looks.Part(hips, "Waistband", PrimitiveType.Cylinder, new Vector3(0, 0.17f, 0), new Vector3(0.52f * b, 0.03f, 0.36f * b), trim));
        Add(Looks.Part(chest, "Torso", PrimitiveType.Capsule, new Vector3(0, -0.1f, 0), new Vector3(0.48f * b, 0.27f, 0.3f * b), look.Top));
        if (!look.Sleeves && look.Top != look.Skin)
        {
            // A club vest: a stripe down the front.
            Add(Looks.Part(chest, "VestStripe", PrimitiveType.Box, new Vector3(0, -0.08f, 0.15f * b), new Vector3(0.08f, 0.4f, 0.02f), look.Trim ?? Color.White));
        }
        if (look.Belt is { } belt)
        {
            Add(Looks.Part(hips, "Belt", PrimitiveType.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(0.56f * b, 0.07f, 0.4f * b), belt));
            Add(Looks.Part(hips, "BeltPlate", PrimitiveType.Box, new Vector3(0, 0.2f, 0.2f * b), new Vector3(0.22f, 0.16f, 0.04f), Color.FromHex("#FFE082")));
        }
        var headScale = 0.34f * (1.15f - 0.2f * (b - 0.78f));
        Add(Looks.Part(chest, "HeadMesh", PrimitiveType.Sphere, new Vector3(0, 0.36f, 0), new Vector3(headScale, headScale * 1.06f, headScale), look.Skin));
        if (look.Headguard is { } guard)
            Add(Looks.Part(chest, "Headguard", PrimitiveType.Sphere, new Vector3(0, 0.4f, -0.01f), new Vector3(headScale * 1.1f, headScale * 0.9f, headScale * 1.08f), guard));
        else if (look.Hair is { } hair)
            Add(Looks.Part(chest, "Hair", PrimitiveType.Sphere, new Vector3(0, 0.43f, -0.03f), new Vector3(headScale * 1.02f, headScale * 0.6f, headScale * 1.02f), hair));

        foreach (var leg in legs)
        {
            Add(Looks.Part(leg, "LegMesh", PrimitiveType.Capsule, new Vector3(0, -0.4f, 0), new Vector3(0.17f * b, 0.37f, 0.17f * b), look.Skin));
            Add(Looks.Part(leg, "Shoe", PrimitiveType.Box, new Vector3(0, -0.8f, 0.05f), new Vector3(0.2f * b, 0.1f, 0.32f), look.Shoes));
        }
        foreach (var arm in arms)
        {
            var sleeve = look.Sleeves ? look.Top : look.Skin;
            Add(Segment(arm.Shoulder, "UpperArm", arm.Elbow.Transform.LocalPosition, 0.14f * b, sleeve));
            Add(Segment(arm.Elbow, "Forearm", arm.Hand.Transform.LocalPosition, 0.12f * b, look.Skin));
        }
    }

    /// <summary>A capsule from the parent's origin to <paramref name="end"/> (parent-local).</summary>
    private static Entity Segment(Entity parent, string name, Vector3 end, float thickness, Color color)
    {
        var length = end.Length();
        var part = Looks.Part(parent, name, PrimitiveType.Capsule, end * 0.5f, new Vector3(thickness, length * 0.5f, thickness), color);
        part.Transform.LocalRotation = FromTo(Vector3.UnitY, end / length);
        return part;
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        var d = Vector3.Dot(from, to);
        if (axis.LengthSquared() < 1e-10f) return d > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.Normalize(new Quaternion(axis, 1f + d));
    }

    internal static Entity Glove(Entity fist, BoxerLook look, string name)
    {
        var s = look.GloveSize;
        var glove = Looks.Part(fist, name, PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.34f, 0.32f, 0.36f) * s, look.Gloves);
        // The cuff is a child so the glove entity switches both.
        var cuff = Looks.Part(glove, "Cuff", PrimitiveType.Cylinder, new Vector3(0, 0, -0.42f), new Vector3(0.85f, 0.25f, 0.85f), look.Cuff);
        cuff.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        glove.SetActive(false);
        return glove;
    }

    private static readonly AnimatorPose RunPose = Poses.Combine(
        Poses.Rotate(LeftLeg, new Vector3(-32, 0, 0), new Vector3(32, 0, 0), PoseCurves.Sine),
        Poses.Rotate(RightLeg, new Vector3(32, 0, 0), new Vector3(-32, 0, 0), PoseCurves.Sine),
        // The chest stays upright: the fists rest on it and a lean would tip their straight flight.
        Poses.Move(Hips, Vector3.Zero, new Vector3(0, 0.06f, 0), static t => MathF.Abs(MathF.Sin(t * MathF.Tau))));

    private static readonly AnimatorPose IdlePose = Poses.Combine(
        Poses.Rest(LeftLeg, RightLeg, Spine),
        Poses.Move(Hips, Vector3.Zero, new Vector3(0, -0.025f, 0), PoseCurves.PingPong));

    private static void BuildStates(Animator anim)
    {
        anim.AddState(Keys.ANIM_IDLE, 1.6f, IdlePose);
        anim.AddState(Keys.ANIM_RUN, 0.5f, RunPose);
        anim.AddTransition(Keys.ANIM_IDLE, Keys.ANIM_RUN, Keys.ANIM_RUN, 0.2f);
        anim.AddTransition(Keys.ANIM_RUN, Keys.ANIM_IDLE, Keys.ANIM_IDLE, 0.3f);
    }
}
