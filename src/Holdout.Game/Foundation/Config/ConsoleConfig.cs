using System.Reflection;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Config;

/// <summary>Whether the developer console is offered: always when switched on, or by default in debug builds.</summary>
public sealed class ConsoleConfig : ObjectConfig<ConsoleConfig>
{
    [SerializeField] private bool _enableDebugConsole;
    [SerializeField] private bool _isAutoEnableIfDebugBuild = true;

    public bool EnableDebugConsole => (_isAutoEnableIfDebugBuild && IsDebugBuild) || _enableDebugConsole;

    // There is no editor here, so "not in the editor" always holds; a debug build is one compiled without optimisation.
    private static bool IsDebugBuild =>
        typeof(ConsoleConfig).Assembly.GetCustomAttribute<System.Diagnostics.DebuggableAttribute>()?.IsJITOptimizerDisabled ?? false;
}
