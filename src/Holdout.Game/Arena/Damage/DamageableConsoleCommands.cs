namespace Holdout.Game.Arena.Damage;

/// <summary>Developer commands on a chosen damageable; offered to the developer console in test builds.</summary>
public static class DamageableConsoleCommands
{
    public static void Kill(Damageable damageable)
    {
        ArgumentNullException.ThrowIfNull(damageable);
        damageable.ForceKill();
    }
}
