using System.Reflection;
using System.Runtime.CompilerServices;
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Config;

/// <summary>Whether the developer console is offered: always when switched on, or by default in debug builds.</summary>
public sealed class ConsoleConfig : ObjectConfig<ConsoleConfig>
{
    [SerializeField] private bool _enableDebugConsole;
    [SerializeField] private bool _isAutoEnableIfDebugBuild = true;

    // Set by the executable's --dev switch: this session carries the console whatever the asset says.
    private static readonly WorldLocal<StrongBox<bool>> _enabledForSession = new(() => new StrongBox<bool>());

    public bool EnableDebugConsole => (_isAutoEnableIfDebugBuild && IsDebugBuild) || _enableDebugConsole || _enabledForSession.Value.Value;

    /// <summary>Offers the console for the rest of this world's life (the <c>--dev</c> switch).</summary>
    public static void EnableForSession() => _enabledForSession.Value.Value = true;

    // There is no editor here, so "not in the editor" always holds; a debug build is one compiled without optimisation.
    private static bool IsDebugBuild =>
        typeof(ConsoleConfig).Assembly.GetCustomAttribute<System.Diagnostics.DebuggableAttribute>()?.IsJITOptimizerDisabled ?? false;
}
