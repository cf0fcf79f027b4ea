/*
 * Turns parsed JSON values into field values through the metadata in SerializedType. ReadFields
 * looks up each member and hands it to ReadValue, which branches on the field's kind; nested
 * objects lead back into ReadFields, so the walk is depth first and an inner object is complete
 * before its owner receives it. The field path and the value already held travel down as
 * arguments, while the file and the scope belong to the reader. Fields are stored one at a time,
 * so an error midway leaves the target partly filled. Scene names are only noted in Resources
 * here, not looked up.
 */
using System.Collections;
using System.Text.Json;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Serialization;

namespace Holdout.Engine.Content;

/// <summary>
/// Sets objects' serialisable fields from a parsed content file. Strict on purpose: an unknown field, a value of
/// the wrong shape or a reference that does not resolve is an error naming the file, line and field path; a
/// field the file leaves out keeps the value the class gives it.
/// </summary>
internal sealed class ContentReader
{
    public ContentReader(ContentFile file, ObjectScope? scope)
    {
        File = file;
        Scope = scope;
    }

    public ContentFile File { get; }

    /// <summary>
    /// Null for a file without an object tree, where "$ref" is an error. It is consulted at the
    /// moment a "$ref" is read, so it has to be set before the fields holding such references are.
    /// </summary>
    public ObjectScope? Scope { get; set; }

    /// <summary>
    /// An empty path stands for the root object, so its members get no leading dot: Join("",
    /// "waves") gives "waves", and Join("waves[2]", "delay") gives "waves[2].delay".
    /// </summary>
    public static string Join(string path, string member) => path.Length == 0 ? member : path + "." + member;

    public static string Index(string path, int index) => $"{path}[{index}]";

    public ContentException Error(string reason, ContentValue? at, string? path, Exception? inner = null) =>
        File.Error(reason, at, path, inner);

    /// <summary>
    /// Sets the fields named in <paramref name="obj"/> on <paramref name="target"/>. Members starting with '$'
    /// are directives: those <paramref name="directives"/> accepts are skipped here, any other is an error.
    /// </summary>
    public void ReadFields(ContentValue obj, object target, string path, Func<string, bool>? directives = null)
    {
        if (obj.Kind != JsonValueKind.Object)
            throw Error($"expected an object with the fields of {target.GetType().Name}, found {obj.KindName}.", obj, path);
        var meta = SerializedType.For(target.GetType());
        foreach (var property in obj.Properties!)
        {
            var name = property.Name;
            if (name.StartsWith('$'))
            {
                // Without a predicate no directive is accepted, which is the case for plain nested
                // objects. An accepted one is only skipped, so the caller must read its value
                // itself.
                if (directives is not null && directives(name)) continue;
                throw File.Error($"'{name}' is not understood here.", property.Value, Join(path, name));
            }
            var field = meta.Find(name);
            var fieldPath = Join(path, name);
            // Built directly rather than through Error so that the line is that of the member's
            // name, not of its value, which may start further down.
            if (field is null)
                throw new ContentException($"{target.GetType().Name} has no field '{name}' ({Known(meta)}).",
                    File.DisplayPath, File.LineOf(property.NameOffset), fieldPath);
            // The value now in the field goes along so that a nested object can be filled over its
            // defaults instead of starting empty.
            var value = ReadValue(property.Value, field.FieldType, field.Kind, field.ElementType, fieldPath, field.GetValue(target));
            // Needed even when the nested object was filled in place: a struct was read as a boxed
            // copy, and its changes reach the target only through this store.
            field.SetValue(target, value);
            if (field.NamesScene) NoteSceneNames(property.Value, fieldPath);
        }
        // Runs after the last field is set, so the callback sees the whole object. Nested objects
        // have had theirs by then, and a struct's runs on the boxed copy before the owner stores
        // it, so what it changes is kept.
        if (target is IContentLoadCallback callback) RunCallback(callback, obj, path);
    }

    // Checked once every scene is known: a scene may be named before its file is reached.
    private void NoteSceneNames(ContentValue v, string path)
    {
        if (v.Kind == JsonValueKind.Array)
        {
            // Recursion gives each name its own indexed path, such as "levels[1]", for the later
            // report. Values that are neither array nor string, such as null, name no scene and
            // are passed over.
            for (int i = 0; i < v.Items!.Count; i++) NoteSceneNames(v.Items[i], Index(path, i));
            return;
        }
        if (v.Kind == JsonValueKind.String) Resources.SceneNameUses.Add(new SceneNameUse(File.DisplayPath, File.LineOf(v.Offset), path, v.Text));
    }

