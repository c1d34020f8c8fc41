/*
 * Checks the indicators that show an amount: a fill bar that may hide its holder, and a number
 * that may keep its rotation while its parent turns. Each case builds a small scene in a
 * HeadlessHost, drives the indicator through Init and Set, or steps frames, and reads the result
 * from the image, text or transform. Init gives the total and Set the current amount, so Init has
 * to come first.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Engine.Tweening;
using Jabline.Engine.UI;
using Jabline.Game.Damage;
using Jabline.Game.Flow;

namespace Jabline.Game.Tests.Damage;

public class IndicatorTests
{
    /// <summary>
    /// The indicator sits on the owner and the holder is its child, so hiding the holder leaves the
    /// indicator's own entity active. The caller must dispose the host.
    /// </summary>
    private static (HeadlessHost host, FillIndicator indicator, Entity holder, Image fill) FillFixture(bool autoDisable)
    {
        var host = new HeadlessHost();
        var owner = host.Scene.CreateEntity("Owner");
        var holder = host.Scene.CreateEntity("Bar", owner.Transform);
        var fill = holder.AddComponent<Image>();
        var indicator = owner.AddComponent<FillIndicator>();
        indicator.holder = holder;
        indicator.fillImage = fill;
        indicator.autoDisable = autoDisable;
        return (host, indicator, holder, fill);
    }

    [Fact]
    public void Set_hides_the_holder_at_zero_and_shows_it_again_only_with_auto_disable()
    {
        foreach (var autoDisable in new[] { true, false })
        {
            var (host, indicator, holder, fill) = FillFixture(autoDisable);
            using (host)
            {
                indicator.Init(40);
                indicator.Set(10);
                // 10 of 40 is a quarter.
                Assert.Equal(0.25f, fill.FillAmount, 4);
                Assert.True(holder.ActiveSelf);

                indicator.Set(0);
                Assert.Equal(!autoDisable, holder.ActiveSelf);
                Assert.Equal(0f, fill.FillAmount);

                // Hidden by hand so that both modes start the next step from a hidden holder. The
                // bar fills to 20/40 in either mode, but only auto-disable brings the holder back.
                holder.SetActive(false);
                indicator.Set(20);
                Assert.Equal(autoDisable, holder.ActiveSelf);
                Assert.Equal(0.5f, fill.FillAmount, 4);
            }
        }
    }

    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 0f)]
    public void Init_fills_the_bar_and_never_touches_the_holder(bool holderActive, float amount)
    {
        var (host, indicator, holder, fill) = FillFixture(autoDisable: true);
        using (host)
        {
            holder.SetActive(holderActive);
            // Neither empty nor full, so both expected results, 0 and 1, prove that Init wrote the
            // amount.
            fill.FillAmount = 0.3f;
            indicator.Init(amount);
            Assert.Equal(holderActive, holder.ActiveSelf);
            Assert.Equal(amount, indicator.Total);
            Assert.Equal(amount, indicator.Current);
            Assert.Equal(amount == 0f ? 0f : 1f, fill.FillAmount); // 0/0 reads as empty
        }
    }

    [Theory]
    [InlineData(EnumManager.TextIndicatorType.Simple, 2000f, 1500f, "1.5K")]
    [InlineData(EnumManager.TextIndicatorType.Default, 1000f, 250f, "250/1K")]
    [InlineData(EnumManager.TextIndicatorType.Default, 2000f, 1500f, "1.5K/2K")]
    public void Text_shows_the_abbreviated_current_and_total(EnumManager.TextIndicatorType type, float total, float current, string expected)
    {
        using var host = new HeadlessHost();
        var e = host.Scene.CreateEntity("Number");
        var indicator = e.AddComponent<TextIndicator>();
        indicator.text = e.AddComponent<WorldText>();
        indicator.type = type;
        indicator.Init(total);
        indicator.Set(current);
        // Amounts from a thousand up are shortened, 1500 to "1.5K", while 250 stays as it is.
        // Simple leaves out the total.
        Assert.Equal(expected, indicator.text.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_forced_rotation_holds_the_number_still_while_its_parent_turns(bool isForceRotation)
    {
        using var host = new HeadlessHost();
        var parent = host.Scene.CreateEntity("Tumbler");
        var label = host.Scene.CreateEntity("Number", parent.Transform);
        var indicator = label.AddComponent<TextIndicator>();
        indicator.text = label.AddComponent<WorldText>();
        indicator.isForceRotation = isForceRotation;
        indicator.forceRotation = new Vector3(0, 180, 0);
        // A quarter turn over one second, so the parent is still turning during the 30 frames
        // below.
        parent.Transform.TweenRotate(new Vector3(0, 0, 90), 1f);

        var forced = EulerAngles.ToQuaternion(0, 180, 0);
        for (int frame = 0; frame < 30; frame++)
        {
            host.Step();
            if (frame < 2) continue;
            // A quaternion and its negative are the same rotation, hence the absolute value: 1
            // means equal. A label that merely follows its parent's turn about z stays far from
            // the half turn about y.
            var dot = MathF.Abs(Quaternion.Dot(label.Transform.Rotation, forced));
            if (isForceRotation) Assert.Equal(1f, dot, 4);
            else Assert.True(dot < 0.9999f);
        }
    }
}
