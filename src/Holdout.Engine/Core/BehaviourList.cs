namespace Holdout.Engine.Core;

/// <summary>
/// The behaviours that receive one per-frame hook, in the order they started. Removal leaves a hole that a walk
/// steps over: removing never shifts what a walk has still to visit. Holes are closed between walks once they
/// are a quarter of the list (or 64), so a crowd losing a few members every frame does not move (and re-slot)
/// every member behind them every frame, and a thousand removals in one frame still cost one compaction.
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
        if (CompactionDue) Compact();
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
        if (CompactionDue) Compact();
    }

    public void Clear()
    {
        for (int i = 0; i < _count; i++)
            if (_items[i] is { } b) SetSlot(b, -1);
        Array.Clear(_items, 0, _count);
        _count = _holes = 0;
    }

    private bool CompactionDue => _walking == 0 && _holes > 0 && (_holes >= 64 || _holes * 4 >= _count);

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
