using System.Numerics;
using Jabline.Engine.Tweening;

namespace Jabline.Engine.Tests.Tweening;

/// <summary>
/// A local rotation tween writes only once its transform is read. Two copies of one scene play the same frames:
/// the reference lands the writes after every step (as a drawing host does), the other is read late, in other ways
/// or after other changes. What either shows must be the same, bit for bit.
/// </summary>
public class OwedRotationTests
{
    private sealed record Spin(Scene Scene, Transform Pivot, Transform Part, Tween Tween);

    private static Spin Build()
    {
        var scene = new Scene(1);
        var root = scene.CreateEntity("Root").Transform;
        root.Position = new Vector3(2f, 0f, 5f);
        var pivot = scene.CreateEntity("Pivot", root).Transform;
        pivot.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var part = scene.CreateEntity("Part", pivot).Transform;
        part.LocalPosition = new Vector3(0.3f, 0f, -0.05f);
        var tween = pivot.TweenLocalRotate(new Vector3(0f, 360f, 0f), 0.7f, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        return new Spin(scene, pivot, part, tween);
    }

    private static void StepLanded(Spin s)
    {
        s.Scene.Step(1f / 60f);
        s.Scene.Animation.SolveDeferred();
    }

    public static TheoryData<string> Reads => new() { "part position", "local rotation", "world rotation", "euler angles", "matrix" };

    private static object Read(Spin s, string read) => read switch
    {
        "part position" => s.Part.Position,
        "local rotation" => s.Pivot.LocalRotation,
        "world rotation" => s.Pivot.Rotation,
        "euler angles" => s.Pivot.LocalEulerAngles,
        _ => s.Pivot.LocalToWorldMatrix,
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void Any_read_after_any_number_of_frames_sees_the_last_write(string read)
    {
        var reference = Build();
        var late = Build();
        for (int f = 1; f <= 50; f++)
        {
            StepLanded(reference);
            late.Scene.Step(1f / 60f);
            if (f % 7 == 0 || f == 43) Assert.Equal(Read(reference, read), Read(late, read));
        }
        // A loop wrapped in there: the incremental turn carried on past 360 degrees.
        Assert.True(late.Tween.CompletedLoopCount > 0);
    }

    [Fact]
    public void The_version_moves_on_each_step_though_nothing_was_written()
    {
        var s = Build();
        var pivot = s.Pivot.Version;
        var part = s.Part.Version;
        s.Scene.Step(1f / 60f);
        Assert.NotEqual(pivot, s.Pivot.Version);
        Assert.NotEqual(part, s.Part.Version);
    }

    public static TheoryData<string> Changes => new() { "write the rotation", "kill", "complete", "second tween", "destroy", "reparent" };

    private static void Change(Spin s, string change)
    {
        switch (change)
        {
            case "write the rotation": s.Pivot.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0f); break;
            case "kill": s.Tween.Kill(); break;
            case "complete": s.Tween.Complete(); break;
            case "second tween": // a later tween on the same transform overwrites the first one's writes
                s.Pivot.TweenLocalRotate(new Vector3(30f, 0f, 0f), 0.5f).SetLoops(-1, LoopType.Yoyo);
                break;
            case "destroy": s.Scene.Destroy(s.Pivot.Entity); break;
            case "reparent": s.Part.SetParent(null, true); break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_while_a_write_is_owed_lands_after_it(string change)
    {
        var reference = Build();
        var late = Build();
        for (int f = 0; f < 30; f++)
        {
            StepLanded(reference);
            late.Scene.Step(1f / 60f);
            if (f == 10)
            {
                Change(reference, change);
                Change(late, change);
            }
        }
        Assert.Equal(reference.Pivot.LocalRotation, late.Pivot.LocalRotation);
        Assert.Equal(reference.Part.Position, late.Part.Position);
    }
}
