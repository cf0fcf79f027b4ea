using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Engine.Tweening;

/// <summary>
/// Advances every tween once per frame at the start of the frame, by the scaled frame time (or the
/// unscaled one for tweens set to it), so at time scale 0 only unscaled tweens move. The first tween made in
/// a world adds this system. Finished tweens go back to a pool, so steady play allocates nothing.
/// A tween whose target is destroyed ends silently: no final value, no completion.
/// </summary>
public sealed class TweenSystem : IEngineSystem
{
    private readonly List<TweenCore> _active = new();
    private readonly Stack<TweenCore> _pool = new();

    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++) if (_active[i].Active) n++;
            return n;
        }
    }

    public static TweenSystem? Current => World.Current?.GetSystem<TweenSystem>();

    public static TweenSystem Require()
    {
        var world = World.Require();
        var system = world.GetSystem<TweenSystem>();
        if (system is null)
        {
            system = new TweenSystem();
            world.Systems.Add(system);
        }
        return system;
    }

    void IEngineSystem.BeginFrame() => Step(Time.DeltaTime, Time.UnscaledDeltaTime);

    /// <summary>Advances every tween; tweens started during this step wait for the next.</summary>
    public void Step(float scaledDelta, float unscaledDelta)
    {
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var core = _active[i];
            if (core.Active) Advance(core, core.Unscaled ? unscaledDelta : scaledDelta);
        }
        int write = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var core = _active[i];
            if (core.Active) _active[write++] = core;
            else Recycle(core);
        }
        _active.RemoveRange(write, _active.Count - write);
    }

    /// <summary>Ends every tween driving <paramref name="target"/>; returns how many.</summary>
    public int Kill(EngineObject target, bool complete)
    {
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var core = _active[i];
            if (core.Active && ReferenceEquals(core.Target, target))
            {
                KillCore(core, complete);
                n++;
            }
        }
        return n;
    }

    internal Tween Start(TweenKind kind, EngineObject? target, float duration)
    {
        if (target is not null && !target)
            return default; // a tween on something already destroyed is over before it starts
        if (float.IsNaN(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), $"A tween of {kind} on '{target?.Name}' needs a duration of 0 s or more, not {duration}.");
        var core = _pool.Count > 0 ? _pool.Pop() : new TweenCore();
        core.Reset();
        core.Kind = kind;
        core.Target = target;
        core.HasTarget = target is not null;
        core.Duration = duration;
        core.Active = true;
        _active.Add(core);
        return new Tween(core);
    }

    private void Recycle(TweenCore core)
    {
        core.Version++;
        core.Reset();
        _pool.Push(core);
    }

    private static void Advance(TweenCore core, float dt)
    {
        if (core.HasTarget && !core.Target)
        {
            core.Active = false;
            return;
        }
        if (core.Delay > 0f)
        {
            core.Delay -= dt;
            if (core.Delay > 0f) return;
            dt = -core.Delay;
            core.Delay = 0f;
        }
        if (!core.Started) Begin(core);
        core.Elapsed += dt;
        float t = core.Duration <= 0f ? 1f : MathF.Min(1f, core.Elapsed / core.Duration);
        if (!Apply(core, t))
        {
            core.Active = false;
            return;
        }
        if (t >= 1f) Finish(core);
    }

    internal static void KillCore(TweenCore core, bool complete)
    {
        if (!core.Active) return;
        if (!complete || (core.HasTarget && !core.Target))
        {
            core.Active = false;
            return;
        }
        if (!core.Started) Begin(core);
        if (Apply(core, 1f)) Finish(core);
        else core.Active = false;
    }

    private static void Finish(TweenCore core)
    {
        core.Active = false;
        var callback = core.Completed;
        core.Completed = null;
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Debug.LogException(e, core.Target);
        }
    }

    /// <summary>The start value is taken when the tween begins playing, after its delay.</summary>
    private static void Begin(TweenCore core)
    {
        core.Started = true;
        if (core.FromGiven) return;
        switch (core.Kind)
        {
            case TweenKind.Move:
            case TweenKind.Jump: core.From = ((Transform)core.Target!).Position; break;
            case TweenKind.LocalMove: core.From = ((Transform)core.Target!).LocalPosition; break;
            case TweenKind.Scale: core.From = ((Transform)core.Target!).LocalScale; break;
            case TweenKind.AnchorPosition: { var p = ((RectTransform)core.Target!).anchoredPosition; core.From = new Vector3(p, 0f); break; }
            case TweenKind.GroupAlpha: core.From = new Vector3(((CanvasGroup)core.Target!).alpha, 0f, 0f); break;
            case TweenKind.GraphicAlpha: core.From = new Vector3(((Graphic)core.Target!).color.A, 0f, 0f); break;
            case TweenKind.FadeableAlpha: core.From = new Vector3(core.Fadeable!.Alpha, 0f, 0f); break;
            case TweenKind.FillAmount: core.From = new Vector3(((Image)core.Target!).fillAmount, 0f, 0f); break;
        }
    }

    /// <summary>Writes the value at progress <paramref name="t"/>; false when the setter threw.</summary>
    private static bool Apply(TweenCore core, float t)
    {
        float e = t >= 1f ? 1f : Easing.Evaluate(core.Ease, t);
        var value = core.From + (core.To - core.From) * e;
        try
        {
            switch (core.Kind)
            {
                case TweenKind.Move: ((Transform)core.Target!).Position = value; break;
                case TweenKind.LocalMove: ((Transform)core.Target!).LocalPosition = value; break;
                case TweenKind.Scale: ((Transform)core.Target!).LocalScale = value; break;
                case TweenKind.Jump:
                    {
                        // Each hop is a parabola on linear time, so the arcs stay even whatever the travel ease.
                        float hops = MathF.Max(1, core.Jumps);
                        float f = t >= 1f ? 0f : t * hops - MathF.Floor(t * hops);
                        ((Transform)core.Target!).Position = value + Vector3.UnitY * (core.JumpPower * 4f * f * (1f - f));
                        break;
                    }
                case TweenKind.AnchorPosition: ((RectTransform)core.Target!).anchoredPosition = new Vector2(value.X, value.Y); break;
                case TweenKind.GroupAlpha: ((CanvasGroup)core.Target!).alpha = value.X; break;
                case TweenKind.GraphicAlpha: { var g = (Graphic)core.Target!; g.color = g.color.WithAlpha(value.X); break; }
                case TweenKind.FadeableAlpha: core.Fadeable!.Alpha = value.X; break;
                case TweenKind.FillAmount: ((Image)core.Target!).fillAmount = value.X; break;
                case TweenKind.Float: core.Setter!(value.X); break;
            }
            return true;
        }
        catch (Exception ex)
        {
            Debug.LogException(ex, core.Target);
            return false;
        }
    }
}
