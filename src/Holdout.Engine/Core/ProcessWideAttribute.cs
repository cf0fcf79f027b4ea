namespace Holdout.Engine.Core;

/// <summary>
/// Marks a static field that holds state on purpose for the whole process rather than for one world, and says why.
/// Every other piece of run-time state lives in a <see cref="WorldLocal{T}"/> slot; a test walks the assemblies'
/// static fields and fails on one that is neither, so this list stays short and named (docs/architecture.md).
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = false)]
public sealed class ProcessWideAttribute : Attribute
{
    public ProcessWideAttribute(string reason)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(reason);
        Reason = reason;
    }

    /// <summary>Why one value serves every world in the process.</summary>
    public string Reason { get; }
}
