using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Cameras;

/// <summary>Moves the view between a set of virtual cameras with the strategy content picks.</summary>
public class CameraSwitcher : MonoBehaviour
{
    [SerializeReference] private ICameraSwitcher? _type = new CameraPrioritySwitchMode();
    [SerializeField] private VirtualCamera? _startCamera;
    [SerializeField] private List<VirtualCamera> _cameras = new();

    private VirtualCamera? _current;

    public VirtualCamera? Current => _current;

    public IReadOnlyList<VirtualCamera> Cameras => _cameras;

    /// <summary>The camera after the current one, wrapping round; with none current, the second.</summary>
    public void SetNext()
    {
        int i = _current is not null ? _cameras.IndexOf(_current) + 1 : 1;
        if (i > _cameras.Count - 1) i = 0;
        ChangeCamera(_cameras[i]);
    }

    public void ChangeCamera(VirtualCamera newActiveCamera)
    {
        ArgumentNullException.ThrowIfNull(newActiveCamera);
        _current ??= _startCamera;
        if (_current is null)
            throw new InvalidOperationException($"CameraSwitcher on '{GameObject.Name}' has no start camera to switch from.");
        Strategy().Switch(_current, newActiveCamera);
        _current = newActiveCamera;
    }

    /// <summary>The editor's reset: the priority strategy with its defaults, and every camera below this object.</summary>
    public void Reset()
    {
        _type = new CameraPrioritySwitchMode();
        _cameras = new List<VirtualCamera>(GetComponentsInChildren<VirtualCamera>(true));
    }

    protected override void Awake()
    {
        var strategy = Strategy();
        for (int i = 0; i < _cameras.Count; i++) strategy.Reset(_cameras[i]);
    }

    protected override void Start()
    {
        if (_startCamera is not null) ChangeCamera(_startCamera);
    }

    private ICameraSwitcher Strategy() =>
        _type ?? throw new InvalidOperationException($"CameraSwitcher on '{GameObject.Name}' has no switch strategy.");
}
