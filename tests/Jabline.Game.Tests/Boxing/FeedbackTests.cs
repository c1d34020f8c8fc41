/*
 * Tests the floating numbers for reuse, spacing and looks. The first test drives one pooled entity
 * by hand through two full lives, and the second spawns several through Feedback.Show and compares
 * them after one frame. A finished number makes its own entity inactive, so its text has to be
 * read before its duration ends.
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
            // Stops at 99% of the duration, when the rise and fade are almost complete but the
            // number has not yet gone back.
            h.RunFor(number.hitFeedbackDuration * 0.99f);
            rises.Add(number.feedbackText.Transform.Position.Y - start);
            Assert.True(number.feedbackText.Alpha < 0.1f);
            h.RunFor(0.1f);
            Assert.False(e.ActiveSelf);
        }
        // A difference here would mean that the first use left something behind, such as an offset
        // of the text.
        Assert.Equal(rises[0], rises[1], 2);
        // Damage is small and short: it rises, but less than the full distance.
        Assert.InRange(rises[0], 0.3f, number.hitFeedbackDistance);
    }

    [Fact]
    public void Numbers_of_each_kind_look_their_own_and_a_burst_of_hits_fans_out_instead_of_stacking()
    {
        var (h, _) = GroupFixture.Waiting();
        using var __ = h;
        var at = new Vector3(0, 1, 10);
        // ToList spawns the three numbers now and only once. Left lazy, each later pass over the
        // query would spawn three more.
        var burst = Enumerable.Range(0, 3).Select(_ => Feedback.Show(at, 22f, EnumManager.FeedbackType.Hit)!).ToList();
        var door = Feedback.Show(at, 10f, EnumManager.FeedbackType.DoorValue)!;
        h.Step();

        var spots = burst.Select(f => f.Transform.Position).ToList();
        // Compares each pair once, 0-1, 0-2 and 1-2, and asks for a gap of more than half the text
        // size.
        for (int i = 0; i < spots.Count; i++)
            for (int j = i + 1; j < spots.Count; j++)
                Assert.True(Vector3.Distance(spots[i], spots[j]) > burst[i].feedbackText.Size * 0.5f, $"hits {i} and {j} overlap");
        // The door's rise is white; damage is neither white nor the coins' gold.
        Assert.Equal(Feedback.DoorValueColor.WithAlpha(1f), door.feedbackText.Color.WithAlpha(1f));
        var hit = burst[0].feedbackText;
        // Alpha is set to 1 on both sides, so a fade already under way cannot decide the
        // comparison.
        Assert.NotEqual(Feedback.DoorValueColor.WithAlpha(1f), hit.Color.WithAlpha(1f));
        Assert.True(hit.Color.B > 0.4f, "a damage number must not read as gold");
        Assert.True(hit.Size < door.feedbackText.Size);
    }
}
