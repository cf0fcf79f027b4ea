namespace Holdout.Engine.Core;

/// <summary>Which per-frame hooks a behaviour type overrides; behaviours without one never enter that list.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}
