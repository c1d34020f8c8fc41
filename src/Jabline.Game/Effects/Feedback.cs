using System.Globalization;
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Engine.Tweening;
using Jabline.Engine.UI;
using Jabline.Game.Flow;

namespace Jabline.Game.Effects;

/// <summary>The floating hit number: "+" and the amount, rising and fading, then back to its pool.</summary>
public sealed class Feedback : Component
{
    public WorldText feedbackText = null!;
    public float hitFeedbackDuration = 0.7f;
    public float hitFeedbackDistance = 1.5f;
    public Vector3 hitPositionOffset = new(0, 0.5f, 0);
    private float _amount;
    private EnumManager.FeedbackType _feedbackType;
    private Vector3 _textRestLocal;
    private Action? _onDone;
    // Made once: a pooled number fades on every hit and the fade must not allocate each time.
    private Func<Color>? _getColor;
    private Action<Color>? _setColor;

    public float Amount => _amount;
    public EnumManager.FeedbackType FeedbackType => _feedbackType;

    protected override void Awake()
    {
        _textRestLocal = feedbackText.Transform.LocalPosition;
        _onDone = () => ObjectPooler.Instance?.ReturnToPool(Entity, EnumManager.ObjectPoolItemType.Feedback);
        _getColor = () => feedbackText.Color;
        _setColor = c => feedbackText.Color = c;
    }

    public void Init(float amount, EnumManager.FeedbackType feedbackType, RectTransform? target)
    {
        _amount = amount;
        _feedbackType = feedbackType;
        Transform.Position += hitPositionOffset;
        feedbackText.Text = TextFor(amount);

        // A reused number starts from its rest place; otherwise each reuse would rise from where the last one ended.
        var textTransform = feedbackText.Transform;
        textTransform.LocalPosition = _textRestLocal;
        var end = textTransform.Position + Vector3.UnitY * hitFeedbackDistance;
        textTransform.Position = Transform.Position;
        feedbackText.Alpha = 1f;

        var runner = Scene.Tweens;
        runner.Sequence()
            .Join(textTransform.TweenMove(end, hitFeedbackDuration))
            .Join(runner.ToAlpha(feedbackText, _getColor!, _setColor!, 0f, hitFeedbackDuration).SetLink(feedbackText.Entity))
            .SetLink(Entity)
            .OnComplete(_onDone);
    }

    /// <summary>The pooled floating number: a bold yellow world text that faces the camera.</summary>
    public static Template CreateTemplate() => new("Feedback", root =>
    {
        var textEntity = root.Scene.CreateEntity("FeedbackText", root.Transform);
        var text = textEntity.AddComponent<WorldText>();
        text.Size = 0.55f;
        text.Color = Color.FromHex("#FFEB3B");
        text.Outline = new Color(0.35f, 0.1f, 0f, 0.8f);
        var feedback = root.AddComponent<Feedback>();
        feedback.feedbackText = text;
    });

    // Hits repeat a handful of amounts: the text is written into a buffer and looked up by what it reads, so a
    // hit allocates nothing once its amount's text is made (at the start for whole amounts, see HitNumbers).
    private static string TextFor(float amount)
    {
        Span<char> chars = stackalloc char[64];
        return TryWrite(amount, chars, out var n)
            ? AbbreviationUtility.Intern(chars[..n])
            : "+" + amount.ToString("G", CultureInfo.InvariantCulture);
    }

    private static bool TryWrite(float amount, Span<char> chars, out int written)
    {
        chars[0] = '+';
        var ok = amount.TryFormat(chars[1..], out written, "G", CultureInfo.InvariantCulture);
        written++;
        return ok;
    }

    /// <summary>The hit numbers of whole damages, to make ahead (punches hit for whole amounts).</summary>
    public static readonly LabelFamily HitNumbers = new(static (long v, Span<char> c, out int n) => TryWrite(v, c, out n), abbreviated: false);

    /// <summary>Hit numbers made at the start: far more than the hardest punch of a long session.</summary>
    public const int PreparedHitNumbers = 2000;
}
