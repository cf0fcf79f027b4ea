using System.Numerics;
using System.Text;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Animation;

/// <summary>
/// An animation controller: named parameters that game code sets, and states that turn them into motion of
/// a visual child's local transform. Parameters may be addressed by name or by <see cref="StringToHash"/>,
/// which the game keeps in statics and content stores. States are evaluated after every Update
/// (<see cref="LateUpdate"/>), so what the game set this frame shows this frame.
/// </summary>
public sealed class Animator : MonoBehaviour, IReusable, IContentLoadCallback
{
    /// <summary>The transform that moves; empty means the first child, or this object when it has none.</summary>
    public Transform? Visual;

    public List<AnimatorParameter> Parameters = new();

    public List<AnimatorState> States = new();

    /// <summary>Run on unscaled time, for interfaces that animate while the game is paused.</summary>
    public bool UnscaledTime;

    private readonly AnimatorParameterTable _table = new();
    private StateRun[] _runs = Array.Empty<StateRun>();
    private float _speed = 1f;
    private RestPose _rest;
    private readonly HashSet<int> _reportedEvents = new();
    private readonly List<Component> _eventScratch = new();
    // The pose worked out apart from the main thread, waiting to be put on the visual.
    private AnimationPose _advanced;
    private bool _advancedAny, _hasAdvanced;

