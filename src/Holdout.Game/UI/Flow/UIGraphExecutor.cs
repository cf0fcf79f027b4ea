using Holdout.Engine.Core;

namespace Holdout.Game.UI.Flow;

/// <summary>Runs a scene's popup flow: set up on creation, started on the first active frame, dropped on destruction.</summary>
public sealed class UIGraphExecutor : MonoBehaviour
{
    public PopupsGraph? UIGraph;

    protected override void Awake() => Require().Initialize();

    protected override void Start() => Require().RunFromStart();

    protected override void OnDestroy() => UIGraph?.Dispose();

    private PopupsGraph Require() =>
        UIGraph ?? throw new InvalidOperationException($"The flow executor on '{GameObject.Name}' has no UIGraph.");
}
