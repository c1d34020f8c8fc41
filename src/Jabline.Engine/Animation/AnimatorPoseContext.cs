using System.Numerics;

namespace Jabline.Engine.Animation;

/// <summary>
/// What a pose writes through. Parts are entities under the animator's entity (the entity itself included),
/// found by name the first time a pose asks and kept from then on; their pose at that moment is their rest
/// pose. Writes to a missing part are ignored, so a model without, say, a left glove still animates.
/// The animator applies the written values after the pose returns, blending them during a cross-fade.
/// </summary>
public sealed class AnimatorPoseContext
{
    private readonly Animator _animator;
    private readonly Dictionary<string, PoseSlot> _byName = new(StringComparer.Ordinal);
    internal readonly List<PoseSlot> Slots = new();
    // The name each slot was first asked by, in slot order: poses pass the same string instances every frame,
    // so a reference check finds them without hashing the name.
    private readonly List<string> _names = new();
    // Slots made ahead (see Reserve) or let go by Forget, handed out before making new ones.
    private readonly Stack<PoseSlot> _spare = new();

    internal AnimatorPoseContext(Animator animator) { _animator = animator; }

    public Animator Animator => _animator;
    public Transform Root => _animator.Transform;

    public bool HasPart(string name) => Slot(name).Transform != null;
    public Transform? Part(string name) => Slot(name).Transform;
    public Quaternion RestRotation(string name) => Slot(name).RestRotation;
    public Vector3 RestPosition(string name) => Slot(name).RestPosition;

    public void SetLocalRotation(string part, Quaternion rotation)
    {
        var s = Slot(part);
        s.Rotation = rotation;
        s.HasRotation = true;
    }

    public void SetLocalEulerAngles(string part, Vector3 degrees) => SetLocalRotation(part, EulerAngles.ToQuaternion(degrees));

    public void SetLocalPosition(string part, Vector3 position)
    {
        var s = Slot(part);
        s.Position = position;
        s.HasPosition = true;
    }

    /// <summary>Rest rotation turned further by euler degrees (in the part's own frame).</summary>
    public void RotateFromRest(string part, Vector3 degrees)
    {
        var s = Slot(part);
        s.Rotation = s.RestRotation * EulerAngles.ToQuaternion(degrees);
        s.HasRotation = true;
    }

    /// <summary>Rest position moved by an offset in the parent's frame.</summary>
    public void OffsetFromRest(string part, Vector3 offset)
    {
        var s = Slot(part);
        s.Position = s.RestPosition + offset;
        s.HasPosition = true;
    }

    internal PoseSlot Slot(string name)
    {
        var names = _names;
        for (int i = 0, n = Math.Min(names.Count, 32); i < n; i++)
            if (ReferenceEquals(names[i], name)) return Slots[i];
        if (_byName.TryGetValue(name, out var slot)) return slot;
        var t = FindInTree(_animator.Transform, name);
        slot = _spare.Count > 0 ? _spare.Pop().Reset() : new PoseSlot();
        slot.Transform = t;
        if (t != null)
        {
            slot.RestRotation = t.LocalRotation;
            slot.RestPosition = t.LocalPosition;
            slot.FromRotation = slot.RestRotation;
            slot.FromPosition = slot.RestPosition;
        }
        else
        {
            slot.RestRotation = Quaternion.Identity;
        }
        _byName.Add(name, slot);
        Slots.Add(slot);
        _names.Add(name);
        return slot;
    }

    /// <summary>Makes room for <paramref name="parts"/> slots up front; they are filled when first asked for.</summary>
    internal void Reserve(int parts)
    {
        _byName.EnsureCapacity(parts);
        Slots.EnsureCapacity(parts);
        _names.EnsureCapacity(parts);
        _spare.EnsureCapacity(parts);
        while (_spare.Count + Slots.Count < parts) _spare.Push(new PoseSlot());
    }

    internal void Forget()
    {
        foreach (var s in Slots) _spare.Push(s);
        _byName.Clear();
        Slots.Clear();
        _names.Clear();
    }

    private static Transform? FindInTree(Transform t, string name)
    {
        if (t.Entity.Name == name) return t;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindInTree(children[i], name);
            if (found != null) return found;
        }
        return null;
    }
}

/// <summary>One animated part: its transform, rest pose, this frame's written values and the cross-fade start.</summary>
internal sealed class PoseSlot
{
    public Transform? Transform;
    public Quaternion RestRotation;
    public Vector3 RestPosition;
    public Quaternion Rotation;
    public Vector3 Position;
    public bool HasRotation;
    public bool HasPosition;
    public Quaternion FromRotation;
    public Vector3 FromPosition;

    /// <summary>Back to a new slot's state.</summary>
    public PoseSlot Reset()
    {
        Transform = null;
        RestRotation = Rotation = FromRotation = default;
        RestPosition = Position = FromPosition = default;
        HasRotation = HasPosition = false;
        return this;
    }
}
