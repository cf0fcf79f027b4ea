/*
 * Turns parsed JSON nodes into a tree of objects in two steps that must run in order. Build
 * creates the objects recursively, attaches their components and queues the component values and
 * prefab overrides in two lists. Finish then works through those lists, once the caller can supply
 * a scope covering the finished tree. The lists are not emptied, so a second Finish would apply
 * everything again. Bad content is reported by throwing, with the path of the offending member,
 * which is why a path is passed along through all the methods.
 */
using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Numerics;
using System.Text.Json;
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;

namespace Holdout.Engine.Content;

/// <summary>
/// Builds dormant object hierarchies from the nodes of a prefab or scene file, in two passes: first every
/// object and component (so any of them can be referenced), then every field value.
/// A node: "name", "active", "tag", "layer", "position", "rotation", "scale", "components" (objects with a
/// "$type" and fields, "$enabled" for behaviours), "children"; or a prefab instance: "$prefab" with the same
/// optional members plus "overrides" (entries with "path", "active", "component" and "fields").
/// </summary>
internal sealed class NodeBuilder
{
    private readonly ContentReader _reader;
    /// <summary>
    /// Components already attached whose fields are still unread; the JSON value and its path are
    /// kept so that Finish can read them and report errors at the right place.
    /// </summary>
    private readonly List<(Component Component, ContentValue Value, string Path)> _components = new();
    /// <summary>
    /// Prefab instances with their unread overrides. A node is queued before its children are
    /// built, so an outer instance comes before the ones nested below it.
    /// </summary>
    private readonly List<(GameObject Instance, ContentValue Overrides, string Path)> _overrides = new();

    public NodeBuilder(ContentReader reader) => _reader = reader;

    // In this order in messages; looked up through the frozen set.
    private static readonly ImmutableArray<string> NodeMemberNames =
        ["name", "active", "tag", "layer", "position", "rotation", "scale", "components", "children", "$prefab", "overrides"];

    /// <summary>
    /// Matching is case-sensitive: "Name" is rejected as an unknown member.
    /// </summary>
    private static readonly FrozenSet<string> NodeMembers = NodeMemberNames.ToFrozenSet(StringComparer.Ordinal);