    public void RunCallback(IContentLoadCallback callback, ContentValue at, string path)
    {
        try
        {
            callback.OnContentLoaded();
        }
        catch (ContentException e) when (e.File is null)
        {
            // A callback knows neither file nor line, so its exception is rebuilt with the
            // object's position, and a field path it gives is taken as relative to this object:
            // "speed" under "waves[2]" becomes "waves[2].speed". A ContentException that already
            // has a file matches neither handler and passes unchanged.
            throw Error(e.Reason, at, e.FieldPath is null ? path : Join(path, e.FieldPath), e);
        }
        catch (Exception e) when (e is not ContentException)
        {
            throw Error($"{callback.GetType().Name} rejected its content: {e.Message}", at, path, e);
        }
    }

    private static string Known(SerializedType meta)
    {
        if (meta.Fields.Count == 0) return "it has no serialised fields";
        var names = new List<string>();
        foreach (var f in meta.Fields) names.Add(f.Name);
        return "fields: " + string.Join(", ", names);
    }

    /// <summary>
    /// The element type is needed for arrays and lists only. The current value matters to plain
    /// values, structs and classes; references, collections and polymorphic values are replaced
    /// outright.
    /// </summary>
    public object? ReadValue(ContentValue v, Type type, FieldKind kind, Type? elementType, string path, object? current)
    {
        switch (kind)
        {
            case FieldKind.Plain:
                return ReadPlain(v, type, path, current);
            case FieldKind.ObjectReference:
                return ReadReference(v, type, path);
            case FieldKind.Array:
            case FieldKind.List:
                return ReadCollection(v, type, elementType!, ElementKind(elementType!), path);
            case FieldKind.Struct:
                return ReadObject(v, type, path, current);
            case FieldKind.Class:
                // Null clears a class field, even one with a default instance. A struct has no
                // such case, so null there ends as an error in ReadObject.
                if (v.IsNull) return null;
                // A curve may be written as a bare array of its keys. This has to come before the
                // object form, which would refuse an array.
                if (type == typeof(AnimationCurve) && v.Kind == JsonValueKind.Array)
                    return new AnimationCurve((Keyframe[])ReadCollection(v, typeof(Keyframe[]), typeof(Keyframe), FieldKind.Plain, path));
                if (v.Kind is JsonValueKind.Number or JsonValueKind.String) return ReadScalarForm(v, type, path, current);
                return ReadObject(v, type, path, current);
            default:
                return ReadPolymorphic(v, type, path);
        }
    }

    /// <summary>
    /// The order matters: a plain type that is also a value type must be caught before the struct
    /// test. The result is never Array, List or Reference, which is why ReadCollection can pass no
    /// element type for its items.
    /// </summary>
    internal static FieldKind ElementKind(Type elementType)
    {
        if (SerializedType.IsPlain(elementType)) return FieldKind.Plain;
        if (typeof(EngineObject).IsAssignableFrom(elementType)) return FieldKind.ObjectReference;
        return elementType.IsValueType ? FieldKind.Struct : FieldKind.Class;
    }

    private object ReadCollection(ContentValue v, Type type, Type elementType, FieldKind elementKind, string path)
    {
        // Null gives an empty collection rather than a null one, so code using the field need not
        // tell the two apart.
        int count = v.Kind switch
        {
            JsonValueKind.Array => v.Items!.Count,
            JsonValueKind.Null => 0,
            _ => throw Error($"expected an array of {elementType.Name}, found {v.KindName}.", v, path),
        };
        // An array is created at its final length and filled by index. For a list the count is
        // only the capacity, so it starts empty and items must be added.
        IList collection = type.IsArray
            ? Array.CreateInstance(elementType, count)
            : (IList)Activator.CreateInstance(type, count)!;
        for (int i = 0; i < count; i++)
        {
            // Items get no current value: each starts from its type's own defaults, and the
            // collection replaces the field's former one instead of merging with it.
            var item = ReadValue(v.Items![i], elementType, elementKind, null, Index(path, i), null);
            if (type.IsArray) collection[i] = item;
            else collection.Add(item);
        }
        return collection;
    }

    private object ReadObject(ContentValue v, Type type, string path, object? current)
    {
        if (v.Kind != JsonValueKind.Object)
            throw Error($"expected an object with the fields of {type.Name}, found {v.KindName}.", v, path);
        // Start from the value the owner already holds, so fields the file leaves out keep their defaults.
        var target = current ?? ContentActivator.Create(type);
        // A class instance the owner holds is changed in place. A struct arrives boxed and the box
        // is changed, so the caller has to store the returned object.
        ReadFields(v, target, path);
        return target;
    }

