using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Game.Foundation.Config;

namespace Holdout.Game.Foundation.Console;

/// <summary>Makes the developer console when this build or session carries it (<see cref="ConsoleConfig"/>); otherwise there is none.</summary>
public sealed class ConsoleSpawner : MonoBehaviour
{
    [SerializeField] private GameObject? _prefab;
    [SerializeField] private Transform? _parent;

    protected override void Awake()
    {
        if (!ConsoleConfig.Instance.EnableDebugConsole) return;
        if (_prefab is not null)
        {
            Instantiate(_prefab, _parent);
            return;
        }
        var console = new GameObject("Developer Console");
        if (_parent is not null) console.Transform.SetParent(_parent, false);
        console.AddComponent<DeveloperConsoleView>();
    }
}
