using System.Collections;
using Holdout.Engine.Core;
using Holdout.Engine.Logging;

namespace Holdout.Engine.Routines;

/// <summary>
/// Resumes suspended routines at their points of the frame: after Update (frame waits), after each fixed
/// step, at the end of the frame. A wait never resumes in the frame it began, except the fixed-step and
/// end-of-frame waits, which resume at the next such point. Routines resume in the order they suspended.
/// </summary>
internal sealed class RoutineScheduler
{
    // Sums of float frame times drift by a few ulps; without slack a 1 s wait could miss its frame.
    private const double TimeSlack = 1e-5;

    private readonly World _world;
    private readonly List<Routine> _frameWaits = new();
    private readonly List<Routine> _fixedWaits = new();
    private readonly List<Routine> _endOfFrameWaits = new();

    public RoutineScheduler(World world) => _world = world;

    public int WaitingCount => _frameWaits.Count + _fixedWaits.Count + _endOfFrameWaits.Count;

    public void Begin(Routine routine) => Step(routine);

    public void ResumeAfterUpdate() => Resume(_frameWaits);

    public void ResumeAfterFixedStep() => Resume(_fixedWaits);

    public void ResumeAtEndOfFrame() => Resume(_endOfFrameWaits);

    private void Resume(List<Routine> waits)
    {
        int count = waits.Count;
        int keep = 0;
        for (int i = 0; i < count; i++)
        {
            var routine = waits[i];
            if (routine.IsDone) continue;
            if (!IsReady(routine))
            {
                waits[keep++] = routine;
                continue;
            }
            routine.ClearWait();
            Step(routine);
        }

        // Routines that suspended again during this pass were appended past the old end; close the gap.
        int appended = waits.Count - count;
        for (int k = 0; k < appended; k++) waits[keep + k] = waits[count + k];
        waits.RemoveRange(keep + appended, waits.Count - keep - appended);
    }

    private bool IsReady(Routine routine)
    {
        var time = _world.Time;
        switch (routine.Wait)
        {
            case RoutineWait.FixedStep:
            case RoutineWait.EndOfFrame:
                return true;
            case RoutineWait.OtherRoutine:
                return time.FrameCount >= routine.WakeFrame && routine.Awaited!.IsDone;
            case RoutineWait.ScaledSeconds:
                return time.FrameCount >= routine.WakeFrame && time.Time + TimeSlack >= routine.WakeTime;
            case RoutineWait.UnscaledSeconds:
                return time.FrameCount >= routine.WakeFrame && time.UnscaledTime + TimeSlack >= routine.WakeTime;
            case RoutineWait.Custom:
                if (time.FrameCount < routine.WakeFrame) return false;
                try
                {
                    return !routine.Custom!.KeepWaiting;
                }
                catch (Exception e)
                {
                    Debug.LogException(e, routine.Owner);
                    routine.Stop();
                    return false;
                }
            default:
                return time.FrameCount >= routine.WakeFrame;
        }
    }

    /// <summary>Runs the routine until it suspends or ends.</summary>
    private void Step(Routine routine)
    {
        while (!routine.IsDone)
        {
            var owner = routine.Owner;
            if (owner is null || owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
            {
                routine.Stop();
                return;
            }

            var top = routine.Top!;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e, owner);
                routine.Stop();
                return;
            }
            if (routine.IsDone) return; // stopped from inside its own step

            if (!moved)
            {
                if (!routine.Pop())
                {
                    routine.Stop();
                    return;
                }
                continue; // the outer enumerator goes on at once, as if the nested one were inline
            }

            if (Suspend(routine, top.Current)) return;
        }
    }

    /// <summary>Files the routine under its wait; false when the yielded value is a nested enumerator to run now.</summary>
    private bool Suspend(Routine routine, object? yielded)
    {
        var time = _world.Time;
        routine.WakeFrame = time.FrameCount + 1;
        switch (yielded)
        {
            case null:
                routine.Wait = RoutineWait.NextFrame;
                _frameWaits.Add(routine);
                return true;
            case WaitForSeconds seconds:
                routine.Wait = RoutineWait.ScaledSeconds;
                routine.WakeTime = time.Time + seconds.Seconds;
                _frameWaits.Add(routine);
                return true;
            case WaitForSecondsRealtime realtime:
                routine.Wait = RoutineWait.UnscaledSeconds;
                routine.WakeTime = time.UnscaledTime + realtime.Seconds;
                _frameWaits.Add(routine);
                return true;
            case WaitForFixedUpdate:
                routine.Wait = RoutineWait.FixedStep;
                _fixedWaits.Add(routine);
                return true;
            case WaitForEndOfFrame:
                routine.Wait = RoutineWait.EndOfFrame;
                _endOfFrameWaits.Add(routine);
                return true;
            case CustomYieldInstruction custom:
                routine.Wait = RoutineWait.Custom;
                routine.Custom = custom;
                _frameWaits.Add(routine);
                return true;
            case Routine other:
                if (ReferenceEquals(other, routine))
                {
                    Debug.LogError("A routine cannot wait for itself; it was stopped.", routine.Owner);
                    routine.Stop();
                    return true;
                }
                routine.Wait = RoutineWait.OtherRoutine;
                routine.Awaited = other;
                _frameWaits.Add(routine);
                return true;
            case IEnumerator nested:
                routine.Push(nested);
                return false;
            default:
                // Any other value just gives up the rest of the frame.
                routine.Wait = RoutineWait.NextFrame;
                _frameWaits.Add(routine);
                return true;
        }
    }
}
