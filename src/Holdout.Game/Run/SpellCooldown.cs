using Holdout.Engine.Core;
using Holdout.Engine.Routines;

namespace Holdout.Game.Run;

/// <summary>Shared waits of the spell cycles, kept so a cycle allocates nothing while it runs.</summary>
internal static class SpellCooldown
{
    /// <summary>
    /// One frame of the cooldown: true while the timer still runs (then wait a frame), false once it is reloaded,
    /// to <paramref name="length"/> seconds: the spell's cooldown stat now, so a changed cooldown takes effect at
    /// the next reload.
    /// </summary>
    public static bool Tick(Timer timer, float length)
    {
        if (!timer.IsFinish())
        {
            timer.Update(Time.DeltaTime);
            return true;
        }
        if (timer.InitTime != length) timer.ChangeInitTime(length);
        else timer.Reload();
        return false;
    }

    /// <summary>A wait of <paramref name="seconds"/>, reused while the length stays the same.</summary>
    public static WaitForSeconds Wait(ref WaitForSeconds? cached, float seconds)
    {
        if (cached is null || cached.Seconds != seconds) cached = new WaitForSeconds(seconds);
        return cached;
    }
}
