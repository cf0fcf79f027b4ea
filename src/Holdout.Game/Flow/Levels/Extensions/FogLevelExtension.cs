using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Flow.Levels.Extensions;

/// <summary>The level's linear fog. Left in place when the level is replaced: the next level sets its own.</summary>
[Serializable]
public sealed class FogLevelExtension : ILevelExtensionData
{
    [SerializeField] private bool _enable = true;
    [SerializeField] private Color _color = Color.White;
    [SerializeField] private float _startDistance = 10f;
    [SerializeField] private float _endDistance = 60f;

    public bool Enabled => _enable;
    public Color Color => _color;
    public float StartDistance => _startDistance;
    public float EndDistance => _endDistance;

    public void Apply()
    {
        RenderSettings.Fog = _enable;
        RenderSettings.FogColor = _color;
        RenderSettings.FogStartDistance = _startDistance;
        RenderSettings.FogEndDistance = _endDistance;
    }

    public void Clear() { }
}
