using Holdout.Engine.Content;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Flow.Levels;

/// <summary>
/// One level of the level lists. The concrete kind decides which generator can build it; every kind carries
/// the visual additions the level applies while it is played.
/// </summary>
public abstract class LevelDataBase : ScriptableObject
{
    public AdditionData[] AdditionsData = Array.Empty<AdditionData>();

    /// <summary>Holds one extension; the concrete kind is named in content by its "$type".</summary>
    [Serializable]
    public struct AdditionData
    {
        [SerializeReference]
        public ILevelExtensionData? ExtensionData;
    }
}
