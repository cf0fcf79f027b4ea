using Holdout.Engine.Serialization;

namespace Holdout.Game.Arena.Scenery;

/// <summary>A level's fadeable scenery; left empty in content, it is every fadeable piece under this object.</summary>
public sealed class LevelFadeableProvider : ComponentProvider<FadeableRenderer>
{
    [SerializeField] private FadeableRenderer[] _components = Array.Empty<FadeableRenderer>();

    public override FadeableRenderer[] Components
    {
        get => _components;
        set => _components = value ?? Array.Empty<FadeableRenderer>();
    }

    protected override void Awake()
    {
        if (_components.Length == 0) _components = GameObject.GetComponentsInChildren<FadeableRenderer>(true);
    }
}
