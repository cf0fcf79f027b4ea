using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Holdout.Engine.Core;

namespace Holdout.Engine.Serialization;

/// <summary>
/// Copies a hierarchy with its components. A reference from a copied component to an object or component
/// inside the original points to its copy; a reference to anything outside (assets, other scene objects) is
/// shared. Copying follows the serialisable-field rule of <see cref="SerializedType"/>. The copy is built
/// dormant and comes alive in one step, so every Awake sees a fully wired hierarchy.
/// </summary>
public static class ObjectCloner
{
    internal static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldSpace)
        where T : EngineObject
    {
        if (!EngineObject.IsAlive(original))
            throw new ArgumentException("The object to instantiate is missing or destroyed.", nameof(original));
        if (parent is not null && (!EngineObject.IsAlive(parent) || parent.GameObject.IsTemplate))
            throw new ArgumentException("The parent of an instance must be a live scene object.", nameof(parent));

        var sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (sourceRoot is null) return (T)CloneStandalone(original);

        var map = RentMap();
        var copy = CloneDormant(sourceRoot, map);
        var result = (T)map[original];
        // Handed back before the copy wakes: an Awake that instantiates in turn rents a map of its own.
        ReturnMap(map);
        copy.Name = sourceRoot.Name + "(Clone)";
        BringToLife(copy, sourceRoot, parent, position, rotation, worldSpace);
        return result;
    }

    // Pools that grow clone prefabs in bursts; the copy map and the component pairs of one clone are kept for the
    // next, so a clone allocates the copy itself and not its bookkeeping. Per thread: content may be built off
    // the main thread.
    [ThreadStatic] private static Stack<Dictionary<object, object>>? _spareMaps;
    [ThreadStatic] private static Stack<List<(Component Source, Component Copy)>>? _sparePairs;
    [ThreadStatic] private static Dictionary<Type, Func<int, IList>>? _listMakers;

    private static Dictionary<object, object> RentMap()
    {
        var spare = _spareMaps ??= new Stack<Dictionary<object, object>>();
        return spare.Count > 0 ? spare.Pop() : new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
    }

    private static void ReturnMap(Dictionary<object, object> map)
    {
        map.Clear();
        var spare = _spareMaps ??= new Stack<Dictionary<object, object>>();
        // A clone of a huge hierarchy does not keep its big table alive for good.
        if (map.EnsureCapacity(0) <= 4096 && spare.Count < 4) spare.Push(map);
    }

    /// <summary>A list of the given type and capacity, made without the reflection binder (which allocates per call).</summary>
    private static IList NewList(Type type, int capacity)
    {
        var makers = _listMakers ??= new Dictionary<Type, Func<int, IList>>();
        if (!makers.TryGetValue(type, out var make))
        {
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var factory = typeof(ListMaker<>).MakeGenericType(type.GetGenericArguments()[0]);
                make = (Func<int, IList>)factory.GetMethod(nameof(ListMaker<int>.Make))!.CreateDelegate(typeof(Func<int, IList>));
            }
            else
            {
                make = n => (IList)Activator.CreateInstance(type, n)!;
            }
            makers[type] = make;
        }
        return make(capacity);
    }

    private static class ListMaker<TElement>
    {
        public static IList Make(int capacity) => new List<TElement>(capacity);
    }

    /// <summary>A dormant copy (a template) of a hierarchy: for building templates out of templates.</summary>
    public static GameObject CloneAsTemplate(GameObject original)
    {
        ArgumentNullException.ThrowIfNull(original);
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        return CloneDormant(original, map);
    }

    /// <summary>
    /// Whether <paramref name="copy"/> still has the shape of <paramref name="original"/>: the same children and,
    /// node by node, the original's components in the same order (the copy may carry more after them).
    /// Only such a copy can be put back by <see cref="ResetToOriginal"/>.
    /// </summary>
    public static bool SameShape(GameObject original, GameObject copy)
    {
        ArgumentNullException.ThrowIfNull(original);
        ArgumentNullException.ThrowIfNull(copy);
        return SameShapeNode(original, copy);
    }

    /// <summary>
    /// Makes an inactive copy of <paramref name="original"/> as a fresh clone of it would be: every node's active
    /// flag, tag, layer and local placement, every behaviour's enabled flag and every component's plain
    /// content-set fields (numbers, flags, colours, names) are copied back from the original, and then
    /// <see cref="IReusable.ResetForReuse"/> runs on each component that has it. References, lists and nested
    /// records keep what they hold, so nothing is allocated. Every behaviour counts as not started again: when
    /// the copy next comes alive it gets OnEnable and then Start, as a fresh copy does (Awake, the copy's
    /// construction, it had once). No hook runs here; the copy must be inactive and have the original's shape
    /// (<see cref="SameShape"/>).
    /// </summary>
    public static void ResetToOriginal(GameObject original, GameObject copy)
    {
        ArgumentNullException.ThrowIfNull(original);
        ArgumentNullException.ThrowIfNull(copy);
        if (copy.ActiveInHierarchy)
            throw new InvalidOperationException($"'{copy.Name}' is active; only an inactive copy can be reset to its original.");
        if (!SameShapeNode(original, copy))
            throw new InvalidOperationException($"'{copy.Name}' no longer has the shape of '{original.Name}' and cannot be reset to it.");
        ResetNode(original, copy, isRoot: true);
        CallReset(copy);
    }

    private static bool SameShapeNode(GameObject original, GameObject copy)
    {
        if (copy.IsDestroyed) return false;
        var source = original.ComponentList;
        var target = copy.ComponentList;
        if (target.Count < source.Count) return false;
        for (int i = 0; i < source.Count; i++)
            if (target[i].GetType() != source[i].GetType() || target[i].IsDestroyed) return false;
        var sc = original.Transform.ChildList;
        var cc = copy.Transform.ChildList;
        if (sc.Count != cc.Count) return false;
        for (int i = 0; i < sc.Count; i++)
            if (!SameShapeNode(sc[i].GameObject, cc[i].GameObject)) return false;
        return true;
    }

    private static void ResetNode(GameObject original, GameObject copy, bool isRoot)
    {
        copy.Tag = original.Tag;
        copy.Layer = original.Layer;
        copy.SetActiveSelfSilently(original.ActiveSelf);
        // The root is placed by whoever hands it out; below it every node goes back to where the original has it.
        if (!isRoot) copy.Transform.SetLocalPositionAndRotation(original.Transform.LocalPosition, original.Transform.LocalRotation);
        copy.Transform.LocalScale = original.Transform.LocalScale;
        var source = original.ComponentList;
        var target = copy.ComponentList;
        for (int i = 0; i < source.Count; i++)
        {
            var s = source[i];
            if (s is Transform) continue;
            var c = target[i];
            if (s is Behaviour sb) ((Behaviour)c).SetEnabledSilently(sb.Enabled);
            SerializedType.For(s.GetType()).CopyPlain?.Invoke(s, c);
        }
        var sc = original.Transform.ChildList;
        var cc = copy.Transform.ChildList;
        for (int i = 0; i < sc.Count; i++) ResetNode(sc[i].GameObject, cc[i].GameObject, isRoot: false);
    }

    private static void CallReset(GameObject copy)
    {
        var components = copy.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is MonoBehaviour mb && mb.IsAwake)
            {
                mb.IsStarted = false;
                mb.StartQueued = false;
            }
            if (components[i] is IReusable reusable) reusable.ResetForReuse();
        }
        var children = copy.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) CallReset(children[i].GameObject);
    }

    private static GameObject CloneDormant(GameObject sourceRoot, Dictionary<object, object> map)
    {
        var spare = _sparePairs ??= new Stack<List<(Component Source, Component Copy)>>();
        var pairs = spare.Count > 0 ? spare.Pop() : new List<(Component Source, Component Copy)>();
        try
        {
            var root = CloneNode(sourceRoot, map, pairs);
            foreach (var (source, copy) in pairs) CopyComponent(source, copy, map);
            return root;
        }
        finally
        {
            pairs.Clear();
            if (pairs.Capacity <= 4096 && spare.Count < 4) spare.Push(pairs);
        }
    }

    private static GameObject CloneNode(GameObject source, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = GameObject.CreateTemplate(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActiveSelfSilently(source.ActiveSelf);
        map[source] = copy;

        var st = source.Transform;
        var ct = copy.Transform;
        ct.SetLocalPositionAndRotation(st.LocalPosition, st.LocalRotation);
        ct.LocalScale = st.LocalScale;
        map[st] = ct;

        var components = source.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Transform || c.IsDestroyed) continue;
            var clone = (Component)CreateInstance(c.GetType());
            copy.AttachComponentSilently(clone);
            map[c] = clone;
            pairs.Add((c, clone));
        }

        var children = st.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.IsDestroyed) continue;
            ct.AttachChildSilently(CloneNode(child, map, pairs).Transform);
        }
        return copy;
    }

    private static void CopyComponent(Component source, Component copy, Dictionary<object, object> map)
    {
        if (source is Behaviour sb) ((Behaviour)copy).SetEnabledSilently(sb.Enabled);
        CopyFields(source, copy, map);
    }

    private static void CopyFields(object source, object copy, Dictionary<object, object> map)
    {
        var meta = SerializedType.For(source.GetType());
        var plain = meta.CopyPlain;
        if (plain is not null) plain(source, copy);
        else if (source.GetType().IsValueType)
            foreach (var f in meta.Fields)
                if (f.Kind == FieldKind.Plain) f.SetValue(copy, f.GetValue(source));

        foreach (var f in meta.ComplexFields) f.SetValue(copy, CopyValue(f.GetValue(source), f.Kind, f.ElementType, map));
    }

    private static object? CopyValue(object? value, FieldKind kind, Type? elementType, Dictionary<object, object> map)
    {
        if (value is null) return null;
        switch (kind)
        {
            case FieldKind.Plain:
                return value;
            case FieldKind.ObjectReference:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case FieldKind.Array:
                {
                    var source = (Array)value;
                    var array = Array.CreateInstance(elementType!, source.Length);
                    var elementKind = ElementKind(elementType!);
                    for (int i = 0; i < source.Length; i++) array.SetValue(CopyValue(source.GetValue(i), elementKind, null, map), i);
                    return array;
                }
            case FieldKind.List:
                {
                    var source = (IList)value;
                    var list = NewList(value.GetType(), source.Count);
                    var elementKind = ElementKind(elementType!);
                    for (int i = 0; i < source.Count; i++) list.Add(CopyValue(source[i], elementKind, null, map));
                    return list;
                }
            case FieldKind.Struct:
                {
                    var copy = RuntimeHelpers.GetUninitializedObject(value.GetType());
                    CopyFields(value, copy, map);
                    return copy;
                }
            default:
                {
                    // Class and polymorphic values: one copy per original within one clone, so shared
                    // sub-objects stay shared and cycles end.
                    if (value is EngineObject) return map.TryGetValue(value, out var m) ? m : value;
                    if (map.TryGetValue(value, out var existing)) return existing;
                    var type = value.GetType();
                    if (type.IsValueType || value is string) return value;
                    // A polymorphic list or array: copy the collection and each element as its own type.
                    if (kind == FieldKind.Reference && value is IList items) return CopyReferenceList(items, type, map);
                    var copy = CreateInstance(type);
                    map[value] = copy;
                    CopyFields(value, copy, map);
                    return copy;
                }
        }
    }

    private static IList CopyReferenceList(IList source, Type type, Dictionary<object, object> map)
    {
        IList copy = type.IsArray
            ? Array.CreateInstance(type.GetElementType()!, source.Count)
            : NewList(type, source.Count);
        map[source] = copy;
        for (int i = 0; i < source.Count; i++)
        {
            var element = CopyValue(source[i], FieldKind.Reference, null, map);
            if (type.IsArray) copy[i] = element;
            else copy.Add(element);
        }
        return copy;
    }

    private static FieldKind ElementKind(Type elementType)
    {
        if (SerializedType.IsPlain(elementType)) return FieldKind.Plain;
        if (typeof(EngineObject).IsAssignableFrom(elementType)) return FieldKind.ObjectReference;
        return elementType.IsValueType ? FieldKind.Struct : FieldKind.Class;
    }

    private static EngineObject CloneStandalone(EngineObject original)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = (EngineObject)CreateInstance(original.GetType());
        map[original] = copy;
        CopyFields(original, copy, map);
        copy.Name = original.Name + "(Clone)";
        return copy;
    }

    private static void BringToLife(GameObject copy, GameObject sourceRoot, Transform? parent, Vector3? position, Quaternion? rotation, bool worldSpace)
    {
        var world = World.Require();
        MarkLive(copy);
        var ct = copy.Transform;
        if (parent is not null)
        {
            parent.AttachChildSilently(ct);
            ct.SetSceneRecursive(parent.GameObject.Scene);
        }
        else
        {
            var scene = world.Scenes.ActiveScene;
            scene.AddRoot(copy);
            ct.SetSceneRecursive(scene);
        }

        if (position.HasValue)
        {
            ct.Rotation = rotation ?? Quaternion.Identity;
            ct.Position = position.Value;
        }
        else if (parent is not null && worldSpace)
        {
            ct.Rotation = sourceRoot.Transform.Rotation;
            ct.Position = sourceRoot.Transform.Position;
        }

        bool active = copy.ActiveSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (active) Lifecycle.Activate(copy);
    }

    private static void MarkLive(GameObject go)
    {
        go.IsTemplate = false;
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) MarkLive(children[i].GameObject);
    }

    private static object CreateInstance(Type type)
    {
        try
        {
            return Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            // No parameterless constructor: fields are set next anyway, as for content.
            return RuntimeHelpers.GetUninitializedObject(type);
        }
    }
}