    /// <summary>
    /// Lets a number or string stand for a whole object: the value goes to the one field the
    /// attribute names, and the other fields keep what they had. The path stays the owner's, since
    /// the file shows no inner member.
    /// </summary>
    private object ReadScalarForm(ContentValue v, Type type, string path, object? current)
    {
        var form = (ScalarFormAttribute?)Attribute.GetCustomAttribute(type, typeof(ScalarFormAttribute), inherit: false);
        if (form is null)
            throw Error($"expected an object with the fields of {type.Name}, found {v.KindName}.", v, path);
        var field = SerializedType.For(type).Find(form.Field)
                    ?? throw Error($"{type.Name} names '{form.Field}' for its one-value form, but has no such serialised field.", v, path);
        var target = current ?? ContentActivator.Create(type);
        field.SetValue(target, ReadValue(v, field.FieldType, field.Kind, field.ElementType, path, field.GetValue(target)));
        // ReadFields is not involved in this form, so the callback it would have run is run here.
        if (target is IContentLoadCallback callback) RunCallback(callback, v, path);
        return target;
    }

    private object? ReadPolymorphic(ContentValue v, Type type, string path)
    {
        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            // The container's own type is known, so only its items need a "$type". Each comes back
            // to this method through ReadValue with kind Reference.
            var element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            return ReadCollection(v, type, element, FieldKind.Reference, path);
        }
        if (v.IsNull) return null;
        if (v.Kind != JsonValueKind.Object)
            throw Error($"expected an object with a \"$type\" (a {type.Name}), found {v.KindName}.", v, path);
        var typeValue = v.Get("$type");
        Type concrete;
        // "$type" may be left out when the declared type can itself be created. For an abstract
        // class, an interface or plain object there is nothing to create without it.
        if (typeValue is not null) concrete = ResolveType(typeValue, type, Join(path, "$type"));
        else if (!type.IsAbstract && !type.IsInterface && type != typeof(object)) concrete = type;
        else throw Error($"a {type.Name} needs a \"$type\" naming its concrete type.", v, path);
        // A new instance each time, since the named type may differ from that of the value the
        // field held; omitted fields therefore take the concrete type's defaults, not the owner's.
        var target = ContentActivator.Create(concrete);
        ReadFields(v, target, path, d => d == "$type");
        return target;
    }

    /// <summary>The concrete type a "$type" names, checked against what the field accepts.</summary>
    public Type ResolveType(ContentValue typeValue, Type baseType, string path)
    {
        if (typeValue.Kind != JsonValueKind.String || string.IsNullOrEmpty(typeValue.Text))
            throw Error($"\"$type\" must be a type name, found {typeValue.KindName}.", typeValue, path);
        Type? type;
        // Resolve throws for a name that is ambiguous or claimed by two types and returns null for
        // an unknown one; both become errors at the position of the name.
        try { type = ContentTypes.Resolve(typeValue.Text); }
        catch (InvalidOperationException e) { throw Error(e.Message, typeValue, path, e); }
        if (type is null) throw Error($"unknown type '{typeValue.Text}'.", typeValue, path);
        if (!baseType.IsAssignableFrom(type))
            throw Error($"the type '{typeValue.Text}' ({type.FullName}) is not a {baseType.Name}.", typeValue, path);
        if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters)
            throw Error($"the type '{typeValue.Text}' is abstract; name a concrete type.", typeValue, path);
        return type;
    }

    private object? ReadReference(ContentValue v, Type type, string path)
    {
        if (v.IsNull) return null;
        if (v.Kind != JsonValueKind.Object)
            throw Error($"expected a reference ({{\"$asset\": …}}, {{\"$prefab\": …}} or {{\"$ref\": …}}) to a {type.Name}, found {v.KindName}.", v, path);
        ContentValue? asset = null, prefab = null, reference = null, component = null;
        foreach (var p in v.Properties!)
        {
            switch (p.Name)
            {
                case "$asset": asset = p.Value; break;
                case "$prefab": prefab = p.Value; break;
                case "$ref": reference = p.Value; break;
                case "$component": component = p.Value; break;
                default: throw Error($"'{p.Name}' is not part of a reference.", p.Value, Join(path, p.Name));
            }
        }
        // "$component" only refines a target, so it is not counted: "$prefab" with "$component"
        // gives 1 and passes, "$component" alone gives 0, and "$asset" with "$prefab" gives 2. A
        // directive whose value is null still counts and is refused later as not a string.
        int directives = (asset is null ? 0 : 1) + (prefab is null ? 0 : 1) + (reference is null ? 0 : 1);
        if (directives != 1)
            throw Error("a reference names exactly one of \"$asset\", \"$prefab\" or \"$ref\".", v, path);

        if (asset is not null)
        {
            if (component is not null) throw Error("\"$component\" belongs to prefab and object references, not to assets.", component, path);
            var assetPath = ReadPath(asset, path, "$asset");
            // Tested before loading, so the message can point to "$prefab" instead of reporting a
            // missing asset file.
            if (typeof(GameObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type))
                throw Error($"'{assetPath}' is referenced with \"$asset\", but a {type.Name} comes from a prefab: use \"$prefab\".", asset, path);
            var loaded = Resources.LoadForReference(assetPath, ContentKind.Asset, type);
            if (loaded is null)
                throw Error($"the asset '{assetPath}' does not exist (no file {assetPath}{ContentFiles.AssetExtension} in the content folder).", asset, path);
            // The type passed to the load does not settle the result's type, so it is checked
            // here, before SetValue could fail without a file position.
            if (!type.IsInstanceOfType(loaded))
                throw Error($"the asset '{assetPath}' is a {loaded.GetType().Name}, not a {type.Name}.", asset, path);
            return loaded;
        }

        GameObject target;
        if (prefab is not null)
        {
            var prefabPath = ReadPath(prefab, path, "$prefab");
            var template = (GameObject?)Resources.LoadForReference(prefabPath, ContentKind.Prefab, typeof(GameObject));
            target = template ?? throw Error($"the prefab '{prefabPath}' does not exist (no file {prefabPath}{ContentFiles.PrefabExtension} in the content folder).", prefab, path);
        }
        else
        {
            if (reference!.Kind != JsonValueKind.String)
                throw Error($"\"$ref\" must be an object path, found {reference.KindName}.", reference, path);
            if (Scope is null)
                throw Error("\"$ref\" names an object inside a prefab or scene; this file is an asset.", reference, path);
            target = Scope.Find(reference.Text!, out var problem) ?? throw Error($"the object '{reference.Text}' was not found: {problem}", reference, path);
        }
        return SelectTarget(target, type, component, v, path);
    }

    private string ReadPath(ContentValue v, string path, string directive)
    {
        if (v.Kind != JsonValueKind.String) throw Error($"\"{directive}\" must be a resource path, found {v.KindName}.", v, path);
        var problem = ResourcePath.Problem(v.Text);
        if (problem is not null) throw Error(problem, v, path);
        return v.Text!;
    }

    /// <summary>The object itself, its transform, or one of its components, as the field's type asks.</summary>
    private EngineObject SelectTarget(GameObject go, Type type, ContentValue? component, ContentValue at, string path)
    {
        // An explicit component must fit two types: the one named, which has to derive from
        // Component, and the field's own.
        if (component is not null)
        {
            var componentType = ResolveType(component, typeof(Component), Join(path, "$component"));
            var found = go.GetComponent(componentType)
                ?? throw Error($"'{go.Name}' has no {componentType.Name} component.", component, path);
            if (!type.IsInstanceOfType(found))
                throw Error($"a {componentType.Name} cannot be stored in a field of type {type.Name}.", component, path);
            return found;
        }
        // A field typed as GameObject or one of its base types takes the object itself, so
        // reaching a component through a base-typed field requires "$component".
        if (type.IsInstanceOfType(go)) return go;
        if (type == typeof(Transform)) return go.Transform;
        var match = go.GetComponent(type);
        if (match is null)
            throw Error($"'{go.Name}' has no component of type {type.Name}.", at, path);
        return match;
    }

    private object? ReadPlain(ContentValue v, Type type, string path, object? current)
    {
        try
        {
            // Three outcomes: true gives the value, false with a problem is an error, and false
            // without one means the type is not a built-in plain form, so control falls through to
            // ReadObject. That call sits outside the try, so exceptions from nested fields are not
            // wrapped a second time.
            if (PlainValues.TryRead(v, type, out var value, out var problem)) return value;
            if (problem is not null) throw Error(problem, v, path);
        }
        catch (ContentException) { throw; }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            throw Error(e.Message, v, path, e);
        }
        // A struct of our own made only of plain fields.
        return ReadObject(v, type, path, current);
    }
}
