/*
 * Checks how looks are switched and how boxers pulse when they evolve. The first tests drive a
 * MeshWrapper in a bare scene; the others use the waiting game, where one step must change the
 * body and both gloves together, and a stage change runs through the group by x position. A pulse
 * is recognised by a scale other than one, so the tests sample it at chosen moments.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Game.Boxing;
using Jabline.Game.Progression;

namespace Jabline.Game.Tests.Boxing;

public class LooksTests
{
    /// <summary>
    /// Makes one child entity per look; zero looks gives a wrapper with an empty list.
    /// </summary>
    private static MeshWrapper Wrapper(Scene scene, int looks)
    {
        var root = scene.CreateEntity("Looks");
        var wrapper = root.AddComponent<MeshWrapper>();
        for (int i = 0; i < looks; i++) wrapper.transformsList.Add(scene.CreateEntity("Look " + i, root.Transform).Transform);
        return wrapper;
    }

    /// <summary>
    /// The look shown is the index modulo the number of looks: 3 of 3 gives 0, and 5 of 4 gives 1.
    /// For -1, shown matches no look, so all must be hidden.
    /// </summary>
    [Theory]
    [InlineData(8, 3, 3)]
    [InlineData(3, 3, 0)]
    [InlineData(4, 5, 1)]
    [InlineData(4, -1, -1)]
    public void Looks_wrap_around_and_a_negative_index_hides_them_all(int looks, int index, int shown)
    {
        using var scene = new Scene();
        var wrapper = Wrapper(scene, looks);
        wrapper.OpenRelatedCloseAll(index);
        // Index keeps the value asked for, not the wrapped one: it reads 5 while look 1 is
        // showing.
        Assert.Equal(index, wrapper.Index);
        for (int i = 0; i < looks; i++) Assert.Equal(i == shown, wrapper.transformsList[i].Entity.ActiveSelf);
    }

    /// <summary>
    /// An empty list is not treated as nothing to do: even CloseAll throws, so transformsList must
    /// be filled before the first switch.
    /// </summary>
    [Fact]
    public void An_empty_wrapper_fails_on_every_switch()
    {
        using var scene = new Scene();
        var wrapper = Wrapper(scene, 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => wrapper.OpenRelatedCloseAll(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => wrapper.CloseAll());
    }

    [Fact]
    public void An_extra_step_dresses_body_and_both_gloves_one_look_on_and_pulses()
    {
        var (h, data) = GroupFixture.Waiting();
        using var _ = h;
        var boxer = data.Boxers[0];
        var wrapper = boxer.boxerMeshWrapper;
        var stage = wrapper.modelMeshWrapper.Index;
        // Held from before the step, so the old piece itself can be checked once the wrapper has
        // moved on.
        var oldTorso = wrapper.modelMeshWrapper.transformsList[stage].Entity.GetComponent<LookGroup>()!.parts[0];
        Assert.True(oldTorso.ActiveInHierarchy);

        boxer.ExtraEvolve();
        Assert.Equal(1, wrapper.ExtraIndex);
        foreach (var w in new[] { wrapper.modelMeshWrapper, wrapper.leftGloveMeshWrapper, wrapper.rightGloveMeshWrapper })
        {
            Assert.Equal(stage + 1, w.Index);
            Assert.True(w.transformsList[stage + 1].Entity.ActiveSelf);
            Assert.False(w.transformsList[stage].Entity.ActiveSelf);
        }
        // The look's pieces hang on the rig's bones, outside the look's own entity.
        Assert.False(oldTorso.ActiveSelf);
        Assert.True(wrapper.modelMeshWrapper.transformsList[stage + 1].Entity.GetComponent<LookGroup>()!.parts[0].ActiveInHierarchy);
        // Three frames in, the pulse is under way; half a second later the scale must be back at
        // exactly one.
        h.Step(3);
        Assert.NotEqual(Vector3.One, boxer.Transform.LocalScale);
        h.RunFor(0.5f);
        Assert.Equal(Vector3.One, boxer.Transform.LocalScale);
    }

    [Fact]
    public void A_stage_change_pulses_the_group_from_left_to_right()
    {
        var (h, data) = GroupFixture.Waiting();
        using var _ = h;
        GroupFixture.Fill(data, 3); // seats at x = 0, −1, 1
        h.Step();
        var byX = data.SortBoxersByTheirXCoordinate();
        Assert.Equal(new[] { -1f, 0f, 1f }, byX.Select(b => b.Transform.Position.X));
        foreach (var b in byX) b.evolveUnitDelay = 0.05f; // 0.05 × 3 boxers: 0, 0.15 and 0.3 s

        // Raises the stage-change event directly, so the pulses are tested without earning any
        // years.
        YearManager.OnChangeBar!.Invoke();
        bool Pulsing(int i) => byX[i].Transform.LocalScale != Vector3.One;
        // The samples fall at 0.05, 0.2 and 0.35 s, each 0.05 s after the next boxer in line is
        // due to start.
        h.RunFor(0.05f);
        Assert.Equal(new[] { true, false, false }, new[] { Pulsing(0), Pulsing(1), Pulsing(2) });
        h.RunFor(0.15f);
        Assert.Equal(new[] { true, true, false }, new[] { Pulsing(0), Pulsing(1), Pulsing(2) });
        h.RunFor(0.15f);
        Assert.True(Pulsing(2));
    }

    [Fact]
    public void A_boxers_place_from_the_left_matches_the_sorted_group_ties_included()
    {
        var (h, data) = GroupFixture.Waiting();
        using var _ = h;
        GroupFixture.Fill(data, 5);
        h.Step();
        // Two pairs side by side on x: equal keys keep the group's order.
        data.Boxers[3].Transform.Position = data.Boxers[1].Transform.Position + new System.Numerics.Vector3(0, 0, -1);
        data.Boxers[4].Transform.Position = data.Boxers[0].Transform.Position + new System.Numerics.Vector3(0, 0, -2);
        var byX = data.SortBoxersByTheirXCoordinate();
        // PlaceByX must agree with the sorted list for tied boxers too, so both have to break ties
        // by group order.
        foreach (var b in data.Boxers) Assert.Equal(byX.IndexOf(b), data.PlaceByX(b));
    }
}
