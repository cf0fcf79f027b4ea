using Holdout.Engine.Core;

namespace Holdout.Game.Arena.Scenery;

/// <summary>Hands out a list of components that content collected.</summary>
public abstract class ComponentProvider<T> : MonoBehaviour where T : Component
{
    public abstract T[] Components { get; set; }
}
