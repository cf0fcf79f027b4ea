namespace Holdout.Game.Arena;

/// <summary>Two physics layers whose colliders pass through each other.</summary>
[Serializable]
public struct LayerPair
{
    public int A;
    public int B;
}
