namespace Holdout.Engine.Cameras;

/// <summary>The steps a virtual camera runs each frame, in this order; extensions hook in after each.</summary>
public enum CameraStage
{
    /// <summary>Position from the framing body.</summary>
    Body,
    /// <summary>Orientation.</summary>
    Aim,
    /// <summary>Procedural shake added as a correction.</summary>
    Noise,
    /// <summary>Last chance to adjust before the brain takes the state.</summary>
    Finalize,
}
