using Holdout.Engine.Core;

namespace Holdout.Engine.Rendering;

/// <summary>
/// What one world has to draw: its active renderers, its render environment and this frame's gizmos.
/// It joins the world on first use (so scenes built in tests need no set-up); the composition root may
/// add it earlier. The platform renderer reads it; gizmos are dropped at the end of every frame.
/// </summary>
public sealed class RenderScene : IEngineSystem
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<InstanceLane> _lanes = new();

    public RenderEnvironment Environment { get; } = new();

    /// <summary>Lines and circles asked for this frame.</summary>
    public GizmoList Gizmos { get; } = new();

    public int RendererCount => _renderers.Count;

    /// <summary>The current world's render scene, created and added to the world on first use.</summary>
    public static RenderScene Current
    {
        get
        {
            var world = World.Require();
            var scene = world.GetSystem<RenderScene>();
            if (scene is null)
            {
                scene = new RenderScene();
                world.Systems.Add(scene);
            }
            return scene;
        }
    }

    /// <summary>The current world's render scene if there is a world, without creating one.</summary>
    internal static RenderScene? CurrentOrNull => World.Current is { } world ? Current : null;

    public MeshRenderer GetRenderer(int index) => _renderers[index];

    public int LaneCount => _lanes.Count;

    public InstanceLane GetLane(int index) => _lanes[index];

    /// <summary>Draws <paramref name="lane"/> with this world from the next frame on, until it is removed.</summary>
    public void AddLane(InstanceLane lane)
    {
        ArgumentNullException.ThrowIfNull(lane);
        if (!_lanes.Contains(lane)) _lanes.Add(lane);
    }

    public void RemoveLane(InstanceLane lane) => _lanes.Remove(lane);

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.SceneIndex >= 0) return;
        renderer.SceneIndex = _renderers.Count;
        _renderers.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        int index = renderer.SceneIndex;
        if (index < 0 || index >= _renderers.Count || !ReferenceEquals(_renderers[index], renderer)) return;
        // Swap-remove: draw order of opaque shapes does not matter and transparent ones are sorted anyway.
        int last = _renderers.Count - 1;
        var moved = _renderers[last];
        _renderers[index] = moved;
        moved.SceneIndex = index;
        _renderers.RemoveAt(last);
        renderer.SceneIndex = -1;
    }

    void IEngineSystem.EndFrame() => Gizmos.Clear();
}
