using Holdout.Engine.Logging;
using Holdout.Engine.Routines;

namespace Holdout.Engine.Scenes;

/// <summary>
/// A scene load in progress. <see cref="Progress"/> climbs to 0.9 while the scene is prepared; with
/// <see cref="AllowSceneActivation"/> (the default) the scene then replaces the current one, progress becomes 1
/// and <see cref="IsDone"/> true. Holding activation keeps it at 0.9. A routine can yield it to wait for the end.
/// </summary>
public sealed class AsyncOperation : CustomYieldInstruction
{
    internal AsyncOperation(string sceneName, int preparationFrames)
    {
        SceneName = sceneName;
        PreparationFrames = preparationFrames;
    }

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    public bool AllowSceneActivation { get; set; } = true;

    public override bool KeepWaiting => !IsDone;

    /// <summary>Raised once the scene is active. A handler added after that is called at once.</summary>
    public event Action<AsyncOperation>? Completed
    {
        add
        {
            if (value is null) return;
            if (IsDone) Invoke(value);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    private Action<AsyncOperation>? _completed;

    internal int PreparationFrames { get; }

    internal int FramesPrepared { get; set; }

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers is null) return;
        foreach (Action<AsyncOperation> handler in handlers.GetInvocationList()) Invoke(handler);
    }

    private void Invoke(Action<AsyncOperation> handler)
    {
        try { handler(this); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
