using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Rendering;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Progression;

namespace Jabline.Game.Boxing;

/// <summary>
/// A fragment of a broken target: flung free for a moment, then homes on the year bar on screen, shrinking as it
/// speeds up, and adds its share of years when it arrives.
/// </summary>
public sealed class BoxingTreeTargetPiece : Component
{
    public Rigidbody rb = null!;
    public float breakableForceAmount = 4f;
    public float animationDuration = 1f;
    public float animationDelay = 0.35f;
    public float threshold = 0.4f;
    public float acceleration = 45f;
    private float _depth;

    public float DefaultScale { get; private set; }
    public float Amount { get; private set; }
    public float ElapsedTime { get; private set; }
    public bool Active { get; private set; }
    public Camera? Camera { get; private set; }
    /// <summary>It reached the bar and paid its years.</summary>
    public bool Arrived { get; private set; }

    // Made with the component (trees grown in play are made at load), so joining and leaving makes no delegate.
    private readonly Action _onLevelLoad;

    public BoxingTreeTargetPiece() => _onLevelLoad = OnLevelLoad;

    protected override void Awake() => LevelManager.OnLevelLoad += _onLevelLoad;

    protected override void OnDestroy() => LevelManager.OnLevelLoad -= _onLevelLoad;

    public void Activate(float amount, int count)
    {
        Amount = amount / count;
        Camera = Camera.FindMain(Scene);
        var x = Random.Range(-breakableForceAmount, breakableForceAmount);
        var y = Random.Range(-breakableForceAmount, breakableForceAmount);
        var z = Random.Range(-breakableForceAmount, breakableForceAmount);
        Transform.SetParent(DummyManager.Instance?.ReturnRelatedDummyHolder(EnumManager.DummyType.Piece), true);
        DefaultScale = Transform.LocalScale.X;
        rb.IsKinematic = false;
        rb.AddForce(new Vector3(x, y, z), ForceMode.Impulse);
        Invoke(nameof(StartHoming), animationDelay);
    }

    public void StartHoming()
    {
        Active = true;
        // The depth of the goal is taken once. Read anew from the fragment's own z each frame, a camera that looks
        // down puts the goal ever farther ahead, and the fragment would chase it forever.
        if (Camera != null) _depth = MathF.Max(Transform.Position.Z - Camera.Transform.Position.Z, 1f);
        // From here the flight is steered by hand; gravity would drag it off its line.
        rb.IsKinematic = true;
    }

    protected override void Update()
    {
        if (!Active) return;
        var bar = YearManager.Instance?.GetBarHolder();
        if (Camera == null || bar == null)
        {
            Arrive();
            return;
        }
        var screen = bar.ScreenPosition;
        var position = Transform.Position;
        var goal = Camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, _depth));
        var toGoal = goal - position;
        var distance = toGoal.Length();
        if (distance > threshold)
        {
            ElapsedTime += Time.DeltaTime;
            var t = Math.Clamp(ElapsedTime / animationDuration, 0f, 1f);
            var step = acceleration * t * Time.DeltaTime;
            Transform.Position = step >= distance ? goal : position + toGoal / distance * step;
            Transform.LocalScale = new Vector3(DefaultScale * (1f - t));
            return;
        }
        Arrive();
    }

    private void Arrive()
    {
        YearManager.Instance?.AddYear(Amount);
        Arrived = true;
        Active = false;
        ElapsedTime = 0f;
        Transform.LocalScale = Vector3.One;
        Entity.SetActive(false);
    }

    // Fragments sit under the scene-wide holder; they go with the level they came from.
    private void OnLevelLoad()
    {
        if (Transform.Parent != null && Transform.Parent == DummyManager.Instance?.ReturnRelatedDummyHolder(EnumManager.DummyType.Piece))
            Destroy(Entity);
    }
}
