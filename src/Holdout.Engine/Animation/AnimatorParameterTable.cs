using Holdout.Engine.Core;
using Holdout.Engine.Logging;

namespace Holdout.Engine.Animation;

/// <summary>
/// An animator's parameter values, found by name hash. Built from the declared list, and built again when
/// code has added to that list (values of parameters that existed are kept). Misuse (an unknown name, the
/// wrong type) is reported once per parameter, since game code sets some parameters every frame.
/// </summary>
internal sealed class AnimatorParameterTable
{
    private Slot[] _slots = new Slot[4];
    private int _count;
    private int _builtFrom = -1;
    private readonly HashSet<int> _warned = new();

    public int Count => _count;

    /// <summary>Brings the table in line with <paramref name="declared"/>; true when it was rebuilt.</summary>
    /// <summary>Whether the table was built from <paramref name="declared"/> as it is now (so <see cref="Sync"/> would do nothing).</summary>
    public bool IsBuiltFor(List<AnimatorParameter> declared) => _builtFrom == declared.Count;

    public bool Sync(List<AnimatorParameter> declared, string owner, EngineObject context)
    {
        if (_builtFrom == declared.Count) return false;
        _builtFrom = declared.Count;
        var old = _slots;
        int oldCount = _count;
        _count = 0;
        _slots = new Slot[Math.Max(4, declared.Count)];
        for (int i = 0; i < declared.Count; i++)
        {
            var p = declared[i];
            if (p is null || string.IsNullOrEmpty(p.Name))
            {
                Debug.LogError($"Animator on '{owner}': parameter {i} has no name and is ignored.", context);
                continue;
            }
            int hash = Animator.StringToHash(p.Name);
            if (Find(hash) >= 0)
            {
                Debug.LogError($"Animator on '{owner}': parameter '{p.Name}' is declared twice; the first one counts.", context);
                continue;
            }
            Add(p);
            for (int j = 0; j < oldCount; j++)
                if (old[j].Hash == hash && old[j].Type == p.Type) _slots[_count - 1] = old[j];
        }
        return true;
    }

    /// <summary>Adds a parameter that code has just appended to the declared list.</summary>
    public void AddDeclared(AnimatorParameter p)
    {
        Add(p);
        _builtFrom++;
    }

    public int Find(int hash)
    {
        for (int i = 0; i < _count; i++)
            if (_slots[i].Hash == hash) return i;
        return -1;
    }

    /// <summary>The slot for a get or set of type <paramref name="wanted"/>, or −1 (reported once) when it cannot be used.</summary>
    public int Require(int hash, string? name, AnimatorParameterType wanted, string owner, EngineObject context)
    {
        int i = Find(hash);
        if (i >= 0)
        {
            var type = _slots[i].Type;
            // Triggers are bools that states spend, so either call reaches either kind.
            bool fits = type == wanted || (IsBoolish(wanted) && IsBoolish(type));
            if (fits) return i;
            if (_warned.Add(hash ^ ((int)wanted + 1) * 7919))
                Debug.LogWarning($"Animator on '{owner}': parameter '{_slots[i].Name}' is a {type}, not a {wanted}.", context);
            return -1;
        }
        if (_warned.Add(hash))
            Debug.LogWarning($"Animator on '{owner}': parameter '{name ?? "#" + hash}' does not exist.", context);
        return -1;
    }

    public ref Slot this[int index] => ref _slots[index];

    /// <summary>The value as a number for conditions: bools and triggers are 1 or 0.</summary>
    public float Value(int index)
    {
        ref var s = ref _slots[index];
        return s.Type switch
        {
            AnimatorParameterType.Float => s.Float,
            AnimatorParameterType.Int => s.Int,
            _ => s.Bool ? 1f : 0f,
        };
    }

    /// <summary>Resets every trigger a state used this evaluation.</summary>
    public void SpendConsumed()
    {
        for (int i = 0; i < _count; i++)
            if (_slots[i].Consumed)
            {
                _slots[i].Consumed = false;
                _slots[i].Bool = false;
            }
    }

    /// <summary>Every declared parameter back at its default value, no trigger spent.</summary>
    public void ResetValues(List<AnimatorParameter> declared)
    {
        for (int i = 0; i < declared.Count; i++)
        {
            var p = declared[i];
            if (p is null || string.IsNullOrEmpty(p.Name)) continue;
            int slot = Find(Animator.StringToHash(p.Name));
            if (slot < 0 || _slots[slot].Type != p.Type) continue;
            ref var s = ref _slots[slot];
            s.Float = p.DefaultFloat;
            s.Int = p.DefaultInt;
            s.Bool = p.DefaultBool;
            s.Consumed = false;
        }
    }

    private static bool IsBoolish(AnimatorParameterType t) => t is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;

    private void Add(AnimatorParameter p)
    {
        if (_count == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
        _slots[_count++] = new Slot
        {
            Hash = Animator.StringToHash(p.Name),
            Name = p.Name,
            Type = p.Type,
            Float = p.DefaultFloat,
            Int = p.DefaultInt,
            Bool = p.DefaultBool,
        };
    }

    internal struct Slot
    {
        public int Hash;
        public string Name;
        public AnimatorParameterType Type;
        public float Float;
        public int Int;
        public bool Bool;
        public bool Consumed;
    }
}
