using System.Reflection;
using System.Reflection.Emit;
using Holdout.Engine.Startup;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Core;

public static class OrderedHooks
{
    public static readonly List<string> Ran = new();

    [StartupHook(StartupStage.AfterFirstScene)]
    public static void After() => Ran.Add("After");

    [StartupHook(Order = 5)]
    private static void Late() => Ran.Add("Late");

    [StartupHook(Order = -1)]
    public static void Early() => Ran.Add("Early");

    [StartupHook]
    public static void Broken()
    {
        Ran.Add("Broken");
        throw new InvalidOperationException("hook failed");
    }

    [StartupHook]
    public static void Alpha() => Ran.Add("Alpha");
}

public class StartupHookTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void HooksRunOncePerStageInTheDeclaredOrder()
    {
        OrderedHooks.Ran.Clear();
        var hooks = StartupHooks.Discover(typeof(OrderedHooks).Assembly);
        var resolved = hooks.Hooks.Where(h => h.Method.DeclaringType == typeof(OrderedHooks)).Select(h => h.Method.Name).ToArray();
        // Printed so the resolved order is visible in the test log when it changes.
        Console.WriteLine(string.Join(" → ", resolved));
        Assert.Equal(new[] { "Early", "Alpha", "Broken", "Late", "After" }, resolved);

        hooks.Run(StartupStage.BeforeFirstScene);
        hooks.Run(StartupStage.BeforeFirstScene);
        Assert.Equal(new[] { "Early", "Alpha", "Broken", "Late" }, OrderedHooks.Ran);
        Assert.Contains(_world.Log.Entries, e => e.Exception?.Message == "hook failed");

        hooks.Run(StartupStage.AfterFirstScene);
        Assert.Equal("After", OrderedHooks.Ran[^1]);
    }

    [Fact]
    public void AHookWithParametersIsAStartupErrorNamingIt()
    {
        var name = new AssemblyName("BadHooks");
        var assembly = AssemblyBuilder.DefineDynamicAssembly(name, AssemblyBuilderAccess.Run);
        var module = assembly.DefineDynamicModule("BadHooks");
        var type = module.DefineType("Bad", TypeAttributes.Public | TypeAttributes.Abstract | TypeAttributes.Sealed);
        var method = type.DefineMethod("NeedsArgument", MethodAttributes.Public | MethodAttributes.Static, typeof(void), new[] { typeof(int) });
        method.SetCustomAttribute(new CustomAttributeBuilder(typeof(StartupHookAttribute).GetConstructor(new[] { typeof(StartupStage) })!, new object[] { StartupStage.BeforeFirstScene }));
        method.GetILGenerator().Emit(OpCodes.Ret);
        type.CreateType();

        var e = Assert.Throws<InvalidOperationException>(() => StartupHooks.Discover(assembly));
        Assert.Contains("Bad.NeedsArgument", e.Message);
    }
}
