using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Animation;
using Jabline.Engine.Rendering;
using Jabline.Game.Boxing;
using Jabline.Game.BoxMatch;
using Jabline.Game.Building;
using Jabline.Game.Damage;
using Jabline.Game.Flow;
using Jabline.Game.Obstacles;

namespace Jabline.Game.BoxMatch;

/// <summary>
/// A fighter of the match: the group's rig and looks with the gloves on the hands, the arms driven by IK towards
/// punch targets that the animator moves, and a health bar over the head that turns to the camera.
/// States: "Boxing_Idle" (guard up, bouncing), "Left_Punch" and "Right_Punch" (a straight jab with a turn of
/// the shoulders), "Head_Hit" (the head snaps back) and "Knock_Out" (the fighter falls flat on its back).
/// </summary>
public static class MatchFighterBuilder
{
    public const string Model = "Model";
    public const string Rig = "Rig";
    private const string LeftTarget = "LeftPunchTarget";
    private const string RightTarget = "RightPunchTarget";

    /// <summary>The rival: the same age stages, dressed in black and crimson so it never reads as one of the group.</summary>
    public static readonly BoxerLook[] RivalLooks = Array.ConvertAll(BoxerLook.Stages, l => l with
    {
        Skin = Color.FromHex("#B9825C"),
        Top = l.Sleeves ? Color.FromHex("#212121") : Color.FromHex("#B9825C"),
        Shorts = Color.FromHex("#B71C1C"),
        Trim = Color.FromHex("#212121"),
        Gloves = Color.FromHex("#263238"),
        Cuff = Color.FromHex("#E53935"),
        Shoes = Color.FromHex("#B71C1C"),
        Headguard = l.Headguard == null ? null : Color.FromHex("#263238"),
    });

    public static MatchBoxer Build(Entity root, IReadOnlyList<BoxerLook> looks, bool isPlayer)
    {
        var scene = root.Scene;
        var model = Looks.Pivot(root, Model, Vector3.Zero);
        var bones = BoxerRig.Build(model);
        var (rig, hips, legs, chest) = (bones.Rig, bones.Hips, bones.Legs, bones.Chest);

        var arms = new (Entity Shoulder, Entity Elbow, Entity Hand)[2];
        var hands = new Entity[2];
        for (int side = 0; side < 2; side++)
        {
            float sx = side == 0 ? -1f : 1f;
            var name = side == 0 ? "Left" : "Right";
            var fistAt = BoxerRig.FistRest(sx);
            var (shoulder, elbow, hand) = bones.Arm(sx);
            var hint = Looks.Pivot(chest, name + "ElbowHint", new Vector3(0.7f * sx, -0.5f, -0.1f));
            // Under the chest, so a turn of the body carries the punch with it.
            var target = Looks.Pivot(chest, side == 0 ? LeftTarget : RightTarget, fistAt);
            BoxerRig.Elbow(shoulder, elbow, hand, hint, target, 1f);
            arms[side] = (shoulder, elbow, hand);
            hands[side] = hand;
        }

        var lookHolder = Looks.Pivot(model, "Looks", Vector3.Zero);
        var body = lookHolder.AddComponent<MeshWrapper>();
        var leftGloves = hands[0].AddComponent<MeshWrapper>();
        var rightGloves = hands[1].AddComponent<MeshWrapper>();
        for (int i = 0; i < looks.Count; i++)
        {
            var look = looks[i];
            var lookEntity = Looks.Pivot(lookHolder, "Look " + look.Name, Vector3.Zero);
            var group = lookEntity.AddComponent<LookGroup>();
            BoxerTemplate.DressBody(group, look, hips, chest, legs, arms);
            lookEntity.SetActive(false);
            body.transformsList.Add(lookEntity.Transform);
            leftGloves.transformsList.Add(BoxerTemplate.Glove(hands[0], look, "LeftGlove " + look.Name).Transform);
            rightGloves.transformsList.Add(BoxerTemplate.Glove(hands[1], look, "RightGlove " + look.Name).Transform);
        }
        var wrapper = root.AddComponent<BoxerMeshWrapper>();
        wrapper.modelMeshWrapper = body;
        wrapper.leftGloveMeshWrapper = leftGloves;
        wrapper.rightGloveMeshWrapper = rightGloves;

        var animator = root.AddComponent<Animator>();
        BuildStates(animator);

        var barHolder = Looks.Pivot(root, "HealthBar", new Vector3(0, 2.45f, 0));
        barHolder.AddComponent<CameraLook>();
        var image = PieceLooks.HealthBar(barHolder, Vector3.Zero, 1.1f);
        var fill = image.Entity.Transform.Find("Fill")!.Entity;
        Looks.RendererOf(fill).Material.Color = isPlayer ? Color.FromHex("#43A047") : Color.FromHex("#E53935");
        // The match screen's panel is the one pair of bars the player reads; this one keeps the numbers, unseen.
        image.Entity.SetActive(false);
        var indicator = barHolder.AddComponent<FillIndicator>();
        indicator.fillImage = image;
        indicator.holder = barHolder;
        // An empty bar says who lost; it stays up.
        indicator.autoDisable = false;

        var fighter = root.AddComponent<MatchBoxer>();
        fighter.animator = animator;
        fighter.fillIndicator = indicator;
        fighter.modelHolder = model.Transform;
        fighter.boxerMeshWrapper = wrapper;
        fighter.isPlayer = isPlayer;
        fighter.initAnimAmount = 0.35f;
        fighter.initAnimDuration = 0.45f;
        fighter.initAnimDelay = 0.35f;
        return fighter;
    }

