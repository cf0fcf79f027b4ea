using System.Numerics;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent, and the ordered list of its children.
/// World values are cached and recomputed lazily: a change marks the transform and everything below it stale,
/// so thousands of moving actors cost one recomputation each when read, not a walk per read.
/// Axes: x right, y up, z forward; angles in degrees.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    private bool _stale = true;
    // Every direct child is stale and marked changed (so all below are): marking this one again need not visit them.
    private bool _childrenMarked;
    private bool _hasChanged = true;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;

    internal Transform() { }

    // Hands out ever larger stamps, so "nothing above changed since" is one comparison per level. One clock for the
    // process (worlds on other threads take their stamps from it too) keeps every stamp later than any read before it.
    [ProcessWide("a monotonic stamp clock: shared, stamps stay ordered for every world")]
    private static long _stampClock;

    /// <summary>
    /// When this transform last changed parent, or what hangs on it changed in a way that matters to the objects
    /// below (physics stamps a body's transform when the body comes or goes). A cache about the chain of parents
    /// holds while every transform on the chain has a stamp no later than the cache's.
    /// </summary>
    internal long Stamp { get; private set; }

    internal static long StampNow => Volatile.Read(ref _stampClock);

    internal void MarkChainChanged() => Stamp = Interlocked.Increment(ref _stampClock);

    /// <summary>True when neither this transform nor any above it changed parent or was stamped after <paramref name="since"/>.</summary>
    internal bool ChainUnchangedSince(long since)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t.Stamp > since) return false;
        return true;
    }

    internal List<Transform> ChildList => _children;

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)_children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"'{Name}' has {_children.Count} children.");
        return _children[index];
    }

    /// <summary>Set by every change of this transform or an ancestor; whoever watches it clears it.</summary>
    public bool HasChanged
    {
        get => _hasChanged;
        set
        {
            _hasChanged = value;
            if (!value && _parent is not null) _parent._childrenMarked = false;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkStale(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkStale(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkStale(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathematics.Rotation.ToEuler(_localRotation);
        set => LocalRotation = Mathematics.Rotation.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _position; }
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _rotation; }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Mathematics.Rotation.ToEuler(Rotation);
        set => Rotation = Mathematics.Rotation.Euler(value);
    }

    /// <summary>World scale, exact for unrotated or uniformly scaled parents (no skew is modelled).</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return _lossyScale; }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Mathematics.Rotation.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Mathematics.Rotation.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Mathematics.Rotation.FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public void SetLocalPositionAndRotation(Vector3 localPosition, Quaternion localRotation)
    {
        _localPosition = localPosition;
        _localRotation = Quaternion.Normalize(localRotation);
        MarkStale();
    }

    public Vector3 TransformPoint(Vector3 point)
    {
        Refresh();
        return _position + Vector3.Transform(point * _lossyScale, _rotation);
    }

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        Refresh();
        var local = Vector3.Transform(point - _position, Quaternion.Inverse(_rotation));
        return SafeDivide(local, _lossyScale);
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 vector)
    {
        Refresh();
        return Vector3.Transform(vector * _lossyScale, _rotation);
    }

    public Vector3 InverseTransformVector(Vector3 vector)
    {
        Refresh();
        return SafeDivide(Vector3.Transform(vector, Quaternion.Inverse(_rotation)), _lossyScale);
    }

    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    public void Rotate(Vector3 eulerAngles, Space relativeTo = Space.Self) =>
        ApplyTurn(Mathematics.Rotation.Euler(eulerAngles), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self) =>
        ApplyTurn(Mathematics.Rotation.AngleAxis(angle, axis), relativeTo);

    private void ApplyTurn(Quaternion turn, Space relativeTo)
    {
        if (relativeTo == Space.Self) LocalRotation = _localRotation * turn;
        else Rotation = turn * Rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var direction = worldPosition - Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = Mathematics.Rotation.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>A direct child by name, or a path of names separated by '/' ("A/B/C"), relative to this transform.</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            current = current.FindDirectChild(part);
            if (current is null) return null;
        }
        return current;
    }

    private Transform? FindDirectChild(string name)
    {
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].GameObject.Name == name) return _children[i];
        return null;
    }

    public bool IsChildOf(Transform parent)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, parent)) return true;
        return false;
    }

    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent._children.IndexOf(this);
        return GameObject.Scene?.IndexOfRoot(GameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) { GameObject.Scene?.MoveRoot(GameObject, index); return; }
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>The path of names from the root, "Root/Child/Grandchild".</summary>
    public string GetPath()
    {
        if (_parent is null) return GameObject.Name;
        return _parent.GetPath() + "/" + GameObject.Name;
    }

    public void SetParent(Transform? parent) => SetParent(parent, true);

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the scene root). With
    /// <paramref name="worldPositionStays"/> the world position, rotation and scale are kept; otherwise the local ones.
    /// Activity follows the new parent: moving under an inactive parent disables the behaviours below.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        if (ReferenceEquals(parent, _parent)) return;
        var go = GameObject;
        if (parent is not null)
        {
            if (parent.IsDestroyed || parent.GameObject.IsDestroyed)
                throw new InvalidOperationException($"Cannot move '{go.Name}' under a destroyed object.");
            if (parent.IsChildOf(this))
                throw new InvalidOperationException($"Cannot move '{go.Name}' under its own descendant '{parent.GameObject.Name}'.");
            if (parent.GameObject.IsTemplate != go.IsTemplate)
                throw new InvalidOperationException($"Cannot mix a template and a live object in one hierarchy ('{go.Name}' under '{parent.GameObject.Name}').");
        }

        Vector3 worldPosition = default, worldScale = default;
        Quaternion worldRotation = default;
        if (worldPositionStays)
        {
            worldPosition = Position;
            worldRotation = Rotation;
            worldScale = LossyScale;
        }

        if (_parent is not null) _parent._children.Remove(this);
        else go.Scene?.RemoveRoot(go);

        _parent = parent;
        MarkChainChanged();
        if (parent is not null)
        {
            parent._children.Add(this);
            if (!ReferenceEquals(parent.GameObject.Scene, go.Scene)) SetSceneRecursive(parent.GameObject.Scene);
        }
        else
        {
            go.Scene?.AddRoot(go);
        }

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            var parentRotation = parent?.Rotation ?? Quaternion.Identity;
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(parentRotation) * worldRotation);
            _localScale = SafeDivide(worldScale, parentScale);
            _localPosition = parent is null ? worldPosition : parent.InverseTransformPoint(worldPosition);
        }
        MarkStale();

        if (!go.IsTemplate && !go.IsDestroyed)
        {
            bool shouldBeActive = go.ActiveSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
            if (shouldBeActive != go.ActiveInHierarchy)
            {
                if (shouldBeActive) Lifecycle.Activate(go);
                else Lifecycle.Deactivate(go);
            }
        }
    }

    /// <summary>Moves every child to the scene root, keeping world placement.</summary>
    public void DetachChildren()
    {
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].SetParent(null, true);
    }

    internal void SetSceneRecursive(Scenes.Scene? scene)
    {
        GameObject.Scene = scene;
        for (int i = 0; i < _children.Count; i++) _children[i].SetSceneRecursive(scene);
    }

    /// <summary>Unhooks from parent and scene without any other effect; used when the object is destroyed.</summary>
    internal void DetachForDestroy()
    {
        if (_parent is not null) _parent._children.Remove(this);
        else GameObject.Scene?.RemoveRoot(GameObject);
        _parent = null;
    }

    /// <summary>Links a child built by the cloner or the loader, keeping its local values; no hooks run.</summary>
    internal void AttachChildSilently(Transform child)
    {
        child._parent = this;
        child.MarkChainChanged();
        _children.Add(child);
        child.MarkStale();
    }

    private void MarkStale()
    {
        _hasChanged = true;
        if (_stale) return;
        _stale = true;
        // A body moved twice in one step (its move, then the push-apart) finds its children still marked from the first.
        if (_childrenMarked) return;
        // Everything below a stale transform is stale too, so a stale child needs no further walk.
        for (int i = 0; i < _children.Count; i++) _children[i].MarkStale();
        _childrenMarked = true;
    }

    private void Refresh()
    {
        if (!_stale) return;
        if (_parent is null)
        {
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _parent.Refresh();
            _rotation = Quaternion.Normalize(_parent._rotation * _localRotation);
            _lossyScale = _parent._lossyScale * _localScale;
            _position = _parent._position + Vector3.Transform(_localPosition * _parent._lossyScale, _parent._rotation);
            _parent._childrenMarked = false;
        }
        _stale = false;
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) => new(
        b.X == 0f ? 0f : a.X / b.X,
        b.Y == 0f ? 0f : a.Y / b.Y,
        b.Z == 0f ? 0f : a.Z / b.Z);
}
