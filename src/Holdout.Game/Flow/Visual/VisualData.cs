using Holdout.Engine.Content;

namespace Holdout.Game.Flow.Visual;

/// <summary>The identity of one visual variant of the scene; its asset name is what the variant is called.</summary>
public class VisualData : ScriptableObject
{
}