    /// <summary>
    /// Builds one node and everything below it. A null defaultName makes "name" compulsory for a
    /// plain object, as it is for children. A prefab instance may omit it and then keeps the name
    /// it was cloned with; defaultName is not used for it.
    /// </summary>
    public GameObject Build(ContentValue node, string path, string? defaultName)
    {
        if (node.Kind != JsonValueKind.Object)
            throw _reader.Error($"an object node is a JSON object, found {node.KindName}.", node, path);
        // Unknown members are refused before anything is created, so a misspelt one cannot pass
        // unnoticed. The error gives the line of the member's name, not of its value.
        foreach (var p in node.Properties!)
            if (!NodeMembers.Contains(p.Name))
                throw new ContentException($"'{p.Name}' is not a member of an object node (members: {string.Join(", ", NodeMemberNames)}).",
                    _reader.File.DisplayPath, _reader.File.LineOf(p.NameOffset), ReaderJoin(path, p.Name));

        GameObject go;
        var prefab = node.Get("$prefab");
        if (prefab is not null)
        {
            go = Instance(prefab, path);
            var overrides = node.Get("overrides");
            // Only queued here, because overrides have to be written after the ordinary component
            // fields have been read.
            if (overrides is not null) _overrides.Add((go, overrides, ReaderJoin(path, "overrides")));
        }
        else
        {
            if (node.Get("overrides") is { } o) throw _reader.Error("\"overrides\" belongs to prefab instances (nodes with \"$prefab\").", o, ReaderJoin(path, "overrides"));
            go = GameObject.CreateTemplate(defaultName ?? "GameObject");
        }

        if (node.Get("name") is { } name) go.Name = Text(name, ReaderJoin(path, "name"));
        else if (prefab is null && defaultName is null) throw _reader.Error("an object node needs a \"name\".", node, path);
        if (node.Get("active") is { } active) go.SetActiveSelfSilently(Plain<bool>(active, ReaderJoin(path, "active")));
        if (node.Get("tag") is { } tag) go.Tag = Text(tag, ReaderJoin(path, "tag"));
        if (node.Get("layer") is { } layer)
        {
            int value = Plain<int>(layer, ReaderJoin(path, "layer"));
            // The cast turns a negative number into a huge one (-1 becomes 4294967295), so a
            // single comparison rejects both ends of the range.
            if ((uint)value > 31) throw _reader.Error($"a layer is a number from 0 to 31, found {value}.", layer, ReaderJoin(path, "layer"));
            go.Layer = value;
        }
        var t = go.Transform;
        // A member left out leaves the object's value alone, so a prefab instance keeps the
        // position, rotation or scale it was cloned with.
        if (node.Get("position") is { } position) t.LocalPosition = Plain<Vector3>(position, ReaderJoin(path, "position"));
        if (node.Get("rotation") is { } rotation) t.LocalRotation = Plain<Quaternion>(rotation, ReaderJoin(path, "rotation"));
        if (node.Get("scale") is { } scale) t.LocalScale = Plain<Vector3>(scale, ReaderJoin(path, "scale"));

        if (node.Get("components") is { } components)
        {
            var cpath = ReaderJoin(path, "components");
            if (components.Kind != JsonValueKind.Array) throw _reader.Error($"\"components\" is an array, found {components.KindName}.", components, cpath);
            // For a prefab instance, these components and the children below are added to those
            // the clone brought along.
            for (int i = 0; i < components.Items!.Count; i++) AddComponent(go, components.Items[i], ContentReader.Index(cpath, i));
        }
        if (node.Get("children") is { } children)
        {
            var cpath = ReaderJoin(path, "children");
            if (children.Kind != JsonValueKind.Array) throw _reader.Error($"\"children\" is an array, found {children.KindName}.", children, cpath);
            for (int i = 0; i < children.Items!.Count; i++)
                t.AttachChildSilently(Build(children.Items[i], ContentReader.Index(cpath, i), null).Transform);
        }
        return go;
    }

    /// <summary>Second pass: field values and overrides, with every object of the file in place.</summary>
    public void Finish(ObjectScope scope)
    {
        // Has to be set before the first ReadFields call, so that references are resolved against
        // the whole file.
        _reader.Scope = scope;
        // AddComponent has already dealt with "$type" and "$enabled", so the predicate tells
        // ReadFields that these two are not fields.
        foreach (var (component, value, path) in _components)
            _reader.ReadFields(value, component, path, d => d is "$type" or "$enabled");
        // Overrides come last so that they write over values read from the file. They run in the
        // order they were queued.
        foreach (var (instance, overrides, path) in _overrides) ApplyOverrides(instance, overrides, path);
    }

    /// <summary>
    /// Loads the named prefab and returns a copy, so that the changes this node makes do not reach
    /// the loaded template.
    /// </summary>
    private GameObject Instance(ContentValue prefab, string path)
    {
        var ppath = ReaderJoin(path, "$prefab");
        var resource = Text(prefab, ppath);
        var problem = ResourcePath.Problem(resource);
        if (problem is not null) throw _reader.Error(problem, prefab, ppath);
        GameObject? template;
        // The filter picks out a prefab that is requested while it is still being built: the error
        // must name that prefab's own file and have no line yet. It is thrown again with the place
        // of this node. Other load errors, including those already tied to a line, pass through
        // unchanged.
        try { template = (GameObject?)Resources.LoadForReference(resource, ContentKind.Prefab, typeof(GameObject)); }
        catch (ContentException e) when (Resources.IsBuilding(resource) && e.File == resource + ContentFiles.PrefabExtension && e.Line == 0)
        {
            throw _reader.Error($"the prefab '{resource}' contains an instance of itself.", prefab, ppath, e);
        }
        if (template is null)
            throw _reader.Error($"the prefab '{resource}' does not exist (no file {resource}{ContentFiles.PrefabExtension} in the content folder).", prefab, ppath);
        return ObjectCloner.CloneAsTemplate(template);
    }

