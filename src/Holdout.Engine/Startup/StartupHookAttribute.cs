namespace Holdout.Engine.Startup;

/// <summary>
/// Marks a static parameterless method to run once at application start. Hooks run by stage, then by
/// <see cref="Order"/>, then by type and method name, so the order never depends on reflection's whims.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class StartupHookAttribute : Attribute
{
    public StartupHookAttribute(StartupStage stage = StartupStage.BeforeFirstScene) => Stage = stage;

    public StartupStage Stage { get; }

    public int Order { get; init; }
}
