namespace Holdout.Game.Events.Catalog;

/// <summary>
/// Moments of a fight that others (the run report, sounds) hear without holding the fighters. Raise them by
/// their names (<c>nameof</c>): an enumeration key is its name, and the name as a constant costs nothing per hit.
/// </summary>
public enum CombatEvents
{
    DamageNumberShown = 0,
    BossChargeStarted = 1,
    BossDashStarted = 2,
    BossDied = 3,
    ScreenShake = 4,
    HitStop = 5,
    /// <summary>A flash was shown: a body turning white on a hit, a death's white pop, the screen edge's red pulse.</summary>
    Flash = 6,
    ChestOpened = 20,
}
