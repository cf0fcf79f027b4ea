using Holdout.Engine.Mathematics;
using Holdout.Game.Foundation.Triggers;

namespace Holdout.Game.Arena.Impact;

/// <summary>
/// Fires one of the arena's shared effects where this object stands, facing its forward: wired in content to a
/// projectile's or a trigger's event list (the bomb's explosion, the whip's lash). Nothing happens in an arena
/// without <see cref="ArenaEffects"/>.
/// </summary>
public sealed class ArenaEffectAction : ActionBase
{
    public ArenaEffectKind Kind = ArenaEffectKind.Sparks;
    public Color Color = Color.White;
    /// <summary>The effect's reach in metres: the blast's radius, the arc's length.</summary>
    public float Size = 1f;

    public override void Fire()
    {
        var effects = ArenaEffects.Instance;
        if (effects is null || !effects) return;
        var at = Transform.Position;
        switch (Kind)
        {
            case ArenaEffectKind.Explosion: effects.Explosion(at, Size, Color); break;
            case ArenaEffectKind.Arc: effects.Arc(at, Transform.Forward, Size, Color); break;
            case ArenaEffectKind.Dust: effects.Dust(at, Color); break;
            default: effects.Spark(at, Color, Math.Max(1, (int)MathF.Round(Size * 6f))); break;
        }
    }
}
