/*
 * Checks the Tinkerkit extension helpers for vectors, numbers, bodies, colours, strings, lists,
 * entities and transforms against values worked out by hand. The tests share no state: those that
 * need entities create and dispose a Scene of their own. Where the outcome depends on chance, a
 * seeded RandomSource is passed in, so each run draws the same numbers.
 */
using System.Numerics;
using Jabline.Engine;
using Tinkerkit;

namespace Jabline.Game.Tests.Tinkerkit;

public class TinkerkitTests
{
    [Fact]
    public void Vector_and_number_helpers_match_their_worked_values()
    {
        Assert.Equal(new Vector3(1, 2, 7), new Vector3(1, 2, 3).AddZVal(4));
        Assert.Equal(new Vector3(1, 0, 3), new Vector3(1, 2, 3).SetY(0));
        // 15 lies halfway from 10 to 20 and so maps to 0.5. 25 lies one and a half spans along and
        // gives 1.5, because the result is not clamped to the target range.
        Assert.Equal(0.5f, 15f.LinearRemap(10, 20, 0, 1));
        Assert.Equal(1.5f, 25f.LinearRemap(10, 20, 0, 1));
        // The line runs along z through (1, 1, 1). The offset to (3, 4, 5) is (2, 3, 4), of which
        // 4 lies along z, giving (1, 1, 5). The axis has length 2 and false makes the helper
        // normalise it; used as it is, z would come out as 17.
        Assert.Equal(new Vector3(1, 1, 5), new Vector3(0, 0, 2).NearestPointOnLine(new Vector3(3, 4, 5), new Vector3(1, 1, 1), false));
        Assert.Equal(Vector3.Zero, Vector3.Zero.NearestPointOnAxis(new Vector3(3, 4, 5), false));
        // An axis this short is treated like a zero one. Normalising it would have given (3, 0,
        // 0), and normalising a true zero gives NaN.
        Assert.Equal(Vector3.Zero, new Vector3(1e-6f, 0, 0).NearestPointOnAxis(new Vector3(3, 4, 5), false));
        // The argument is a bit index, not a mask: 0b0110 has bits 1 and 2 set. For 33 the shift
        // uses 33 modulo 32, which is bit 1.
        Assert.True(0b0110.MaskContains(2));
        Assert.False(0b0110.MaskContains(0));
        Assert.True(0b0110.MaskContains(33)); // shift count modulo 32
    }

