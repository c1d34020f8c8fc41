using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Game.Boxing;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;
using Jabline.Game.Player;
using Jabline.Game.Track;

namespace Jabline.Game.Composition;

/// <summary>
/// Where a level's elements stand, checked at load: each on the track (across and along it), doors far enough
/// apart for the group to pass both, and no two obstacles inside each other. A fault names the element, and the
/// range it may take. An element's size is measured from what it builds (its colliders), so the check follows
/// the element's own settings and never drifts from them.
/// </summary>
public sealed class LevelLayout : IDisposable
{
    /// <summary>Slack for elements that touch (a door pair sharing an edge) and for rounding in authored numbers.</summary>
    public const float Touch = 0.05f;

    /// <summary>
    /// The mid-level section's pieces reach past the edges by design: the lane runs beside the track, its door
    /// reaches over the lane, and its areas catch the group from edge to edge.
    /// </summary>
    private static readonly HashSet<string> BesideTrack = new(StringComparer.Ordinal) { "ConveyorLane", "MidLevelDoor", "MidLevelArea" };

    /// <summary>What an element occupies, measured once for each kind, settings and turn.</summary>
    private readonly record struct Footprint(float MinX, float MaxX, float MinZ, float MaxZ, bool Measured, bool IsDoor, bool IsObstacle);

    private readonly ElementCatalog _catalog;
    // One scene for every level read: the elements are built in it asleep, and each kind, settings and turn once.
    private readonly Scene _scene = new();
    private readonly Entity _root;
    private readonly Dictionary<(string, float, string), Footprint> _known;
    // A footprint follows from the catalog's builder alone, so it is kept with the catalog: a reload (an author's
    // edit, a test's mutated file) measures only the elements it has not met before.
    private static readonly ConditionalWeakTable<ElementCatalog, Dictionary<(string, float, string), Footprint>> KnownByCatalog = new();
    private readonly List<Collider> _colliders = new();