    /// <summary>Multiplies how fast every state runs (popups open at 100 for an instant open).</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Animator on '{Name}': speed must be a number of at least 0.");
            _speed = value;
        }
    }

    /// <summary>
    /// True when something else calls <see cref="Evaluate"/> for this animator (a crowd stepping thousands of
    /// them in one loop, at a lower rate where nobody sees them): it then no longer evaluates itself after
    /// every Update.
    /// </summary>
    public bool ExternallyEvaluated
    {
        get => (SkippedHooks & HookMask.LateUpdate) != 0;
        set => SkipHooks(HookMask.LateUpdate, value);
    }

    /// <summary>Whether any state has timed events; an animator whose events matter is best evaluated every frame.</summary>
    public bool HasEvents
    {
        get
        {
            for (int i = 0; i < States.Count; i++)
                if (States[i] is { Events.Count: > 0 }) return true;
            return false;
        }
    }

    public int ParameterCount
    {
        get
        {
            EnsureBuilt();
            return _table.Count;
        }
    }

    /// <summary>
    /// A stable 32-bit id for a parameter name: FNV-1a over its UTF-8 bytes. The same in every run and on
    /// every machine, so stored hashes stay valid.
    /// </summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint hash = 2166136261u;
        int max = Encoding.UTF8.GetMaxByteCount(name.Length);
        Span<byte> bytes = max <= 512 ? stackalloc byte[512] : new byte[max];
        int count = Encoding.UTF8.GetBytes(name, bytes);
        for (int i = 0; i < count; i++)
        {
            hash ^= bytes[i];
            hash *= 16777619u;
        }
        return unchecked((int)hash);
    }

    /// <summary>Adds a parameter from code; a name that exists keeps its parameter.</summary>
    public void AddParameter(string name, AnimatorParameterType type)
    {
        EnsureBuilt();
        if (_table.Find(StringToHash(name)) >= 0) return;
        Parameters.Add(new AnimatorParameter { Name = name, Type = type });
        _table.AddDeclared(Parameters[^1]);
        ResolveStates();
    }

    public bool HasParameter(string name) => HasParameter(StringToHash(name));

    public bool HasParameter(int hash)
    {
        EnsureBuilt();
        return _table.Find(hash) >= 0;
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);
    public void SetBool(int hash, bool value) => SetBool(hash, value, null);
    public bool GetBool(string name) => GetBool(StringToHash(name), name);
    public bool GetBool(int hash) => GetBool(hash, null);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);
    public void SetInteger(int hash, int value) => SetInteger(hash, value, null);
    public int GetInteger(string name) => GetInteger(StringToHash(name), name);
    public int GetInteger(int hash) => GetInteger(hash, null);

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);
    public void SetFloat(int hash, float value) => SetFloat(hash, value, null);
    public float GetFloat(string name) => GetFloat(StringToHash(name), name);
    public float GetFloat(int hash) => GetFloat(hash, null);

    /// <summary>Sets a trigger; it stays set until a state starts because of it.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name), name);
    public void SetTrigger(int hash) => SetTrigger(hash, null);
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name), name);
    public void ResetTrigger(int hash) => ResetTrigger(hash, null);

    /// <summary>Whether the named state is playing (a one-shot that has finished is not).</summary>
    public bool IsPlaying(string stateName)
    {
        EnsureBuilt();
        for (int i = 0; i < _runs.Length; i++)
            if (States[i].Name == stateName) return _runs[i].Playing;
        return false;
    }

    /// <summary>Advances every state by <paramref name="deltaTime"/> (before <see cref="Speed"/>) and poses the visual.</summary>
    public void Evaluate(float deltaTime)
    {
        EnsureBuilt();
        if (_runs.Length != States.Count) ResolveStates();
        _hasAdvanced = false;
        bool anyPose = Advance(deltaTime, out var pose);
        ApplyPose(anyPose, pose);
    }

    /// <summary>
    /// The first half of <see cref="Evaluate"/> for a crowd that poses thousands of figures over worker threads:
    /// advances the states and works out the pose, touching nothing but this animator's own clocks, so different
    /// animators may be advanced at once; <see cref="ApplyAdvancedPose"/> then puts the pose on the visual, on the
    /// main thread. Refused (false, nothing done) for an animator with timed events, whose events run game code,
    /// or one whose parameters or states changed since it was last evaluated: evaluate that one instead.
    /// </summary>
    public bool AdvanceApart(float deltaTime)
    {
        if (!_table.IsBuiltFor(Parameters) || _runs.Length != States.Count || HasEvents) return false;
        _advancedAny = Advance(deltaTime, out _advanced);
        _hasAdvanced = true;
        return true;
    }

    /// <summary>Poses the visual as <see cref="AdvanceApart"/> worked out (once; nothing when it was not advanced apart).</summary>
    public void ApplyAdvancedPose()
    {
        if (!_hasAdvanced) return;
        _hasAdvanced = false;
        ApplyPose(_advancedAny, _advanced);
    }

    /// <summary>Advances every state's clock by <paramref name="deltaTime"/> and adds up the pose; whether any state poses.</summary>
    private bool Advance(float deltaTime, out AnimationPose pose)
    {
        float dt = Math.Max(0f, deltaTime) * _speed;
        pose = AnimationPose.Identity;
        bool anyPose = false;

        for (int i = 0; i < _runs.Length; i++)
        {
            var state = States[i];
            ref var run = ref _runs[i];
            bool holds = Holds(ref run, state, out bool consumesTrigger);
            if (ProceduralClips.IsOneShot(state.Clip))
            {
                // Starts on a trigger, or when a bool condition turns true.
                bool start = consumesTrigger ? holds : holds && !run.WasHolding;
                run.WasHolding = holds;
                if (start)
                {
                    if (consumesTrigger) _table[run.Slot].Consumed = true;
                    StartOneShot(i);
                }
            }
            else if (consumesTrigger)
            {
                // A trigger plays a looping clip for one pass.
                if (holds)
                {
                    _table[run.Slot].Consumed = true;
                    run.PassLeft = ProceduralClips.Length(state.Clip) / Math.Max(1e-4f, state.Speed);
                }
                run.Playing = run.PassLeft > 1e-5f;
            }
            else
            {
                run.Playing = holds;
            }
        }
        // Every state that listens to a trigger sees it in the frame it is set; then it is spent.
        _table.SpendConsumed();

        for (int i = 0; i < _runs.Length; i++)
        {
            var state = States[i];
            ref var run = ref _runs[i];
            float length = ProceduralClips.Length(state.Clip) / Math.Max(1e-4f, state.Speed);
            if (ProceduralClips.IsOneShot(state.Clip))
            {
                if (run.Playing)
                {
                    float before = run.Time;
                    run.Time = Math.Min(length, run.Time + dt);
                    FireEvents(i, before / length, run.Time / length, run.FiredStart);
                    run.FiredStart = true;
                    if (run.Time >= length)
                    {
                        run.Playing = false;
                        run.Holding = state.Clip == ProceduralClip.PopupHide;
                    }
                }
                if (run.Playing || run.Holding)
                {
                    ProceduralClips.Apply(state.Clip, run.Time / length, run.Time, state.Strength, 1f, ref pose);
                    anyPose = true;
                }
                continue;
            }

            float target = run.Playing ? 1f : 0f;
            run.Weight = state.BlendTime <= 0f ? target : Mathf.MoveTowards(run.Weight, target, dt / state.BlendTime);
            if (run.Weight <= 0f)
            {
                run.Time = 0f;
                continue;
            }
            float previous = run.Time;
            run.Time += dt;
            if (run.PassLeft > 0f) run.PassLeft -= dt;
            if (run.Playing && state.Events.Count > 0) FireLoopEvents(i, previous, run.Time, length);
            ProceduralClips.Apply(state.Clip, Mathf.Repeat(run.Time, length) / length, run.Time, state.Strength, run.Weight, ref pose);
            anyPose = true;
        }
        return anyPose;
    }

    protected override void Awake() => EnsureBuilt();

    // Content names event methods; a name no component of this object answers to is a load error, not a silent event.
    void IContentLoadCallback.OnContentLoaded()
    {
        if (!IsAttached) return;
        for (int s = 0; s < States.Count; s++)
        {
            var events = States[s]?.Events;
            if (events is null) continue;
            for (int e = 0; e < events.Count; e++)
            {
                var function = events[e]?.Function;
                if (string.IsNullOrEmpty(function) || AnimationEventInvoker.HasReceiver(GameObject, function, _eventScratch)) continue;
                throw new ContentException(
                    $"no component of '{GameObject.Name}' has a method {function}() or {function}(string, float, int or AnimationEvent) for this animation event.",
                    fieldPath: $"States[{s}].Events[{e}].Function");
            }
        }
    }

    /// <summary>Back to the start: parameters at their defaults, no state played yet, speed 1, the rest pose taken again.</summary>
    public void ResetForReuse()
    {
        _table.ResetValues(Parameters);
        for (int i = 0; i < _runs.Length; i++)
        {
            int slot = _runs[i].Slot;
            _runs[i] = default;
            _runs[i].Slot = slot;
        }
        _speed = 1f;
        _hasAdvanced = false;
        _rest.Forget();
    }

    protected override void LateUpdate() => Evaluate(UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    private void StartOneShot(int index)
    {
        // A one-shot replaces the held end pose of any other (a show after a hide).
        for (int j = 0; j < _runs.Length; j++)
            if (ProceduralClips.IsOneShot(States[j].Clip)) _runs[j].Holding = false;
        ref var run = ref _runs[index];
        run.Playing = true;
        run.Time = 0f;
        run.FiredStart = false;
    }

    private bool Holds(ref StateRun run, AnimatorState state, out bool consumesTrigger)
    {
        consumesTrigger = false;
        if (state.Condition == AnimatorCondition.Always) return true;
        if (run.Slot < 0) return false;
        float value = _table.Value(run.Slot);
        consumesTrigger = _table[run.Slot].Type == AnimatorParameterType.Trigger;
        return state.Condition switch
        {
            AnimatorCondition.If => value != 0f,
            AnimatorCondition.IfNot => value == 0f,
            AnimatorCondition.Greater => value > state.Threshold,
            AnimatorCondition.Less => value < state.Threshold,
            AnimatorCondition.Equals => value == state.Threshold,
            AnimatorCondition.NotEqual => value != state.Threshold,
            _ => false,
        };
    }

    /// <summary>Fires the events of a one-shot between two points of it; the start point counts once.</summary>
    private void FireEvents(int stateIndex, float from, float to, bool startFired)
    {
        var events = States[stateIndex].Events;
        for (int e = 0; e < events.Count; e++)
        {
            float at = events[e].Time;
            bool due = startFired ? at > from && at <= to : at >= from && at <= to;
            if (due) Fire(stateIndex, events[e]);
            if (IsDestroyed) return;
        }
    }

    private void FireLoopEvents(int stateIndex, float before, float after, float length)
    {
        var events = States[stateIndex].Events;
        // Each pass of the loop fires its events once, even when a large step covers several passes.
        int firstPass = (int)MathF.Floor(before / length), lastPass = (int)MathF.Floor(after / length);
        for (int pass = firstPass; pass <= lastPass && pass < firstPass + 64; pass++)
            for (int e = 0; e < events.Count; e++)
            {
                float at = (pass + Math.Clamp(events[e].Time, 0f, 1f)) * length;
                bool due = before == 0f && at == 0f || at > before && at <= after;
                if (due) Fire(stateIndex, events[e]);
                if (IsDestroyed) return;
            }
    }

    private void Fire(int stateIndex, AnimationEvent e)
    {
        if (string.IsNullOrEmpty(e.Function) || !IsAttached) return;
        if (AnimationEventInvoker.Invoke(GameObject, e, _eventScratch)) return;
        int key = StringToHash(e.Function) * 31 + stateIndex;
        if (_reportedEvents.Add(key))
            Debug.LogError($"Animation event '{e.Function}' of state '{States[stateIndex].Name}' on '{GameObject.Name}' has no receiver: no component of the object has a method of that name.", this);
    }

    private void ApplyPose(bool anyPose, in AnimationPose pose)
    {
        var visual = _rest.Track(Visual, this);
        if (visual is null || !anyPose && States.Count == 0) return;
        _rest.Apply(visual, pose);
    }

    private void EnsureBuilt()
    {
        if (_table.Sync(Parameters, Name, this)) ResolveStates();
    }

    private void ResolveStates()
    {
        var old = _runs;
        _runs = new StateRun[States.Count];
        for (int i = 0; i < States.Count; i++)
        {
            var state = States[i] ?? throw new InvalidOperationException($"Animator on '{Name}': state {i} is missing.");
            if (i < old.Length) _runs[i] = old[i];
            _runs[i].Slot = -1;
            if (state.Condition == AnimatorCondition.Always) continue;
            int slot = string.IsNullOrEmpty(state.Parameter) ? -1 : _table.Find(StringToHash(state.Parameter));
            _runs[i].Slot = slot;
            if (slot < 0)
                Debug.LogError($"Animator on '{Name}': state '{state.Name}' listens to parameter '{state.Parameter}', which is not declared; it never plays.", this);
        }
    }

    private int Slot(int hash, string? name, AnimatorParameterType type)
    {
        EnsureBuilt();
        return _table.Require(hash, name, type, Name, this);
    }

    private void SetBool(int hash, bool value, string? name)
    {
        int i = Slot(hash, name, AnimatorParameterType.Bool);
        if (i >= 0) _table[i].Bool = value;
    }

    private bool GetBool(int hash, string? name)
    {
        int i = Slot(hash, name, AnimatorParameterType.Bool);
        return i >= 0 && _table[i].Bool;
    }

    private void SetInteger(int hash, int value, string? name)
    {
        int i = Slot(hash, name, AnimatorParameterType.Int);
        if (i >= 0) _table[i].Int = value;
    }

    private int GetInteger(int hash, string? name)
    {
        int i = Slot(hash, name, AnimatorParameterType.Int);
        return i >= 0 ? _table[i].Int : 0;
    }

    private void SetFloat(int hash, float value, string? name)
    {
        int i = Slot(hash, name, AnimatorParameterType.Float);
        if (i >= 0) _table[i].Float = value;
    }

    private float GetFloat(int hash, string? name)
    {
        int i = Slot(hash, name, AnimatorParameterType.Float);
        return i >= 0 ? _table[i].Float : 0f;
    }

    private void SetTrigger(int hash, string? name)
    {
        int i = Slot(hash, name, AnimatorParameterType.Trigger);
        if (i >= 0) _table[i].Bool = true;
    }

    private void ResetTrigger(int hash, string? name)
    {
        int i = Slot(hash, name, AnimatorParameterType.Trigger);
        if (i >= 0) _table[i].Bool = false;
    }

    private struct StateRun
    {
        public int Slot;
        public bool Playing;
        public bool Holding;
        public bool WasHolding;
        public bool FiredStart;
        public float Time;
        public float Weight;
        public float PassLeft;
    }
}
