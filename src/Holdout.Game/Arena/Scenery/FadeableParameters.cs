using Holdout.Engine.Core;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Arena.Scenery;

/// <summary>How a piece of scenery fades: to what opacity, and how fast out and back in.</summary>
[Serializable]
public sealed class FadeableParameters
{
    private static readonly WorldLocal<FadeableParameters> s_defaults = new(() => new FadeableParameters());

    /// <summary>The defaults; what the controller consults every frame (enabled unless something in this world turns them off).</summary>
    internal static FadeableParameters Defaults => s_defaults.Value;

    public bool Enabled = true;
    [SerializeField] private float _alpha = 0.2f;
    [SerializeField] private float _fadeInDuration = 1f;
    [SerializeField] private float _fadeOutDuration = 1f;

    public float Alpha => _alpha;

    public float FadeInDuration => _fadeInDuration;

    public float FadeOutDuration => _fadeOutDuration;
}
