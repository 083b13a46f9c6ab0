/*
 * Copies an object tree in stages that share one map from each original to its copy.
 * CloneHierarchy builds the objects, CloneComponents makes unattached component copies, and Remap
 * then walks their fields, with MapValue choosing to replace, copy or share each value. After that
 * the parent and pose are set, the components attached and the tree activated. The order matters:
 * Remap needs the whole hierarchy in the map, and callbacks need finished objects. The map
 * compares by reference, so objects that are equal but distinct get separate copies.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace TidePatrol.Engine;

/// <summary>
/// Copies stored objects into the scene. A copy is deep: the hierarchy, every component's fields,
/// and arrays, lists and dictionaries held by those fields, and plain objects marked
/// <see cref="CopyWithTemplateAttribute"/>; any reference to an object, transform or component
/// inside the copied hierarchy is pointed at its copy. Other references (materials, clips, data
/// records) are shared with the original.
/// </summary>
public static class Templates
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    internal static SceneObject Copy(SceneObject original, Vector3? position, Quaternion? rotation, Transform? parent) =>
        Copy(original, position, rotation, parent, out _);

    /// <summary>Copies the object holding <paramref name="original"/> and returns the copy of that component.</summary>
    internal static T CopyComponent<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent) where T : Component
    {
        Copy(original.Owner, position, rotation, parent, out var map);
        // The component must not be destroyed: CloneComponents skips destroyed ones, so the map
        // would have no entry and this lookup would throw.
        return (T)map[original];
    }

    private static SceneObject Copy(SceneObject original, Vector3? position, Quaternion? rotation, Transform? parent,
        out Dictionary<object, object> map)
    {
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CloneHierarchy(original, map);
        var pairs = new List<(Component from, Component to)>();
        CloneComponents(original, map, pairs);
        // Runs once every component is in the map. Any earlier, a reference to a component not yet
        // cloned would find no entry and keep pointing at the original.
        foreach (var (_, to) in pairs) Remap(to, map);

        var scene = parent?.Owner.Scene ?? Runtime.SceneForNewObjects;
        if (parent != null)
        {
            root.Transform.SetParent(parent, keepWorldPose: false);
        }
        else if (scene != null)
        {
            root.SetSceneAsRoot(scene);
        }
        // Set after parenting because these are world values, which the setters convert through
        // the parent. When null, the copied local values stand, relative to the new parent.
        if (position.HasValue) root.Transform.Position = position.Value;
        if (rotation.HasValue) root.Transform.Rotation = rotation.Value;

        // Attach components only now, so no callback runs on a half-built copy.
        foreach (var (from, to) in pairs)
        {
            var target = (SceneObject)map[from.Owner];
            to.Attach(target);
            target.AttachCopiedComponent(to);
        }
        // A second pass, so every component of the copy is attached before the first CallCopied
        // runs.
        foreach (var (_, to) in pairs) to.CallCopied();
        if (!Runtime.IsBuilding) Runtime.ActivateSubtree(root);
        return root;
    }

    private static SceneObject CloneHierarchy(SceneObject src, Dictionary<object, object> map)
    {
        var copy = SceneObject.CreateTemplate(src.Name);
        copy.Tag = src.Tag;
        copy.Layer = src.Layer;
        if (!src.ActiveSelf) copy.SetActive(false);
        copy.Transform.LocalPosition = src.Transform.LocalPosition;
        copy.Transform.LocalRotation = src.Transform.LocalRotation;
        copy.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = copy;
        map[src.Transform] = copy.Transform;
        foreach (var child in src.Transform.Children)
        {
            var c = CloneHierarchy(child.Owner, map);
            // Keeps the local pose copied above; adding children in source order also keeps the
            // sibling order.
            c.Transform.SetParent(copy.Transform, false);
        }
        return copy;
    }

    private static void CloneComponents(SceneObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var copy = c.CloneUnattached();
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.Children) CloneComponents(child.Owner, map, pairs);
    }

    private static void Remap(object target, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(target.GetType()))
        {
            var value = f.GetValue(target);
            if (value == null) continue;
            var mapped = MapValue(value, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(target, mapped);
        }
    }

    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object MapValue(object value, Dictionary<object, object> map)
    {
        // Must come first: it redirects references into the hierarchy, ends cycles, and lets one
        // list held by two fields stay a single list in the copy.
        if (map.TryGetValue(value, out var m)) return m;
        if (value is string || value.GetType().IsValueType) return value;
        switch (value)
        {
            case Array arr when arr.Rank == 1:
            {
                var copy = (Array)arr.Clone();
                // Entered before the elements are mapped, so an element that refers back to this
                // array finds the copy instead of recursing forever.
                map[value] = copy;
                // Clone has already copied value-type elements; reference elements still need
                // mapping.
                if (!arr.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++)
                    {
                        var e = copy.GetValue(i);
                        if (e != null) copy.SetValue(MapValue(e, map), i);
                    }
                return copy;
            }
            case Delegate d:
                return MapDelegate(d, map);
            case SceneObject or Transform or Component:
                return value; // outside the copied hierarchy: shared
        }
        var vt = value.GetType();
        if (vt.IsGenericType && vt.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var list = (IList)Activator.CreateInstance(vt, source.Count)!;
            map[value] = list;
            foreach (var e in source) list.Add(e == null ? null : MapValue(e, map));
            return list;
        }
        if (vt.IsGenericType && vt.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var source = (IDictionary)value;
            // Passing the comparer on keeps key lookup the same, for example in a dictionary that
            // ignores case.
            var comparer = vt.GetProperty("Comparer")!.GetValue(value);
            var dict = (IDictionary)Activator.CreateInstance(vt, comparer)!;
            map[value] = dict;
            foreach (DictionaryEntry e in source) dict[MapValue(e.Key, map)] = e.Value == null ? null : MapValue(e.Value, map);
            return dict;
        }
        if (IsOwnedData(vt))
        {
            // MemberwiseClone copies references as they are, so Remap then runs over the copy's
            // own fields. Registering the copy first lets an object that refers to itself resolve.
            var copy = MemberwiseCloneMethod.Invoke(value, null)!;
            map[value] = copy;
            Remap(copy, map);
            return copy;
        }
        return value;
    }

    /// <summary>
    /// Plain objects that belong to the component holding them and so are copied with it: classes marked
    /// <see cref="CopyWithTemplateAttribute"/>, and the compiler's closure objects behind lambdas (so a handler bound to a script in the hierarchy follows the copy).
    /// Anything else (materials, meshes, clips, shared tables) is shared with the original.
    /// </summary>
    private static bool IsOwnedData(Type t)
    {
        if (OwnedCache.TryGetValue(t, out var owned)) return owned;
        // The && binds tighter than the ||, so the name test applies to compiler-generated types
        // alone; a class with the template attribute qualifies whatever its name.
        owned = t.IsClass && !t.IsAbstract && (t.IsDefined(typeof(CopyWithTemplateAttribute), true)
            || t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false)
               && t.Name.Contains("DisplayClass", StringComparison.Ordinal));
        OwnedCache[t] = owned;
        return owned;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> OwnedCache = new();

    private static Delegate MapDelegate(Delegate d, Dictionary<object, object> map)
    {
        // Handles each handler on its own. With one handler on a copied script and one static
        // handler, the first is recreated on the script's copy, the second is kept, and Combine
        // joins them in the same order. If no target changed, the delegate itself is returned, so
        // Remap leaves the field alone.
        var parts = d.GetInvocationList();
        bool changed = false;
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            if (p.Target == null) continue;
            var target = MapValue(p.Target, map);
            if (ReferenceEquals(target, p.Target)) continue;
            parts[i] = Delegate.CreateDelegate(p.GetType(), target, p.Method);
            changed = true;
        }
        return changed ? Delegate.Combine(parts)! : d;
    }

    private static FieldInfo[] FieldsOf(Type t)
    {
        if (FieldCache.TryGetValue(t, out var fields)) return fields;
        var list = new List<FieldInfo>();
        // Walks up class by class because GetFields does not return private fields of base
        // classes, and stops at the engine base types, whose fields are not remapped. Readonly
        // value-type fields are left out, since MapValue returns value types unchanged.
        for (var x = t; x != null && x != typeof(SceneScript) && x != typeof(Component) && x != typeof(object); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly || !f.FieldType.IsValueType) list.Add(f);
        fields = list.ToArray();
        FieldCache[t] = fields;
        return fields;
    }
}
