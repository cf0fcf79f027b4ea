namespace Holdout.Engine.Core;

/// <summary>
/// The behaviours that receive one per-frame hook, in the order they started. Removal leaves a hole that is
/// closed before the next walk: removing never shifts what a walk has still to visit, and a thousand removals
/// in one frame cost one compaction.
/// </summary>
internal sealed class BehaviourList
{
    private readonly LifecycleStage _stage;
    private MonoBehaviour?[] _items = new MonoBehaviour?[64];
    private int _count;
    private int _holes;
    private int _walking;

    public BehaviourList(LifecycleStage stage) => _stage = stage;

    public int Count => _count - _holes;

    public void Add(MonoBehaviour behaviour)
    {
        if (Slot(behaviour) >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = behaviour;
        SetSlot(behaviour, _count);
        _count++;
    }

    public void Remove(MonoBehaviour behaviour)
    {
        int slot = Slot(behaviour);
        if (slot < 0) return;
        _items[slot] = null;
        SetSlot(behaviour, -1);
        _holes++;
    }

    /// <summary>Runs the hook on every behaviour present when the walk began and still present when reached.</summary>
    public void RunAll()
    {
        if (_holes > 0 && _walking == 0) Compact();
        _walking++;
        try
        {
            int count = _count;
            for (int i = 0; i < count; i++)
            {
                var behaviour = _items[i];
                if (behaviour is not null) behaviour.Run(_stage);
            }
        }
        finally
        {
            _walking--;
        }
        if (_holes > 0 && _walking == 0) Compact();
    }

    public void Clear()
    {
        for (int i = 0; i < _count; i++)
            if (_items[i] is { } b) SetSlot(b, -1);
        Array.Clear(_items, 0, _count);
        _count = _holes = 0;
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            var b = _items[read];
            if (b is null) continue;
            _items[write] = b;
            SetSlot(b, write);
            write++;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }

    private int Slot(MonoBehaviour b) => _stage switch
    {
        LifecycleStage.Update => b.UpdateSlot,
        LifecycleStage.LateUpdate => b.LateUpdateSlot,
        _ => b.FixedUpdateSlot,
    };

    private void SetSlot(MonoBehaviour b, int slot)
    {
        switch (_stage)
        {
            case LifecycleStage.Update: b.UpdateSlot = slot; break;
            case LifecycleStage.LateUpdate: b.LateUpdateSlot = slot; break;
            default: b.FixedUpdateSlot = slot; break;
        }
    }
}
