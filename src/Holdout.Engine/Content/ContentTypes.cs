using System.Reflection;

namespace Holdout.Engine.Content;

/// <summary>
/// Resolves the type names content uses. A name resolves, in order: an explicit registration, a
/// <see cref="ContentTypeAttribute"/> name or alias, a full type name, then a simple class name when exactly
/// one content-capable type has it. Assemblies are scanned on first use (the Holdout assemblies next to the
/// application are loaded first, so game types resolve before game code has touched them) and again when a
/// name is not found after more assemblies were loaded.
/// </summary>
public static class ContentTypes
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Type> Explicit = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> Named = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> FullNames = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Type>> SimpleNames = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> Conflicts = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Scanned = new();
    private static bool _appAssembliesLoaded;

    /// <summary>Makes <paramref name="name"/> resolve to <paramref name="type"/>, ahead of every scanned name.</summary>
    public static void Register(string name, Type type)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(type);
        lock (Gate) Explicit[name] = type;
    }

    /// <summary>The type content means by <paramref name="name"/>; null when none. Throws when the name is ambiguous.</summary>
    public static Type? Resolve(string name)
    {
        lock (Gate)
        {
            var found = Lookup(name);
            if (found is null && ScanNewAssemblies()) found = Lookup(name);
            return found;
        }
    }

    /// <summary>The name content should write for <paramref name="type"/>.</summary>
    public static string NameOf(Type type)
    {
        var attribute = type.GetCustomAttribute<ContentTypeAttribute>(inherit: false);
        return attribute?.Name ?? type.Name;
    }

    private static Type? Lookup(string name)
    {
        if (Explicit.TryGetValue(name, out var t)) return t;
        if (Conflicts.TryGetValue(name, out var conflict))
            throw new InvalidOperationException(conflict);
        if (Named.TryGetValue(name, out t)) return t;
        if (FullNames.TryGetValue(name, out t)) return t;
        if (SimpleNames.TryGetValue(name, out var candidates))
        {
            if (candidates.Count == 1) return candidates[0];
            var names = string.Join(", ", candidates.ConvertAll(c => c.FullName));
            throw new InvalidOperationException($"the type name '{name}' is ambiguous ({names}); write the full name or give one a [ContentType] name.");
        }
        return null;
    }

    private static bool ScanNewAssemblies()
    {
        if (!_appAssembliesLoaded)
        {
            _appAssembliesLoaded = true;
            LoadApplicationAssemblies();
        }
        bool any = false;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!Scanned.Add(assembly) || !CanHoldContentTypes(assembly)) continue;
            any = true;
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = Array.FindAll(e.Types, x => x is not null)!; }
            foreach (var type in types) Index(type);
        }
        return any;
    }

    private static void Index(Type type)
    {
        if (type.IsGenericTypeDefinition || type.IsAbstract || type.IsInterface || type.FullName is null) return;
        if (type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false)) return;
        var attribute = type.GetCustomAttribute<ContentTypeAttribute>(inherit: false);
        if (attribute is not null)
        {
            AddNamed(attribute.Name, type);
            foreach (var alias in attribute.Aliases) AddNamed(alias, type);
        }
        FullNames[type.FullName] = type;
        if (!SimpleNames.TryGetValue(type.Name, out var list)) SimpleNames[type.Name] = list = new List<Type>(1);
        list.Add(type);
    }

    private static void AddNamed(string name, Type type)
    {
        if (Named.TryGetValue(name, out var existing) && existing != type)
            Conflicts[name] = $"the content type name '{name}' is claimed by both {existing.FullName} and {type.FullName}.";
        else Named[name] = type;
    }

    private static void LoadApplicationAssemblies()
    {
        string folder = AppContext.BaseDirectory;
        if (!Directory.Exists(folder)) return;
        // By the time content is read the program has loaded most of them, and reading a file's assembly name
        // costs more than the rest of the scan: a file named after a loaded assembly is taken as that assembly,
        // and one the runtime was not told of (another program's, beside this one) could not be loaded by name.
        var loaded = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            if (assembly.GetName().Name is { } name) loaded.Add(name);
        var bindable = AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES") is string list
            ? new HashSet<string>(list.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries), StringComparer.Ordinal)
            : null;
        foreach (var path in Directory.EnumerateFiles(folder, "Holdout*.dll"))
        {
            if (loaded.Contains(Path.GetFileNameWithoutExtension(path))) continue;
            if (bindable is not null && !bindable.Contains(Path.GetFullPath(path))) continue;
            try { Assembly.Load(AssemblyName.GetAssemblyName(path)); }
            catch (Exception e) when (e is BadImageFormatException or FileLoadException or FileNotFoundException)
            {
                // Not a loadable managed assembly of ours (a native library or a stale build): its types stay unknown.
            }
        }
    }

    // Content types are the engine's own and those of assemblies built on it; a native binding's "Image"
    // or "Font" must never compete with ours for a simple name.
    private static bool CanHoldContentTypes(Assembly assembly)
    {
        if (assembly.IsDynamic) return false;
        var engine = typeof(ContentTypes).Assembly;
        if (assembly == engine) return true;
        var engineName = engine.GetName().Name;
        foreach (var reference in assembly.GetReferencedAssemblies())
            if (reference.Name == engineName) return true;
        return false;
    }
}