    /// <summary>
    /// Creates and attaches the component at once but leaves its fields for Finish, since they may
    /// refer to objects that do not exist yet.
    /// </summary>
    private void AddComponent(GameObject go, ContentValue value, string path)
    {
        if (value.Kind != JsonValueKind.Object) throw _reader.Error($"a component is an object with a \"$type\", found {value.KindName}.", value, path);
        var typeValue = value.Get("$type") ?? throw _reader.Error("a component needs a \"$type\".", value, path);
        var type = _reader.ResolveType(typeValue, typeof(Component), ReaderJoin(path, "$type"));
        if (type == typeof(Transform))
            throw _reader.Error("every object has its Transform already; set \"position\", \"rotation\" and \"scale\" on the object.", typeValue, path);
        var component = (Component)ContentActivator.Create(type);
        go.AttachComponentSilently(component);
        if (value.Get("$enabled") is { } enabled)
        {
            // Only a Behaviour has an enabled state; "$enabled" on another component is an error
            // even when its value is true.
            if (component is not Behaviour behaviour) throw _reader.Error($"{type.Name} cannot be disabled.", enabled, ReaderJoin(path, "$enabled"));
            behaviour.SetEnabledSilently(Plain<bool>(enabled, ReaderJoin(path, "$enabled")));
        }
        _components.Add((component, value, path));
    }

    /// <summary>
    /// Applies the entries in file order, so of two that set the same field the later one wins.
    /// Target paths are looked up inside this instance only, whereas field values are read with the
    /// scope of the whole file that Finish has set.
    /// </summary>
    private void ApplyOverrides(GameObject instance, ContentValue overrides, string path)
    {
        if (overrides.Kind != JsonValueKind.Array) throw _reader.Error($"\"overrides\" is an array, found {overrides.KindName}.", overrides, path);
        var within = ObjectScope.ForPrefab(instance);
        for (int i = 0; i < overrides.Items!.Count; i++)
        {
            var entry = overrides.Items[i];
            var epath = ContentReader.Index(path, i);
            if (entry.Kind != JsonValueKind.Object) throw _reader.Error($"an override is an object, found {entry.KindName}.", entry, epath);
            foreach (var p in entry.Properties!)
                if (p.Name is not ("path" or "active" or "component" or "fields"))
                    throw _reader.Error($"'{p.Name}' is not a member of an override (members: path, active, component, fields).", p.Value, ReaderJoin(epath, p.Name));

            // Without a "path" the entry applies to the root of the instance.
            var target = instance;
            if (entry.Get("path") is { } targetPath)
                target = within.Find(Text(targetPath, ReaderJoin(epath, "path")), out var problem)
                    ?? throw _reader.Error($"the override's target was not found: {problem}", targetPath, ReaderJoin(epath, "path"));
            if (entry.Get("active") is { } active) target.SetActiveSelfSilently(Plain<bool>(active, ReaderJoin(epath, "active")));

            var componentName = entry.Get("component");
            var fields = entry.Get("fields");
            // Either both are given or neither. An entry with neither is valid and may just switch
            // its target on or off; it ends at the continue below.
            if ((componentName is null) != (fields is null))
                throw _reader.Error("an override sets \"fields\" of one \"component\"; give both.", entry, epath);
            if (componentName is null) continue;
            var type = _reader.ResolveType(componentName, typeof(Component), ReaderJoin(epath, "component"));
            var component = target.GetComponent(type)
                ?? throw _reader.Error($"'{target.Name}' has no {type.Name} component to override.", componentName, ReaderJoin(epath, "component"));
            _reader.ReadFields(fields!, component, ReaderJoin(epath, "fields"));
        }
    }

    private string Text(ContentValue v, string path) =>
        v.Kind == JsonValueKind.String ? v.Text! : throw _reader.Error($"expected text, found {v.KindName}.", v, path);

    /// <summary>
    /// The cast unboxes, so ReadValue must return exactly a T; an int where a bool is wanted would
    /// throw.
    /// </summary>
    private T Plain<T>(ContentValue v, string path) => (T)_reader.ReadValue(v, typeof(T), FieldKind.Plain, null, path, null)!;

    private static string ReaderJoin(string path, string member) => ContentReader.Join(path, member);
}
