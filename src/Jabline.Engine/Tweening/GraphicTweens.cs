/*
 * Starts colour, alpha and fill tweens on the runner of the target's scene. Most hand over a
 * getter and setter, so the tween works on the live property. SetLink then ties the tween to an
 * entity, and the returned Tween can be placed in a Sequence as long as it has not started.
 */
using Jabline.Engine.Rendering;
using Jabline.Engine.UI;

namespace Jabline.Engine.Tweening;

/// <summary>Colour, alpha and fill tweens for UI elements and materials, recorded against their target.</summary>
public static class GraphicTweens
{
    public static Tween TweenColor(this Graphic g, Color end, float duration) =>
        g.Scene.Tweens.ToColor(g, () => g.Color, c => g.Color = c, end, duration).SetLink(g.Entity);

    public static Tween TweenFade(this Graphic g, float endAlpha, float duration) =>
        g.Scene.Tweens.ToAlpha(g, () => g.Color, c => g.Color = c, endAlpha, duration).SetLink(g.Entity);

    public static Tween TweenFillAmount(this Image image, float end, float duration) =>
        image.Scene.Tweens.FillAmount(image, end, duration).SetLink(image.Entity);

    /// <summary>
    /// A group's alpha is a plain float, so this uses ToFloat; the other fades go through ToAlpha
    /// with a whole Color and an end alpha.
    /// </summary>
    public static Tween TweenFade(this CanvasGroup group, float endAlpha, float duration) =>
        group.Scene.Tweens.ToFloat(group, () => group.Alpha, v => group.Alpha = v, endAlpha, duration).SetLink(group.Entity);

    /// <summary>A material's colour; bound to the renderer that shows it.</summary>
    public static Tween TweenColor(this Material material, Renderer owner, Color end, float duration) =>
        owner.Scene.Tweens.ToColor(material, () => material.Color, c => material.Color = c, end, duration).SetLink(owner.Entity);

    public static Tween TweenFade(this WorldText text, float endAlpha, float duration) =>
        text.Scene.Tweens.ToAlpha(text, () => text.Color, c => text.Color = c, endAlpha, duration).SetLink(text.Entity);
}
