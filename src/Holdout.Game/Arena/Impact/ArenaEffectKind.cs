namespace Holdout.Game.Arena.Impact;

/// <summary>The arena's shared effects that content can fire (see <see cref="ArenaEffectAction"/>).</summary>
public enum ArenaEffectKind
{
    /// <summary>A flash, a ring of sparks and a scorch mark that fades (a bomb going off).</summary>
    Explosion,
    /// <summary>A short arc of light sweeping round the object's forward (a whip's lash).</summary>
    Arc,
    /// <summary>A puff of dust at the object's feet.</summary>
    Dust,
    /// <summary>A handful of sparks.</summary>
    Sparks,
}
