/*
 * Checks how start-up hooks are found, ordered and run, and that a marked static method of the
 * wrong shape stops discovery with an error. The first test discovers the hooks of this test
 * assembly, compares the order of those on OrderedHooks, then runs the two stages; the hooks write
 * their names into a list that the test reads back. The second test emits a small assembly with
 * Reflection.Emit, in memory or saved to disk and loaded again, and passes it to the same Discover
 * call.
 */
using System.Reflection;
using System.Reflection.Emit;
using Holdout.Engine.Startup;
using Holdout.Engine.Tests.Support;
using Holdout.TestSupport;

namespace Holdout.Engine.Tests.Core;

/// <summary>
/// Declared out of running order on purpose: After comes first here but runs last, so declaration
/// order alone cannot satisfy the test. The stage decides first, then Order, where an unset Order
/// falls between -1 and 5.
/// </summary>
public static class OrderedHooks
{
    private static readonly TestLocal<List<string>> s_ran = new(() => new List<string>());

    public static List<string> Ran => s_ran.Value;

    [StartupHook(StartupStage.AfterFirstScene)]
    public static void After() => Ran.Add("After");

    /// <summary>
    /// A private method counts as a hook too. With no stage given it runs in BeforeFirstScene, as
    /// the test's expected list shows.
    /// </summary>
    [StartupHook(Order = 5)]
    private static void Late() => Ran.Add("Late");

    [StartupHook(Order = -1)]
    public static void Early() => Ran.Add("Early");

    /// <summary>
    /// Records its name before throwing, so the test can tell that it ran. Late is expected after
    /// it, which means one failing hook must not end the stage.
    /// </summary>
    [StartupHook]
    public static void Broken()
    {
        Ran.Add("Broken");
        throw new InvalidOperationException("hook failed");
    }

    /// <summary>
    /// Ties with Broken on stage and Order and is declared after it, yet is expected before it, as
    /// their names sort.
    /// </summary>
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
        // The assembly may hold hooks of other classes, so the comparison keeps those declared on
        // OrderedHooks.
        var resolved = hooks.Hooks.Where(h => h.Method.DeclaringType == typeof(OrderedHooks)).Select(h => h.Method.Name).ToArray();
        // Printed so the resolved order is visible in the test log when it changes.
        Console.WriteLine(string.Join(" → ", resolved));
        Assert.Equal(new[] { "Early", "Alpha", "Broken", "Late", "After" }, resolved);

        // The second run of the same stage must add nothing: the list still holds four names, not
        // eight.
        hooks.Run(StartupStage.BeforeFirstScene);
        hooks.Run(StartupStage.BeforeFirstScene);
        Assert.Equal(new[] { "Early", "Alpha", "Broken", "Late" }, OrderedHooks.Ran);
        // The exception from Broken does not reach the caller of Run; it is found in the world's
        // log instead.
        Assert.Contains(_world.Log.Entries, e => e.Exception?.Message == "hook failed");

        hooks.Run(StartupStage.AfterFirstScene);
        Assert.Equal("After", OrderedHooks.Ran[^1]);
    }

    // A hook of the wrong shape, in an assembly only in memory (found by walking its types) and in one loaded
    // from a file (found through the file's attribute table): either way a start-up error naming it.
    [Theory]
    [InlineData(false, "NeedsArgument", false)]
    [InlineData(true, "NeedsArgument", false)]
    [InlineData(true, "OnGenericType", true)]
    public void AHookOfTheWrongShapeIsAStartupErrorNamingIt(bool fromFile, string methodName, bool genericType)
    {
        var name = new AssemblyName("BadHooks" + (fromFile ? "File" : "Memory") + methodName);
        var hookConstructor = typeof(StartupHookAttribute).GetConstructor(new[] { typeof(StartupStage) })!;
        // A persisted builder can be saved but not executed, while a Run builder lives in memory
        // and has no file, so each case needs its own kind.
        AssemblyBuilder assembly = fromFile
            ? new PersistedAssemblyBuilder(name, typeof(object).Assembly)
            : AssemblyBuilder.DefineDynamicAssembly(name, AssemblyBuilderAccess.Run);
        var module = assembly.DefineDynamicModule(name.Name!);
        // Abstract and sealed together is how a C# static class looks in metadata.
        var type = module.DefineType("Bad", TypeAttributes.Public | TypeAttributes.Abstract | TypeAttributes.Sealed);
        if (genericType) type.DefineGenericParameters("T");
        // Each case has one defect: an int parameter on a plain type, or a parameterless method
        // whose declaring type is generic.
        var method = type.DefineMethod(methodName, MethodAttributes.Public | MethodAttributes.Static, typeof(void), genericType ? Type.EmptyTypes : new[] { typeof(int) });
        method.SetCustomAttribute(new CustomAttributeBuilder(hookConstructor, new object[] { StartupStage.BeforeFirstScene }));
        method.GetILGenerator().Emit(OpCodes.Ret);
        // An instance method with the mark is not a hook, as before: it is passed over, not an error.
        var instance = type.DefineMethod("NotStatic", MethodAttributes.Public, typeof(void), Type.EmptyTypes);
        instance.SetCustomAttribute(new CustomAttributeBuilder(hookConstructor, new object[] { StartupStage.BeforeFirstScene }));
        instance.GetILGenerator().Emit(OpCodes.Ret);
        // The type must be completed before the module is saved or its types are walked.
        type.CreateType();

        Assembly loaded = assembly;
        string? file = null;
        try
        {
            if (fromFile)
            {
                file = Path.Combine(Path.GetTempPath(), $"{name.Name}-{Guid.NewGuid():N}.dll");
                ((PersistedAssemblyBuilder)assembly).Save(file);
                // A separate collectible context keeps the emitted assembly out of the default one
                // and allows it to be unloaded.
                loaded = new System.Runtime.Loader.AssemblyLoadContext(name.Name, isCollectible: true).LoadFromAssemblyPath(file);
                Assert.Equal(file, loaded.Location);
            }

            var e = Assert.Throws<InvalidOperationException>(() => StartupHooks.Discover(loaded));
            Assert.Contains("." + methodName, e.Message);
        }
        finally
        {
            // A loaded assembly can keep its file locked, so a failed delete is ignored rather
            // than hiding the test's result.
            if (file is not null) try { File.Delete(file); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
