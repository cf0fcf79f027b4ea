namespace Holdout.Game.Arena.Damage;

/// <summary>Something a hit carries besides its damage (a push, a stun); the target's damage effects read it.</summary>
public interface IDamageParameter
{
}