    public LevelLayout(ElementCatalog catalog)
    {
        _catalog = catalog;
        _known = KnownByCatalog.GetValue(catalog, static _ => new());
        _root = _scene.CreateEntity("Layout");
        _root.SetActive(false);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>One level, with its elements' settings as the catalog read them.</summary>
    public void Check(LevelFile level, IReadOnlyList<object> settings, string file)
    {
        if (level.elements.Count == 0) return;
        var prints = Measure(level, settings);
        var half = level.halfWidth;
        var end = level.levelEnd != null ? "the track's end at the stage" : "the finish line";
        for (int i = 0; i < level.elements.Count; i++)
        {
            var e = level.elements[i];
            var f = prints[i];
            var v = new ContentValidator(file, Name(level, i));
            if (!BesideTrack.Contains(e.type))
            {
                var lo = -half - f.MinX;
                var hi = half - f.MaxX;
                v.Require(e.x + f.MinX >= -half - Touch && e.x + f.MaxX <= half + Touch, "x",
                    (f.Measured ? $"spans x {N(e.x + f.MinX)} to {N(e.x + f.MaxX)}, off the track (x {N(-half)} to {N(half)}, halfWidth {N(half)})"
                        : $"is off the track (x {N(-half)} to {N(half)}, halfWidth {N(half)})")
                    + (lo <= hi ? $"; x may be {N(lo)} to {N(hi)} for this element" : "; it is wider than the track"));
            }
            v.Require(e.z + f.MaxZ <= level.length + Touch, "z",
                (f.Measured && f.MaxZ > Touch ? $"reaches z {N(e.z + f.MaxZ)}, past {end} (z {N(level.length)}, length)"
                    : $"stands past {end} (z {N(level.length)}, length)")
                + $"; the track runs z 0 to {N(level.length)}, so z may be 0 to {N(MathF.Max(0f, level.length - f.MaxZ))} for this element");
        }
        CheckDoors(level, prints, file);
        CheckObstacles(level, prints, file);
    }

    /// <summary>The group takes one door per stretch of track; a second door that close is run through for nothing.</summary>
    private static void CheckDoors(LevelFile level, Footprint[] prints, string file)
    {
        var spacing = PlayerController.DoorPassSpacing;
        for (int j = 0; j < level.elements.Count; j++)
        {
            if (!prints[j].IsDoor) continue;
            var b = level.elements[j];
            for (int i = 0; i < j; i++)
            {
                if (!prints[i].IsDoor) continue;
                var a = level.elements[i];
                var dz = MathF.Abs(b.z - a.z);
                var v = new ContentValidator(file, Name(level, j));
                // Side by side at one z they are a choice of one; a little apart, the second would be refused.
                if (dz <= Touch)
                {
                    v.Require(!Overlap(a, prints[i], b, prints[j], out _), "x",
                        $"overlaps the door of {Name(level, i)}, at x {N(a.x)}, z {N(a.z)}; doors side by side need room for both, so move one across");
                    continue;
                }
                v.Require(dz > spacing, "z",
                    $"stands {N(dz)} from the door of {Name(level, i)}, at z {N(a.z)}; the group passes one door in {N(spacing)} units of track, "
                    + $"so this one would be refused: put it at z {N(a.z)} (a pair) or more than {N(spacing)} away");
            }
        }
    }

    private static void CheckObstacles(LevelFile level, Footprint[] prints, string file)
    {
        for (int j = 0; j < level.elements.Count; j++)
        {
            if (!prints[j].IsObstacle) continue;
            var b = level.elements[j];
            for (int i = 0; i < j; i++)
            {
                if (!prints[i].IsObstacle) continue;
                var a = level.elements[i];
                if (!Overlap(a, prints[i], b, prints[j], out var alongZ)) continue;
                throw new ContentException(file, Name(level, j), alongZ ? "z" : "x",
                    $"stands inside {Name(level, i)}, at x {N(a.x)}, z {N(a.z)}; obstacles must not overlap, so move one {(alongZ ? "along" : "across")} the track");
            }
        }
    }

    /// <summary>True when the two footprints overlap by more than a touch; <paramref name="alongZ"/> says which way is the shorter way out.</summary>
    private static bool Overlap(ElementPlacement a, Footprint fa, ElementPlacement b, Footprint fb, out bool alongZ)
    {
        var x = MathF.Min(a.x + fa.MaxX, b.x + fb.MaxX) - MathF.Max(a.x + fa.MinX, b.x + fb.MinX);
        var z = MathF.Min(a.z + fa.MaxZ, b.z + fb.MaxZ) - MathF.Max(a.z + fa.MinZ, b.z + fb.MinZ);
        alongZ = z < x;
        return fa.Measured && fb.Measured && x > Touch && z > Touch;
    }

    /// <summary>Builds every element not met before, asleep, and reads its colliders; nothing wakes, nothing runs.</summary>
    private Footprint[] Measure(LevelFile level, IReadOnlyList<object> settings)
    {
        var result = new Footprint[level.elements.Count];
        var context = new LevelBuildContext(_root, level);
        for (int i = 0; i < level.elements.Count; i++)
        {
            var e = level.elements[i];
            var key = (e.type, e.yaw, e.settings?.GetRawText() ?? "");
            bool known;
            Footprint cached;
            lock (_known) known = _known.TryGetValue(key, out cached);
            if (known)
            {
                result[i] = cached;
                continue;
            }
            var entity = _scene.CreateEntity(e.type, _root.Transform);
            entity.Transform.LocalEulerAngles = new Vector3(0, e.yaw, 0);
            _catalog.Build(e.type, entity, settings[i], context);
            _colliders.Clear();
            entity.GetComponentsInChildren(_colliders, includeInactive: true);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var c in _colliders)
            {
                var bounds = c.Bounds;
                min = Vector3.Min(min, bounds.Min);
                max = Vector3.Max(max, bounds.Max);
            }
            var print = _colliders.Count > 0
                ? new Footprint(min.X, max.X, min.Z, max.Z, true, IsDoor(entity), !IsDoor(entity) && IsObstacle(entity))
                : new Footprint(0, 0, 0, 0, false, false, false);
            lock (_known) _known[key] = print;
            result[i] = print;
            _scene.Destroy(entity);
        }
        return result;
    }

    private static bool IsDoor(Entity e) => e.GetComponent<Door>() != null;

    /// <summary>What knocks the group back where it stands; a patrol moves, so where it starts says little.</summary>
    private static bool IsObstacle(Entity e) =>
        e.GetComponentInChildren<PatrolMover>(includeInactive: true) == null
        && (e.GetComponentInChildren<ObstacleObject>(true) != null || e.GetComponentInChildren<TumblerObstacle>(true) != null
            || e.GetComponentInChildren<DummyObstacle>(true) != null || e.GetComponentInChildren<ThrowObstacle>(true) != null
            || e.GetComponentInChildren<ChainObstacle>(true) != null || e.GetComponentInChildren<PieceObstacleItems>(true) != null
            || e.GetComponentInChildren<WoodPile>(true) != null || e.GetComponentInChildren<EnemyBoxer>(true) != null);

    private static string Name(LevelFile level, int i) => $"element {i + 1} ({level.elements[i].type})";

    private static string N(float value) => MathF.Round(value, 2).ToString("0.##", CultureInfo.InvariantCulture);
}