    // Stands the rig up too: a rematch starts from the knock-out's last frame, which lays it on its back.
    private static readonly AnimatorPose IdlePose = Poses.Combine(
        Poses.Hold(Rig, Vector3.Zero),
        Poses.Move(BoxerTemplate.Hips, Vector3.Zero, new Vector3(0, -0.06f, 0), PoseCurves.PingPong),
        Poses.Hold(BoxerTemplate.LeftLeg, new Vector3(-12, 0, 0)),
        Poses.Hold(BoxerTemplate.RightLeg, new Vector3(10, 0, 0)),
        Poses.Rotate(BoxerTemplate.Spine, new Vector3(6, -6, 0), new Vector3(6, 6, 0), PoseCurves.PingPong),
        Poses.Move(LeftTarget, new Vector3(0, 0.05f, -0.02f), new Vector3(0, 0.1f, 0.02f), PoseCurves.PingPong),
        Poses.Move(RightTarget, new Vector3(0, 0.1f, 0.02f), new Vector3(0, 0.05f, -0.02f), PoseCurves.PingPong));

    private static AnimatorPose Jab(string hand, float side) => Poses.Combine(
        Poses.Hold(BoxerTemplate.LeftLeg, new Vector3(-14, 0, 0)),
        Poses.Hold(BoxerTemplate.RightLeg, new Vector3(12, 0, 0)),
        Poses.Rotate(BoxerTemplate.Spine, new Vector3(6, 0, 0), new Vector3(10, 24f * side, 0), PoseCurves.Strike),
        Poses.Move(hand, Vector3.Zero, new Vector3(0.1f * side, 0.2f, 0.5f), PoseCurves.Strike));

    private static readonly AnimatorPose HeadHitPose = Poses.Combine(
        Poses.Rotate(BoxerTemplate.Spine, new Vector3(6, 0, 0), new Vector3(-22, 8, 0), PoseCurves.PingPong),
        Poses.Move(BoxerTemplate.Hips, Vector3.Zero, new Vector3(0, -0.05f, -0.12f), PoseCurves.PingPong),
        Poses.Move(LeftTarget, Vector3.Zero, new Vector3(0, 0.12f, -0.08f), PoseCurves.PingPong),
        Poses.Move(RightTarget, Vector3.Zero, new Vector3(0, 0.12f, -0.08f), PoseCurves.PingPong));

    // Falls back from the feet, arms dropping; the last frame holds.
    private static readonly AnimatorPose KnockOutPose = Poses.Combine(
        Poses.Rotate(Rig, Vector3.Zero, new Vector3(-88, 0, 0), static t => t * t),
        Poses.Rotate(BoxerTemplate.Spine, Vector3.Zero, new Vector3(-15, 0, 0), PoseCurves.Smooth),
        Poses.Move(LeftTarget, Vector3.Zero, new Vector3(-0.3f, -0.35f, -0.35f), PoseCurves.Smooth),
        Poses.Move(RightTarget, Vector3.Zero, new Vector3(0.3f, -0.35f, -0.35f), PoseCurves.Smooth),
        Poses.Rotate(BoxerTemplate.LeftLeg, Vector3.Zero, new Vector3(-20, 0, -8), PoseCurves.Smooth),
        Poses.Rotate(BoxerTemplate.RightLeg, Vector3.Zero, new Vector3(-12, 0, 8), PoseCurves.Smooth));

    private static void BuildStates(Animator anim)
    {
        var idle = anim.AddState(MatchBoxer.ANIM_BOXING_IDLE, 0.8f, IdlePose);
        anim.AddState(MatchBoxer.ANIM_LEFT_PUNCH, 0.28f, Jab(LeftTarget, 1f), loop: false);
        anim.AddState(MatchBoxer.ANIM_RIGHT_PUNCH, 0.28f, Jab(RightTarget, -1f), loop: false);
        anim.AddState(MatchBoxer.ANIM_HEAD_HIT, 0.3f, HeadHitPose, loop: false);
        anim.AddState(MatchBoxer.ANIM_KNOCK_OUT, 0.7f, KnockOutPose, loop: false);
        anim.DefaultState = idle;
        // A knock-out wins over everything, from anywhere; nothing leads out of it but a new match's reset.
        anim.AddTransition(Animator.AnyState, MatchBoxer.ANIM_KNOCK_OUT, MatchBoxer.ANIM_KNOCK_OUT, 0.05f);
        anim.AddTransition(Animator.AnyState, MatchBoxer.ANIM_BOXING_IDLE, MatchBoxer.ANIM_BOXING_IDLE, 0.1f);
        foreach (var from in new[] { MatchBoxer.ANIM_BOXING_IDLE, MatchBoxer.ANIM_LEFT_PUNCH, MatchBoxer.ANIM_RIGHT_PUNCH, MatchBoxer.ANIM_HEAD_HIT })
        {
            anim.AddTransition(from, MatchBoxer.ANIM_LEFT_PUNCH, MatchBoxer.ANIM_LEFT_PUNCH, 0.04f);
            anim.AddTransition(from, MatchBoxer.ANIM_RIGHT_PUNCH, MatchBoxer.ANIM_RIGHT_PUNCH, 0.04f);
            anim.AddTransition(from, MatchBoxer.ANIM_HEAD_HIT, MatchBoxer.ANIM_HEAD_HIT, 0.04f);
        }
        foreach (var from in new[] { MatchBoxer.ANIM_LEFT_PUNCH, MatchBoxer.ANIM_RIGHT_PUNCH, MatchBoxer.ANIM_HEAD_HIT })
            anim.AddTransition(from, MatchBoxer.ANIM_BOXING_IDLE, null, 0.12f).AtExitTime(1f);
    }
}
