/*
 * Pairs a start-up method with the stage and order that StartupHooks sorts by.
 */
using System.Reflection;

namespace Holdout.Engine.Startup;

/// <summary>One discovered start-up hook.</summary>
public sealed record StartupHook(StartupStage Stage, int Order, MethodInfo Method)
{
    public string DisplayName => $"{Method.DeclaringType?.FullName}.{Method.Name}";
}
