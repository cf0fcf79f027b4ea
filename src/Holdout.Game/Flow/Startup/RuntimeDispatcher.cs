using Holdout.Engine.Core;
using Holdout.Engine.Startup;

namespace Holdout.Game.Flow.Startup;

/// <summary>The routine host for code that is not a component; it lives from start to exit.</summary>
public sealed class RuntimeDispatcher : MonoBehaviour
{
    public const string HostName = "Mono Dispatcher";

    private static readonly WorldLocal<RuntimeDispatcher> InstanceSlot = new();

    public static RuntimeDispatcher? Instance
    {
        get => InstanceSlot.ValueOrNull;
        private set => InstanceSlot.Set(value);
    }

    [StartupHook(StartupStage.BeforeFirstScene, Order = 1)]
    public static void CreateUpdater()
    {
        var host = new GameObject(HostName);
        host.AddComponent<RuntimeDispatcher>();
        DontDestroyOnLoad(host);
    }

    protected override void Awake() => Instance = this;

    // Automatic writes of tracked variables wait here for their interval; none may be lost at the end.
    protected override void OnApplicationQuit() => Holdout.Game.Retention.VariableTracker.SaveWaiting();
}
