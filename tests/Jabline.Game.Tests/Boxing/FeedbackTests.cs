/*
 * Takes one feedback number from the shared pool and plays it twice, checking its text, rise, fade
 * and return. Init restarts the animation on each use, and the entity going inactive marks its
 * end.
 */
using System.Numerics;
using Jabline.Game.Effects;
using Jabline.Game.Flow;

namespace Jabline.Game.Tests.Boxing;

public class FeedbackTests
{
    [Fact]
    public void A_number_rises_and_fades_back_to_its_pool_and_rises_as_far_when_reused()
    {
        var (h, _) = GroupFixture.Waiting();
        using var __ = h;
        var pooler = ObjectPooler.Instance!;
        var rises = new List<float>();
        var e = pooler.SpawnFromPool(EnumManager.ObjectPoolItemType.Feedback, null, new Vector3(0, 1, 10), Quaternion.Identity)!;
        var number = e.GetComponent<Feedback>()!;
        for (int use = 0; use < 2; use++)
        {
            // The second use is the same pooled number handed out again.
            e.SetActive(true);
            e.Transform.Position = new Vector3(0, 1, 10);
            number.Init(12.5f, EnumManager.FeedbackType.Hit, null);
            Assert.Equal("+12.5", number.feedbackText.Text);
            var start = number.feedbackText.Transform.Position.Y;
            // Stops at 99% of the duration, when the rise is nearly complete but the number is
            // still out; the next 0.1 s takes it past the end.
            h.RunFor(number.hitFeedbackDuration * 0.99f);
            rises.Add(number.feedbackText.Transform.Position.Y - start);
            Assert.True(number.feedbackText.Alpha < 0.1f);
            h.RunFor(0.1f);
            Assert.False(e.ActiveSelf);
        }
        // Equal rises show that the second use starts afresh instead of carrying over the first
        // one's end state.
        Assert.Equal(rises[0], rises[1], 2);
        Assert.Equal(number.hitFeedbackDistance, rises[0], 1);
    }
}
