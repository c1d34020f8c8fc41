/*
 * Exercises the show and hide transitions of UIObjectTweener on a single element in an otherwise
 * empty scene. Activating the element starts its turn-on transition, and TurnOffTransition plays
 * the way out and deactivates it at the end. Tests sample scale, position or alpha at chosen times
 * around the delay and duration, so their waits depend on the tweener's default timings unless the
 * fixture's callback changes them.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.UI;
using Jabline.Game.Building;
using Jabline.Game.Screens;

namespace Jabline.Game.Tests.Screens;

public class UIObjectTweenerTests
{
    /// <summary>A bare scene with a canvas and one 200 × 300 element, its tweener tuned before it wakes.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new(frameTime: 1f / 60f);
        public readonly Entity Element;
        public readonly UIObjectTweener Tweener;

        public Fixture(Action<UIObjectTweener>? tune = null, bool withImage = false, bool withGroup = false)
        {
            var canvas = Host.Scene.CreateEntity("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();
            Element = UiBuilder.Node(canvas, "Element", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 300));
            // The element is switched off before the tweener is added, so the tweener is not
            // enabled until a test activates it. Without this it would start with its defaults
            // before the callback below had set its fields.
            Element.SetActive(false);
            Element.Transform.LocalPosition = new Vector3(10, 20, 0);
            if (withImage) Element.AddComponent<Image>();
            if (withGroup) Element.AddComponent<CanvasGroup>();
            Tweener = Element.AddComponent<UIObjectTweener>();
            tune?.Invoke(Tweener);
        }

        public Transform T => Element.Transform;
        public void RunFor(float s) => Host.RunFor(s);
        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void With_the_defaults_it_waits_a_second_grows_over_half_a_second_and_shrinks_away_at_once_when_hidden()
    {
        using var f = new Fixture();
        f.Element.SetActive(true);
        // With a one second delay and half a second of growth, the samples fall at 0.95 s (still
        // waiting, scale zero), 1.25 s (about half way through) and 1.55 s (finished, full size).
        f.RunFor(0.95f);
        Assert.Equal(Vector3.Zero, f.T.LocalScale);
        f.RunFor(0.3f);
        Assert.InRange(f.T.LocalScale.X, 0.05f, 0.99f);
        f.RunFor(0.3f);
        Assert.Equal(Vector3.One, f.T.LocalScale);

        f.Tweener.TurnOffTransition();
        // Hiding has no delay: 0.25 s is inside the half-second shrink, so the element is still
        // active and part-sized, and by 0.6 s it is switched off.
        f.RunFor(0.25f);
        Assert.True(f.Element.ActiveSelf);
        Assert.InRange(f.T.LocalScale.X, 0.01f, 0.95f);
        f.RunFor(0.35f);
        Assert.False(f.Element.ActiveSelf);
        Assert.Equal(Vector3.One, f.T.LocalScale); // reset to the turn-on value for the next show
    }

    [Fact]
    public void Slides_start_a_rectangle_and_a_screen_away_fixed_at_the_first_enable_and_come_to_rest_where_it_was_created()
    {
        using var f = new Fixture(t =>
        {
            t.turnOnTransition = TransitionType.Slide;
            t.turnOffTransition = TransitionType.Slide;
            t.slideInFrom = SlideDirection.Up;
            t.slideOutTo = SlideDirection.Left;
            t.turnOnDelayTime = 0f;
        });
        // Read before activation, because enabling the tweener moves the element to its starting
        // point at once.
        var rest = f.T.Position;
        var screen = f.Host.Scene.UI.Canvases[0].ScreenSizeInCanvasUnits;
        f.Element.SetActive(true);
        // Each offset is the element's own size plus the canvas size along the slide axis: height
        // 300 for the way in from above, width 200 for the way out to the left.
        var above = rest + new Vector3(0, 300 + screen.Y, 0);
        var left = rest - new Vector3(200 + screen.X, 0, 0);
        Assert.Equal(above, f.T.Position);
        Assert.Equal(above, f.Tweener.beforeSlidePos);
        Assert.Equal(left, f.Tweener.afterSlidePos);

        f.RunFor(0.6f);
        Assert.Equal(rest, f.T.Position);
        f.Tweener.TurnOffTransition();
        f.RunFor(0.6f);
        Assert.False(f.Element.ActiveSelf);
        // Once hidden, the element is put back at its entry point and does not stay at the left
        // end, so the next show starts from above.
        Assert.Equal(above, f.T.Position);

        // A new screen size afterwards moves neither end.
        f.Host.Scene.Screen.Width = 1200;
        f.Host.Scene.Screen.Height = 900;
        f.Element.SetActive(true);
        Assert.Equal(above, f.T.Position);
        Assert.Equal(left, f.Tweener.afterSlidePos);
    }

    [Fact]
    public void Fades_start_from_clear_and_the_canvas_group_follows_only_when_asked()
    {
        foreach (var groupFade in new[] { false, true })
        {
            using var f = new Fixture(t =>
            {
                t.turnOnTransition = TransitionType.Fade;
                t.turnOffTransition = TransitionType.Fade;
                t.turnOnDelayTime = 0f;
                t.turnOnFadeValue = 0.6f;
                t.canvasGroupFade = groupFade;
            }, withImage: true, withGroup: true);
            var image = f.Element.GetComponent<Image>()!;
            var group = f.Element.GetComponent<CanvasGroup>()!;
            // An odd scale is set on purpose, to show that a fade puts the scale back to one when
            // it starts.
            f.T.LocalScale = new Vector3(3f);
            f.Element.SetActive(true);
            Assert.Equal(0f, image.Alpha);
            Assert.Equal(0f, group.Alpha);
            Assert.Equal(Vector3.One, f.T.LocalScale);

            f.RunFor(0.6f);
            Assert.Equal(0.6f, image.Alpha, 3);
            // Both alphas are cleared on enabling. With the option off the group stays at 0 while
            // the image reaches 0.6; with it on the group goes to 1, not to the image's
            // turnOnFadeValue.
            Assert.Equal(groupFade ? 1f : 0f, group.Alpha, 3);

            f.Tweener.TurnOffTransition();
            f.RunFor(0.6f);
            Assert.False(f.Element.ActiveSelf);
            Assert.Equal(0f, image.Alpha, 3);
        }
    }

    [Fact]
    public void Nothing_is_scheduled_on_an_inactive_element_and_deactivating_drops_what_is_pending()
    {
        using var f = new Fixture();
        f.Tweener.TurnOffTransition(); // inactive and never enabled: nothing happens
        f.Element.SetActive(true);
        f.RunFor(0.5f);
        f.Element.SetActive(false); // the pending turn-on goes with it
        // Activation set the scale to zero and the element was switched off after 0.5 s, inside
        // the one second delay. Waiting to 2 s passes the 1.5 s at which growth would have
        // finished, so a scale still at zero proves that the pending show was dropped.
        f.RunFor(1.5f);
        Assert.Equal(Vector3.Zero, f.T.LocalScale);
        Assert.False(f.Element.ActiveSelf);
    }

    [Fact]
    public void An_unknown_transition_is_refused_when_it_is_used()
    {
        // C# does not check an enum cast, so storing 7 succeeds; the exception comes out of
        // SetActive, when enabling the tweener has to pick a transition.
        using var f = new Fixture(t => t.turnOnTransition = (TransitionType)7);
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Element.SetActive(true));
    }
}
