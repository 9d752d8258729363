/*
 * Builds the whole copy first, recording each source object and its copy in a map, and only then
 * rewrites the fields of the copied components through that map. The order matters: a field can
 * point to any part of the tree, so no reference can be remapped until every copy exists.
 * OnAfterClone follows once all fields are done, and Place comes last because joining an active
 * parent or scene can run awake and enable hooks, which must see finished components.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Scene;

/// <summary>
/// Copies object trees. Fields of copied components are copied by value; references to engine objects
/// inside the tree are remapped to their copies; arrays, lists, dictionaries and sets are copied with
/// remapped elements; objects and structs of a type marked <see cref="SerializableAttribute"/> (outside
/// the System namespaces) are copied per clone with their own fields mapped the same way, so settings
/// records are never shared between a template and its copies; delegates (runtime listeners) are cleared;
/// other references are shared.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    /// <summary>
    /// MemberwiseClone is protected, hence the reflection. It runs no constructor and copies
    /// references as they are, so a fresh copy still shares its lists and settings with the source
    /// until RemapFields runs.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static T Clone<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
            throw new InvalidOperationException("cannot clone a destroyed object: " + original.Name);
        var sourceRoot = original switch
        {
            SceneObject so => so,
            Component c => c.SceneObject,
            _ => throw new ArgumentException("only scene objects and components can be cloned", nameof(original)),
        };
        var ctx = sourceRoot.Context;
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copyRoot = CopyTree(ctx, sourceRoot, map);
        copyRoot.Name = sourceRoot.Name + "(Clone)";

        var copies = new CopyMap(map);
        // Transforms are left out: CopyTree has already set their local values and tree links.
        foreach (var to in map.Values)
            if (to is Component c && c is not Transform)
                RemapFields(c, copies);
        foreach (var (from, to) in map)
            if (to is Component c)
                c.OnAfterClone((Component)from);

        Place(copyRoot, sourceRoot, parent, worldPositionStays);
        // The map leads from the object passed in to its counterpart, so cloning a component
        // copies its whole scene object but returns the matching component.
        return (T)map[original];
    }

    /// <summary>
    /// Works depth first and keeps child order, leaving out destroyed components and children.
    /// Nothing is activated here, as the raw setters and direct list additions only build the
    /// structure.
    /// </summary>
    private static SceneObject CopyTree(EngineContext ctx, SceneObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new SceneObject(ctx, source.Name, register: false)
        {
            Layer = source.Layer,
            Tag = source.Tag,
            HideFlags = source.HideFlags,
        };
        copy.SetActiveSelfRaw(source.ActiveSelf);
        map[source] = copy;

        var srcTransform = source.Transform;
        // A derived transform replaces the plain one, so that the copy keeps its type and its own
        // fields.
        if (srcTransform.GetType() != typeof(Transform))
        {
            var t = (Transform)MemberwiseCloneMethod.Invoke(srcTransform, null)!;
            ResetComponent(t, copy);
            ResetTransformTree(t);
            copy.SetTransformForClone(t);
        }
        copy.Transform.CopyLocalFrom(srcTransform);
        map[srcTransform] = copy.Transform;

        foreach (var c in source.ComponentList)
        {
            if (c is Transform || c.IsDestroyed)
                continue;
            var cc = (Component)MemberwiseCloneMethod.Invoke(c, null)!;
            ResetComponent(cc, copy);
            copy.ComponentList.Add(cc);
            map[c] = cc;
        }

        for (var i = 0; i < srcTransform.ChildCount; i++)
        {
            var child = srcTransform.GetChild(i);
            if (child.IsDestroyed)
                continue;
            var childCopy = CopyTree(ctx, child.SceneObject, map);
            copy.Transform.AttachChildRaw(childCopy.Transform);
        }
        return copy;
    }

    /// <summary>
    /// Overwrites what the memberwise copy took from the source: its id, owner, destroy flags and
    /// lifecycle state. A source waiting to be destroyed at the end of the frame thus gives a copy
    /// that is not.
    /// </summary>
    private static void ResetComponent(Component c, SceneObject owner)
    {
        c.AssignNewId();
        c.IsDestroyed = false;
        c.IsDestroyPending = false;
        c.AttachTo(owner);
        if (c is Behaviour b)
            b.ResetLifecycleForClone();
    }

    /// <summary>
    /// Found by name, so renaming this field or _parent in Transform breaks the cloning of derived
    /// transforms without a compile error.
    /// </summary>
    private static readonly FieldInfo ChildrenField =
        typeof(Transform).GetField("_children", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static readonly FieldInfo ParentField =
        typeof(Transform).GetField("_parent", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static void ResetTransformTree(Transform t)
    {
        // The memberwise copy still holds the source's own child list; without a new one,
        // attaching copied children would add them to the source.
        ChildrenField.SetValue(t, new List<Transform>());
        ParentField.SetValue(t, null);
    }

    private static void Place(SceneObject copy, SceneObject source, Transform? parent, bool worldPositionStays)
    {
        var ctx = copy.Context;
        var asTemplate = Objects.IsBuildingTemplates && parent == null;
        if (parent != null)
        {
            var st = source.Transform;
            var worldPos = st.Position;
            var worldRot = st.Rotation;
            parent.AttachChildRaw(copy.Transform);
            // With a plain parent at x = 10 and a root source at x = 3, the copy ends at world x =
            // 3 when this is set, otherwise at 13. Scale is not adjusted in either case.
            if (worldPositionStays)
            {
                copy.Transform.Rotation = worldRot;
                copy.Transform.Position = worldPos;
            }
        }
        else if (!asTemplate)
        {
            // A copy without a parent keeps the world placement of its original.
            var st = source.Transform;
            // For a root source the local values copied earlier are already its world placement.
            if (st.Parent != null)
            {
                copy.Transform.SetLocalPositionAndRotation(st.Position, st.Rotation);
                copy.Transform.LocalScale = st.LossyScale;
            }
            var scene = ctx.Scenes.ActiveScene;
            scene.AddRoot(copy);
            // Must be set before RefreshActive, which treats a root without a scene as inactive.
            // That is also why a parentless template gets no awake or enable calls.
            copy.RootScene = scene;
        }
        Objects.RefreshActive(copy);
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Climbs type by type because reflection does not return private fields of base classes.
        // Stopping at the engine's base types keeps their internal state, such as the owner, out
        // of the remapping.
        for (var k = t; k != null && k != typeof(Component) && k != typeof(Behaviour) && k != typeof(Transform) && k != typeof(object); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly fields of value types keep their memberwise copy, while readonly
                // reference fields are still remapped.
                if (f.IsInitOnly && f.FieldType.IsValueType)
                    continue;
                if (f.FieldType.IsPrimitive || f.FieldType.IsEnum || f.FieldType == typeof(string))
                    continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });

    /// <summary>Engine objects of the tree and their copies, and the settings objects copied so far.</summary>
    private sealed class CopyMap
    {
        public readonly Dictionary<EngineObject, EngineObject> Objects;
        public readonly Dictionary<object, object> Settings = new(ReferenceEqualityComparer.Instance);

        public CopyMap(Dictionary<EngineObject, EngineObject> objects) => Objects = objects;
    }

    private static readonly ConcurrentDictionary<Type, bool> CopiedTypes = new();

    /// <summary>A plain type whose values each clone gets its own copy of.</summary>
    private static bool IsCopiedPerClone(Type type) => CopiedTypes.GetOrAdd(type, static t =>
        !t.IsPrimitive && !t.IsEnum && !t.IsArray && !typeof(Delegate).IsAssignableFrom(t)
        && !typeof(EngineObject).IsAssignableFrom(t)
        && t.IsDefined(typeof(SerializableAttribute), inherit: false)
        && !(t.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal))));

    private static void RemapFields(object target, CopyMap map)
    {
        foreach (var f in FieldsOf(target.GetType()))
        {
            var value = f.GetValue(target);
            if (value == null)
                continue;
            // Only a delegate held directly in a field is cleared; one inside a collection is
            // passed on by MapElement and stays shared.
            if (value is Delegate)
            {
                f.SetValue(target, null);
                continue;
            }
            var mapped = MapValue(value, map);
            if (!ReferenceEquals(mapped, value))
                f.SetValue(target, mapped);
        }
    }

    /// <summary>
    /// A collection inside another collection is not copied: in a list of lists, the outer list is
    /// new but the inner lists are shared with the source.
    /// </summary>
    private static object? MapElement(object? item, CopyMap map) => item switch
    {
        null => null,
        EngineObject e => map.Objects.TryGetValue(e, out var m) ? m : e,
        _ when IsCopiedPerClone(item.GetType()) => MapValue(item, map),
        _ => item,
    };

    private static object? MapValue(object value, CopyMap map)
    {
        switch (value)
        {
            case EngineObject eo:
                return map.Objects.TryGetValue(eo, out var copy) ? copy : eo;
            case string:
                return value;
            case Array array:
            {
                var clone = (Array)array.Clone();
                var elementType = array.GetType().GetElementType()!;
                // Array.Clone is enough for elements such as int; references and copied structs
                // must be mapped one by one.
                if (!elementType.IsValueType || IsCopiedPerClone(elementType))
                    for (var i = 0; i < clone.Length; i++)
                        clone.SetValue(MapElement(clone.GetValue(i), map), i);
                return clone;
            }
        }
        var type = value.GetType();
        if (IsCopiedPerClone(type))
            return CopySettings(value, map);
        if (!type.IsGenericType)
            return value;
        var def = type.GetGenericTypeDefinition();
        if (def == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type, ((ICollection)value).Count)!;
            foreach (var item in (IList)value)
                list.Add(MapElement(item, map));
            return list;
        }
        if (def == typeof(Dictionary<,>))
        {
            var dict = (IDictionary)Activator.CreateInstance(type)!;
            // Keys are mapped as well, so a dictionary keyed by components of the tree is keyed by
            // their copies.
            foreach (DictionaryEntry entry in (IDictionary)value)
                dict.Add(MapElement(entry.Key, map)!, MapElement(entry.Value, map));
            return dict;
        }
        if (def == typeof(HashSet<>))
        {
            var set = Activator.CreateInstance(type)!;
            var add = type.GetMethod("Add")!;
            foreach (var item in (IEnumerable)value)
                add.Invoke(set, new[] { MapElement(item, map) });
            return set;
        }
        // Any other generic type, such as a queue, is shared with the source.
        return value;
    }

    /// <summary>A copy of a settings object or struct; an object met twice in one tree is copied once.</summary>
    private static object CopySettings(object value, CopyMap map)
    {
        // Structs skip the lookup because each read boxes them anew, so they have no identity to
        // match.
        if (!value.GetType().IsValueType && map.Settings.TryGetValue(value, out var done))
            return done;
        var copy = MemberwiseCloneMethod.Invoke(value, null)!;
        if (!value.GetType().IsValueType)
            map.Settings[value] = copy;
        RemapFields(copy, map);
        return copy;
    }
}
