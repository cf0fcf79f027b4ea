using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

using Holdout.Engine.Core;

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
    // One index for the process: content names types of the program's assemblies, the same for every world.
    private const string IndexReason = "the index of content type names over the program's assemblies, kept under Gate";

    private static readonly object Gate = new();
    [ProcessWide(IndexReason)] private static readonly Dictionary<string, Type> Explicit = new(StringComparer.Ordinal);
    [ProcessWide(IndexReason)] private static readonly Dictionary<string, Type> Named = new(StringComparer.Ordinal);
    [ProcessWide(IndexReason)] private static readonly Dictionary<string, Candidate> FullNames = new(StringComparer.Ordinal);
    [ProcessWide(IndexReason)] private static readonly Dictionary<string, List<Candidate>> SimpleNames = new(StringComparer.Ordinal);
    [ProcessWide(IndexReason)] private static readonly Dictionary<string, string> Conflicts = new(StringComparer.Ordinal);
    [ProcessWide(IndexReason)] private static readonly HashSet<Assembly> Scanned = new();
    [ProcessWide(IndexReason)] private static bool _appAssembliesLoaded;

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
        if (FullNames.TryGetValue(name, out var full)) return full.Type;
        if (SimpleNames.TryGetValue(name, out var candidates))
        {
            if (candidates.Count == 1) return candidates[0].Type;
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
            if (IndexFromFile(assembly)) continue;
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
        IndexNamed(type);
        Add(new Candidate(type.FullName, type.Name, type));
    }

    private static void IndexNamed(Type type)
    {
        var attribute = type.GetCustomAttribute<ContentTypeAttribute>(inherit: false);
        if (attribute is null) return;
        AddNamed(attribute.Name, type);
        foreach (var alias in attribute.Aliases) AddNamed(alias, type);
    }

    private static void Add(Candidate candidate)
    {
        FullNames[candidate.FullName] = candidate;
        if (!SimpleNames.TryGetValue(candidate.Name, out var list)) SimpleNames[candidate.Name] = list = new List<Candidate>(1);
        list.Add(candidate);
    }

    /// <summary>
    /// Indexes the types of an assembly from its file's metadata, the same types <see cref="Index(Type)"/> takes,
    /// without loading them: loading every type of the game's assemblies was a tenth of the start-up, and content
    /// names a few dozen. A type is loaded when content names it (and at once when it has a content name).
    /// False when there is no file to read (an assembly made in memory, a single-file release).
    /// </summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("SingleFile", "IL3000",
        Justification = "In a single-file release the location is empty and the types are indexed through reflection.")]
    private static bool IndexFromFile(Assembly assembly)
    {
        if (assembly.IsDynamic || assembly.Location is not { Length: > 0 } file || !File.Exists(file)) return false;
        using var stream = File.OpenRead(file);
        using var pe = new PEReader(stream);
        var reader = pe.GetMetadataReader();
        var module = assembly.ManifestModule;
        foreach (var handle in reader.TypeDefinitions)
        {
            var definition = reader.GetTypeDefinition(handle);
            if ((definition.Attributes & (TypeAttributes.Abstract | TypeAttributes.Interface)) != 0) continue;
            if (definition.GetGenericParameters().Count > 0) continue;
            string name = reader.GetString(definition.Name);
            if (definition.GetDeclaringType().IsNil && definition.Namespace.IsNil && name == "<Module>") continue;
            if (Marked(reader, definition.GetCustomAttributes(), "System.Runtime.CompilerServices", "CompilerGeneratedAttribute")) continue;
            var candidate = new Candidate(FullNameOf(reader, definition, name), name, module, MetadataTokens.GetToken(handle));
            if (Marked(reader, definition.GetCustomAttributes(), typeof(ContentTypeAttribute).Namespace!, nameof(ContentTypeAttribute)))
                IndexNamed(candidate.Type);
            Add(candidate);
        }
        return true;
    }

    // As reflection writes it: Namespace.Outer+Inner.
    private static string FullNameOf(MetadataReader reader, TypeDefinition definition, string name)
    {
        var outer = definition.GetDeclaringType();
        if (!outer.IsNil)
        {
            var declaring = reader.GetTypeDefinition(outer);
            return FullNameOf(reader, declaring, reader.GetString(declaring.Name)) + "+" + name;
        }
        return definition.Namespace.IsNil ? name : reader.GetString(definition.Namespace) + "." + name;
    }

    private static bool Marked(MetadataReader reader, CustomAttributeHandleCollection attributes, string space, string name)
    {
        foreach (var handle in attributes)
        {
            var constructor = reader.GetCustomAttribute(handle).Constructor;
            EntityHandle type = constructor.Kind switch
            {
                HandleKind.MemberReference => reader.GetMemberReference((MemberReferenceHandle)constructor).Parent,
                HandleKind.MethodDefinition => reader.GetMethodDefinition((MethodDefinitionHandle)constructor).GetDeclaringType(),
                _ => default,
            };
            if (type.Kind == HandleKind.TypeReference)
            {
                var reference = reader.GetTypeReference((TypeReferenceHandle)type);
                if (reader.StringComparer.Equals(reference.Name, name) && reader.StringComparer.Equals(reference.Namespace, space)) return true;
            }
            else if (type.Kind == HandleKind.TypeDefinition)
            {
                var definition = reader.GetTypeDefinition((TypeDefinitionHandle)type);
                if (reader.StringComparer.Equals(definition.Name, name) && reader.StringComparer.Equals(definition.Namespace, space)) return true;
            }
        }
        return false;
    }

    /// <summary>A type content may name: its names, and the type itself once it is needed.</summary>
    private sealed class Candidate
    {
        private readonly Module? _module;
        private readonly int _token;
        private Type? _type;

        public Candidate(string fullName, string name, Type type)
        {
            FullName = fullName;
            Name = name;
            _type = type;
        }

        public Candidate(string fullName, string name, Module module, int token)
        {
            FullName = fullName;
            Name = name;
            _module = module;
            _token = token;
        }

        public string FullName { get; }
        public string Name { get; }
        public Type Type => _type ??= _module!.ResolveType(_token);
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
