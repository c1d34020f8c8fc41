using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Animation;
using Jabline.Game.Building;

namespace Jabline.Game.Boxing;

/// <summary>
/// The skeleton every human-sized boxer shares (the group's boxers, still figures, both match fighters):
/// hips, legs, spine and chest, and per side a shoulder, elbow and hand at rest. Looks and punches hang on it.
/// </summary>
public sealed record BoxerRig(Entity Rig, Entity Hips, Entity[] Legs, Entity Spine, Entity Chest)
{
    private const float LegSpread = 0.14f;

    /// <summary>Builds the body's bones under <paramref name="parent"/>, standing on its origin and facing +z.</summary>
    public static BoxerRig Build(Entity parent)
    {
        var rig = Looks.Pivot(parent, BoxerTemplate.Rig, Vector3.Zero);
        var hips = Looks.Pivot(rig, BoxerTemplate.Hips, new Vector3(0, 0.85f, 0));
        var legs = new[]
        {
            Looks.Pivot(hips, BoxerTemplate.LeftLeg, new Vector3(-LegSpread, 0, 0)),
            Looks.Pivot(hips, BoxerTemplate.RightLeg, new Vector3(LegSpread, 0, 0)),
        };
        var spine = Looks.Pivot(hips, BoxerTemplate.Spine, new Vector3(0, 0.1f, 0));
        var chest = Looks.Pivot(spine, BoxerTemplate.Chest, new Vector3(0, 0.38f, 0));
        return new BoxerRig(rig, hips, legs, spine, chest);
    }

    /// <summary>One arm's bones at rest; <paramref name="sideX"/> is −1 for the left arm, 1 for the right.</summary>
    public (Entity Shoulder, Entity Elbow, Entity Hand) Arm(float sideX)
    {
        var name = sideX < 0f ? "Left" : "Right";
        var mirror = new Vector3(-sideX, 1f, 1f);
        var shoulderAt = BoxerTemplate.ShoulderAt * mirror;
        var elbowAt = BoxerTemplate.ElbowAt * mirror;
        var fistAt = BoxerTemplate.FistRestAt * mirror;
        var shoulder = Looks.Pivot(Chest, name + "Shoulder", shoulderAt);
        var elbow = Looks.Pivot(shoulder, name + "Elbow", elbowAt - shoulderAt);
        var hand = Looks.Pivot(elbow, name + "Hand", fistAt - elbowAt);
        return (shoulder, elbow, hand);
    }

    /// <summary>The two-bone constraint that bends an arm's elbow towards <paramref name="hint"/> as its hand reaches <paramref name="target"/>.</summary>
    public static TwoBoneIKConstraint Elbow(Entity shoulder, Entity elbow, Entity hand, Entity hint, Entity target, float weight)
    {
        var ik = shoulder.AddComponent<TwoBoneIKConstraint>();
        ik.Root = shoulder.Transform;
        ik.Mid = elbow.Transform;
        ik.Tip = hand.Transform;
        ik.Hint = hint.Transform;
        ik.Target = target.Transform;
        ik.Weight = weight;
        return ik;
    }

    /// <summary>Where a fist rests in the chest's space on that side.</summary>
    public static Vector3 FistRest(float sideX) => BoxerTemplate.FistRestAt * new Vector3(-sideX, 1f, 1f);
}