    /// <summary>
    /// In the first row (3, 4, 0) has speed 5, so turning towards (0, 0, 2) gives (0, 0, 5): the
    /// length of the direction plays no part.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 0f, 0f, 0f, 2f, 0f, 0f, 5f)]      // turned, same speed
    [InlineData(3f, 4f, 0f, 0f, 0f, 0f, 3f, 4f, 0f)]      // a zero direction changes nothing
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 0f)]      // at rest stays at rest
    [InlineData(3f, 4f, 0f, float.NaN, 0f, 0f, 3f, 4f, 0f)] // a broken direction changes nothing
    public void Change_direction_keeps_the_speed(float vx, float vy, float vz, float dx, float dy, float dz, float ex, float ey, float ez)
    {
        using var scene = new Scene();
        var body = scene.CreateEntity("Body").AddComponent<Jabline.Engine.Physics.Rigidbody>();
        body.Velocity = new Vector3(vx, vy, vz);
        body.ChangeDirection(new Vector3(dx, dy, dz));
        Assert.Equal(new Vector3(ex, ey, ez), body.Velocity);
    }

    [Fact]
    public void Body_helpers_normalise_freeze_and_set_only_the_six_axis_flags()
    {
        using var scene = new Scene();
        var body = scene.CreateEntity("Body").AddComponent<Jabline.Engine.Physics.Rigidbody>();
        body.Velocity = new Vector3(0, 3, 4);
        // (0, 3, 4) has length 5, so reaching a speed of 10 doubles each part.
        body.NormalizeVelocity(10f);
        Assert.Equal(new Vector3(0, 6, 8), body.Velocity);
        body.Velocity = Vector3.Zero;
        body.NormalizeVelocity(10f);
        Assert.Equal(Vector3.Zero, body.Velocity); // no direction to keep: no NaN either

        body.Velocity = new Vector3(1, 2, 3);
        body.AngularVelocity = new Vector3(4, 5, 6);
        body.Freeze();
        Assert.Equal((Vector3.Zero, Vector3.Zero, true), (body.Velocity, body.AngularVelocity, body.IsKinematic));

        body.FreezeAllConstraints();
        // 126 is 2 + 4 + 8 + 16 + 32 + 64: six flags are set and the lowest bit stays clear.
        Assert.Equal(126, (int)body.Constraints);
        body.TurnOnAndOffConstraints();
        Assert.Equal(Jabline.Engine.Physics.RigidbodyConstraints.None, body.Constraints);
    }

    /// <summary>
    /// Alpha is limited to 0 to 1, and NaN, which would slip through plain comparisons, counts as
    /// 0. The starting alpha of 0.9 matches no expected value, so a helper that did nothing would
    /// fail each row.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Set_alpha_keeps_the_colour_of_a_sprite_and_a_ui_graphic(float alpha, float expected)
    {
        using var scene = new Scene();
        var colour = new Color(0.2f, 0.4f, 0.6f, 0.9f);
        var sprite = scene.CreateEntity("Sprite").AddComponent<Jabline.Engine.Rendering.MeshRenderer>();
        sprite.Material = new Jabline.Engine.Rendering.Material("icon", colour);
        var graphic = scene.CreateEntity("Graphic").AddComponent<Jabline.Engine.UI.Image>();
        graphic.Color = colour;

        sprite.SetAlpha(alpha);
        graphic.SetAlpha(alpha);
        Assert.Equal(colour.WithAlpha(expected), sprite.Material.Color);
        Assert.Equal(colour.WithAlpha(expected), graphic.Color);
    }

    [Fact]
    public void String_helpers_cut_and_pad()
    {
        Assert.Equal("abc", "abcdef".CutString(3));
        Assert.Equal("abc", "abc".CutString(3));
        Assert.Null(((string?)null).CutString(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => "abc".CutString(-1));
        // Two letters plus five random ones make seven. The slice from index 2 skips the original
        // text, whose lower case letters would fail the range check.
        var padded = "id".AddRandomText(5, new RandomSource(3));
        Assert.Equal(7, padded.Length);
        Assert.All(padded[2..], ch => Assert.InRange(ch, 'A', 'Z'));
        Assert.Equal("id", "id".AddRandomText(0));
    }

    [Fact]
    public void Random_sign_respects_its_probability()
    {
        var r = new RandomSource(5);
        // Probability 0 must never flip the sign. 1.0001 lies above 1, so even a draw of exactly 1
        // has to flip it.
        for (int i = 0; i < 200; i++)
        {
            Assert.Equal(5, 5.WithRandomSign(0f, r));
            Assert.Equal(-5, 5.WithRandomSign(1.0001f, r));
        }
    }

    private sealed class Part : Component { }

    [Fact]
    public void Show_one_hide_the_rest()
    {
        using var scene = new Scene();
        var items = Enumerable.Range(0, 3).Select(i => scene.CreateEntity($"i{i}").AddComponent<Part>()).ToList();
        // Index 3 equals the count and so names no item. The call must neither throw nor hide
        // anything: all three end up active.
        items.OpenRelatedIndex(3);
        Assert.All(items, p => Assert.True(p.Entity.ActiveSelf));
        items.OpenRelatedIndex(1);
        Assert.Equal(new[] { false, true, false }, items.Select(p => p.Entity.ActiveSelf));
        items.CloseAll();
        Assert.All(items, p => Assert.False(p.Entity.ActiveSelf));
        var entities = items.Select(p => p.Entity).ToList();
        // All the entities were closed just above, so the third one being active is the work of
        // this call.
        entities.OpenRelatedIndexGo(2);
        Assert.True(entities[2].ActiveSelf);
    }

    [Fact]
    public void Empty_lists_fail_with_the_exact_messages_and_change_nothing()
    {
        var empty = new List<Part>();
        // The whole Message is compared. .NET appends the parameter name to it when one is given,
        // so the helpers have to throw with the text alone. Assert.Throws also wants this exact
        // exception type, not a derived one.
        var cases = new (Action call, string message)[]
        {
            (() => empty.CloseAll(), "Cannot select a random item from an empty list"),
            (() => new List<Entity>().CloseAllGo(), "Cannot select a random item from an empty list"),
            (() => empty.OpenRelatedIndex(0), "Cannot select a random item from an empty list"),
            (() => new List<Entity>().OpenRelatedIndexGo(0), "Cannot select a random item from an empty list"),
            (() => new List<int>().PickRandom(), "Cannot select a random item from an empty list"),
            (() => new List<int>().RemoveRandom(), "Cannot remove a random item from an empty list"),
        };
        foreach (var (call, message) in cases)
        {
            var ex = Assert.Throws<ArgumentOutOfRangeException>(call);
            Assert.Equal(message, ex.Message);
        }
    }

    [Fact]
    public void List_picks_shuffles_and_every_other()
    {
        Assert.Equal(new[] { "a", "c", "e" }, new List<string> { "a", "b", "c", "d", "e" }.GetEveryOther());
        var r = new RandomSource(11);
        int swapped = 0;
        for (int i = 0; i < 4000; i++)
        {
            var pair = new List<int> { 1, 2 };
            pair.Shuffle(r);
            if (pair[0] == 2) swapped++;
        }
        // A fair shuffle swaps a pair half the time, about 2000 of 4000, with a standard deviation
        // near 32. The range allows about six of those either way, yet fails a shuffle that always
        // or never swaps.
        Assert.InRange(swapped, 1800, 2200);
        var list = new List<int> { 1, 2, 3 };
        var removed = list.RemoveRandom(r);
        Assert.Equal(2, list.Count);
        // The three values are distinct, so the absence of the returned one shows that it is the
        // item that was taken out.
        Assert.DoesNotContain(removed, list);
    }

    [Fact]
    public void Get_or_add_returns_the_new_component_on_both_helpers()
    {
        using var scene = new Scene();
        var e = scene.CreateEntity("e");
        var added = e.GetOrAddComponent<Part>();
        Assert.Same(added, e.GetComponent<Part>());
        Assert.Same(added, e.GetOrAddComponent<Part>());
        var other = scene.CreateEntity("o").AddComponent<Part>();
        // Called on a component, the helper searches that component's own entity, so it finds the
        // very component it was called on.
        var viaComponent = other.GetOrAddComponent<Part>();
        Assert.Same(other, viaComponent);
        Assert.True(e.Transform.HasComponent<Part>());
    }

    [Fact]
    public void Transform_helpers_reset_look_and_destroy_children()
    {
        using var scene = new Scene();
        var p = scene.CreateEntity("p");
        p.Transform.Position = new Vector3(1, 2, 3);
        p.Transform.LocalScale = new Vector3(2, 2, 2);
        for (int i = 0; i < 3; i++) scene.CreateEntity($"c{i}", p.Transform);
        Assert.Equal(new[] { "c0", "c1", "c2" }, p.Transform.GetAllChildren().Select(t => t.Entity.Name));
        var target = scene.CreateEntity("t");
        // The target differs from p only in z, 10 against 3, so looking at it means facing +Z and
        // looking away means facing -Z. The small tolerance absorbs rounding in the rotation.
        target.Transform.Position = new Vector3(1, 2, 10);
        p.Transform.LookTo(target);
        Assert.True(Vector3.Distance(Vector3.UnitZ, p.Transform.Forward) < 1e-4f);
        p.Transform.LookAwayFrom(target.Transform);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, p.Transform.Forward) < 1e-4f);
        p.Transform.ResetTransform();
        Assert.Equal(Vector3.Zero, p.Transform.Position);
        Assert.Equal(Vector3.One, p.Transform.LocalScale);
        p.Transform.DestroyChildren();
        // The children are counted after a step, so a removal that waits for the end of the frame
        // has taken effect by then.
        scene.Step(0.01f);
        Assert.Equal(0, p.Transform.ChildCount);
    }
}
