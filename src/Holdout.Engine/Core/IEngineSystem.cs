namespace Holdout.Engine.Core;

/// <summary>
/// A service that plugs into the frame loop: input devices, physics, rendering, audio. Each member is one
/// point of <see cref="EngineLoop.Frame"/>; a system implements only the points it needs. Systems run in the
/// order they were added.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Start of the frame, before any hook: devices are read here.</summary>
    void BeginFrame() { }

    /// <summary>Inside each fixed step, after every FixedUpdate: the physics step and its contact callbacks.</summary>
    void FixedStep(float fixedDeltaTime) { }

    /// <summary>After LateUpdate: draw the frame.</summary>
    void Render() { }

    /// <summary>Last point of the frame, after deferred destruction.</summary>
    void EndFrame() { }

    /// <summary>The world is shutting down.</summary>
    void Shutdown() { }
}
