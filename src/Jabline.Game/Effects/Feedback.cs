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

    /// <summary>Each kind of number has its own look and motion: damage is small and quick, a door's rise is white.</summary>
    public static readonly Color HitColor = Color.FromHex("#FF9E80");
    public static readonly Color HitOutline = new(0.3f, 0.05f, 0f, 0.85f);
    public static readonly Color DoorValueColor = Color.White;
    public static readonly Color DoorValueOutline = new(0.05f, 0.2f, 0.45f, 0.9f);

    /// <summary>
    /// Where numbers still in flight nearby push a new one: beside and above them, never on top. In text heights,
    /// so a lane clears the numbers below it by a line whatever the kind's size.
    /// </summary>
    private static readonly Vector2[] Lanes = { new(0f, 0f), new(-2f, 1.3f), new(2f, 1.3f), new(-1f, 2.6f), new(1f, 2.6f) };
    /// <summary>Numbers closer than twice this count as one pile.</summary>
    public const float LaneReach = 1.2f;
    public const float HitSize = 0.42f;
    public const float DoorValueSize = 0.6f;

    public void Init(float amount, EnumManager.FeedbackType feedbackType, RectTransform? target)
    {
        _amount = amount;
        _feedbackType = feedbackType;
        var door = feedbackType == EnumManager.FeedbackType.DoorValue;
        Transform.Position += hitPositionOffset + LaneOffset(door ? DoorValueSize : HitSize);
        feedbackText.Text = TextFor(amount);
        feedbackText.Color = door ? DoorValueColor : HitColor;
        feedbackText.Outline = door ? DoorValueOutline : HitOutline;
        feedbackText.Size = door ? DoorValueSize : HitSize;
        // Short both: the run carries the camera towards a door, and a number left behind looms up faded.
        var duration = door ? hitFeedbackDuration * 0.7f : hitFeedbackDuration * 0.65f;
        var rise = door ? hitFeedbackDistance * 0.5f : hitFeedbackDistance * 0.6f;

        // A reused number starts from its rest place; otherwise each reuse would rise from where the last one ended.
        var textTransform = feedbackText.Transform;
        textTransform.LocalPosition = _textRestLocal;
        var end = textTransform.Position + Vector3.UnitY * rise;
        textTransform.Position = Transform.Position;
        feedbackText.Alpha = 1f;

        var runner = Scene.Tweens;
        runner.Sequence()
            .Join(textTransform.TweenMove(end, duration))
            .Join(runner.ToAlpha(feedbackText, _getColor!, _setColor!, 0f, duration).SetLink(feedbackText.Entity))
            .SetLink(Entity)
            .OnComplete(_onDone);
    }

    /// <summary>
    /// The lane of a new number: one more than the numbers of its kind already rising close by, so a burst of hits
    /// fans out instead of piling into one blob. Read from the pool's live numbers, so it keeps no count of its own.
    /// </summary>
    private Vector3 LaneOffset(float size)
    {
        var parent = Transform.Parent;
        if (parent == null) return Vector3.Zero;
        var here = Transform.Position;
        int near = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var other = parent.GetChild(i);
            if (ReferenceEquals(other, Transform) || !other.Entity.ActiveSelf) continue;
            var feedback = other.Entity.GetComponent<Feedback>();
            if (feedback == null || feedback._feedbackType != _feedbackType || feedback.feedbackText.Alpha <= 0.15f) continue;
            if (Vector3.DistanceSquared(other.Position, here) < LaneReach * LaneReach * 4f) near++;
        }
        var lane = Lanes[near % Lanes.Length];
        return new Vector3(lane.X * size, lane.Y * size, 0f);
    }

    /// <summary>A number from the pool at <paramref name="position"/>; nothing when there is no pool.</summary>
    public static Feedback? Show(Vector3 position, float amount, EnumManager.FeedbackType type)
    {
        var pooler = ObjectPooler.Instance;
        if (pooler == null) return null;
        var holder = DummyManager.Instance?.ReturnRelatedDummyHolder(EnumManager.DummyType.Feedback);
        var item = pooler.SpawnFromPool(EnumManager.ObjectPoolItemType.Feedback, holder, position, Quaternion.Identity);
        var feedback = item?.GetComponent<Feedback>();
        feedback?.Init(amount, type, null);
        return feedback;
    }

    /// <summary>The pooled floating number: a bold world text that faces the camera, dressed by its kind at each use.</summary>
    public static Template CreateTemplate() => new("Feedback", root =>
    {
        var textEntity = root.Scene.CreateEntity("FeedbackText", root.Transform);
        var text = textEntity.AddComponent<WorldText>();
        text.Size = HitSize;
        text.Color = HitColor;
        text.Outline = HitOutline;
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
