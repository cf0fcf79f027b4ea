namespace Holdout.Engine.Core;

/// <summary>The hooks a behaviour receives, in the order a fresh object meets them.</summary>
public enum LifecycleStage
{
    Awake,
    OnEnable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
    OnApplicationQuit,
}
