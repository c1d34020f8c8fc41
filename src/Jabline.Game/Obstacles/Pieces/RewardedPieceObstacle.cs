using System.Globalization;
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Rendering;
using Jabline.Engine.Tweening;
using Jabline.Game.Flow;
using Jabline.Game.Loading;

namespace Jabline.Game.Obstacles;

/// <summary>
/// A stack whose pieces tumble away topmost first, by physics or sliding down. A whole-looking model stands in
/// for the pieces until the first one falls.
/// </summary>
public sealed class RewardedPieceObstacle : PieceObstacleItems
{
    public Template? rewardItem;
    public WorldText? text;
    public Entity? fakeFirstObject;
    public Entity? pieceWrapper;
    [Tuning("Blocks fly off by physics; off, they slide down.")]
    public bool isPhysicBase = true;
    private bool _isFirst;
    // Per piece, made at the level load: the body and box a falling piece gets if it has none, and the call that
    // removes it once it has shrunk away, so knocking a piece off in play builds nothing.
    private readonly Dictionary<Transform, (Rigidbody? body, BoxCollider? box, Action gone)> _fall = new();

    protected override void Start()
    {
        SortTopFirst(pieces);
        base.Start();
        AbbreviationUtility.PrepareCountdown(AbbreviationUtility.PlainLabels, health, -AbbreviationUtility.Overshoot);
        WriteHealth();
        fakeFirstObject?.SetActive(true);
        pieceWrapper?.SetActive(false);
        Drops.Fill(Scene, rewardItem);
        foreach (var piece in pieces)
        {
            if (_fall.ContainsKey(piece)) continue;
            var e = piece.Entity;
            _fall[piece] = (isPhysicBase ? new Rigidbody() : null, isPhysicBase ? new BoxCollider() : null, () => Destroy(e));
        }
    }

    /// <summary>Highest first; pieces of equal height in the reverse of their authored order.</summary>
    public static void SortTopFirst(List<Transform> list)
    {
        list.Reverse();
        // Insertion sort: stable, so the reversed order of equal heights survives.
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var y = item.Position.Y;
            int j = i - 1;
            while (j >= 0 && list[j].Position.Y < y)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    public override void SetDamageFeedBack() => WriteHealth();

    public override void SetRemovePieceFeedback(Transform removedTransform)
    {
        if (!_isFirst)
        {
            _isFirst = true;
            fakeFirstObject?.SetActive(false);
            pieceWrapper?.SetActive(true);
        }
        if (isPhysicBase)
        {
            _fall.TryGetValue(removedTransform, out var made);
            var e = removedTransform.Entity;
            var body = e.GetComponent<Rigidbody>() ?? (made.body is { Entity: null } b ? e.AddComponent(b) : e.AddComponent<Rigidbody>());
            if (e.GetComponent<Collider>() == null)
            {
                if (made.box is { Entity: null } box) e.AddComponent(box);
                else e.AddComponent<BoxCollider>();
            }
            body.IsKinematic = false;
            var size = Random.Range(10f, 15f);
            var direction = new Vector3(Random.Range(-1f, 1f), Random.Range(0.1f, 1f), Random.Range(-1f, 1f));
            if (direction.Length() >= 1e-5f) body.AddForce(Vector3.Normalize(direction) * size, ForceMode.Impulse);
            removedTransform.SetParent(LevelRoot, true);
        }
        else
        {
            removedTransform.TweenMoveY(removedTransform.Position.Y - 10f, 10f).SetSpeedBased().SetLink(removedTransform.Entity);
        }
        var fallen = removedTransform.Entity;
        var gone = _fall.TryGetValue(removedTransform, out var own) ? own.gone : RemoveLater(fallen);
        removedTransform.TweenScale(Vector3.Zero, 1f).SetDelay(3f).SetLink(fallen).OnComplete(gone);
    }

    // Its own method, so the capture is only made when needed (a capture in place is made on every call).
    private Action RemoveLater(Entity fallen) => () => Destroy(fallen);

    public override void SetFinishFeedback()
    {
        base.SetFinishFeedback();
        text?.Entity.SetActive(false);
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
        DropReward(rewardItem, doubleScale: false);
    }

    private void WriteHealth()
    {
        if (text != null) text.Text = AbbreviationUtility.Plain(health);
    }
}
