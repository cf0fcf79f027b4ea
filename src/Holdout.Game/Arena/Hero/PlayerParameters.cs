namespace Holdout.Game.Arena.Hero;

/// <summary>Hero switches kept for content; nothing in the game reads them.</summary>
[Serializable]
public sealed class PlayerParameters
{
    public bool godMode;
}
