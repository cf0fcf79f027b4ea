using Holdout.Engine.Core;

namespace Holdout.Game.Foundation.Pooling;

/// <summary>
/// Ready copies of one template behaviour, reused instead of created and destroyed: an idle stack (last
/// returned on top) and the list of copies handed out. The pool only makes, parents and tracks copies; showing
/// and hiding them is the user's job. It has no upper size: an empty stack makes a new copy. Copies are destroyed
/// by the pool only when asked to give idle ones back (<see cref="Trim"/>); a copy destroyed from outside would be
/// handed out again dead, so users must not destroy pooled objects.
/// </summary>
public class ObjectPool<T> : BasePool where T : Component
{
    // A set, so returning one of thousands of copies in use costs no search.
    private readonly HashSet<T> _inGame = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<T> _inPool = new();
    private Transform? _parent;
    private int _count;
    private T? _pooledObject;
    private Action<T>? _perObjectCreated;

    /// <summary>Copies handed out and not yet returned.</summary>
    public int InGameCount => _inGame.Count;

    /// <summary>Idle copies waiting in the stack.</summary>
    public int InPoolCount => _inPool.Count;

    /// <summary>Copies made up front.</summary>
    public int PreloadCount => _count;

    public Transform? Parent => _parent;

    /// <summary>Keeps the four values and makes <paramref name="count"/> copies at once, each under <paramref name="parent"/>.</summary>
    public void Initialize(Transform? parent, int count, T pooledObject, Action<T>? perObjectCreated)
    {
        ArgumentNullException.ThrowIfNull(pooledObject);
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), count, $"A pool of '{pooledObject.Name}' cannot preload {count} copies.");
        _parent = parent;
        _count = count;
        _pooledObject = pooledObject;
        _perObjectCreated = perObjectCreated;
        for (int i = 0; i < count; i++) _inPool.Push(Create());
    }

    /// <summary>The idle copy on top of the stack, or a new one when none waits; it counts as in use until returned.</summary>
    public T Get()
    {
        var value = _inPool.Count > 0 ? _inPool.Pop() : Create();
        _inGame.Add(value);
        return value;
    }

    /// <summary>Back to the idle stack under the pool's parent. A copy not in use (returned twice, or foreign) is ignored.</summary>
    public void Return(T value)
    {
        if (value is null || !_inGame.Remove(value)) return;
        if (value.Transform.Parent != _parent) value.Transform.SetParent(_parent, false);
        _inPool.Push(value);
    }

    /// <summary>Whether <paramref name="value"/> is one of this pool's copies in use.</summary>
    public bool IsInUse(T value) => value is not null && _inGame.Contains(value);

    /// <summary>
    /// Forgets a copy in use that will never come back (it was destroyed from outside), so the pool does not keep
    /// it for ever. A copy not in use is ignored.
    /// </summary>
    public void Discard(T value)
    {
        if (value is not null) _inGame.Remove(value);
    }

    /// <summary>
    /// Makes idle copies until the pool holds <paramref name="total"/> (idle and in use together), at most
    /// <paramref name="most"/> of them now; answers how many it made.
    /// </summary>
    public int Fill(int total, int most = int.MaxValue)
    {
        int made = 0;
        while (made < most && _inPool.Count + _inGame.Count < total)
        {
            _inPool.Push(Create());
            made++;
        }
        return made;
    }

    /// <summary>
    /// Gives back idle copies beyond <paramref name="keepIdle"/>: they are destroyed (at the end of the frame, as
    /// any destruction) and forgotten. Copies in use are not touched. Answers how many went.
    /// </summary>
    public int Trim(int keepIdle)
    {
        int gone = 0;
        while (_inPool.Count > Math.Max(0, keepIdle))
        {
            var copy = _inPool.Pop();
            if (EngineObject.IsAlive(copy)) EngineObject.Destroy(copy.GameObject);
            gone++;
        }
        return gone;
    }

    private T Create()
    {
        if (_pooledObject is null) throw new InvalidOperationException($"A pool of {typeof(T).Name} was used before Initialize gave it a template.");
        // Copies keep the template's active state; the per-object action may change it.
        var copy = EngineObject.Instantiate(_pooledObject, _parent);
        _perObjectCreated?.Invoke(copy);
        return copy;
    }
}
