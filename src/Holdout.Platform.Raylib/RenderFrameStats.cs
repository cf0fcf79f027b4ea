namespace Holdout.Platform.Raylib;

/// <summary>What the last frame cost the GPU side: draw calls and instances submitted.</summary>
public readonly record struct RenderFrameStats(int DrawCalls, int Instances, int Shadows, int Culled);
