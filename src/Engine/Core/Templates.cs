using System.Collections;
using System.Numerics;
using System.Reflection;

namespace TidePatrol.Engine;

/// <summary>
/// Copies stored objects into the scene. A copy is deep: the hierarchy, every component's fields,
/// and arrays and lists held by those fields; any reference to an object, transform or component
/// inside the copied hierarchy is pointed at its copy. Other references (materials, clips, data
/// records) are shared with the original.
/// </summary>
public static class Templates
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    internal static SceneObject Copy(SceneObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CloneHierarchy(original, map);
        var pairs = new List<(Component from, Component to)>();
        CloneComponents(original, map, pairs);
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
        if (position.HasValue) root.Transform.Position = position.Value;
        if (rotation.HasValue) root.Transform.Rotation = rotation.Value;

        // Attach components only now, so no callback runs on a half-built copy.
        foreach (var (from, to) in pairs)
        {
            var target = (SceneObject)map[from.Owner];
            to.Attach(target);
            target.AttachCopiedComponent(to);
        }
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

    private static void Remap(Component comp, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(comp.GetType()))
        {
            var value = f.GetValue(comp);
            if (value == null) continue;
            var mapped = MapValue(value, f.FieldType, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(comp, mapped);
        }
    }

    private static object MapValue(object value, Type declared, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var m)) return m;
        if (value is Array arr && arr.Rank == 1)
        {
            var copy = (Array)arr.Clone();
            var et = arr.GetType().GetElementType()!;
            if (!et.IsValueType)
                for (int i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e != null && map.TryGetValue(e, out var me)) copy.SetValue(me, i);
                }
            return copy;
        }
        var vt = value.GetType();
        if (vt.IsGenericType && vt.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(vt)!;
            foreach (var e in (IList)value) list.Add(e != null && map.TryGetValue(e, out var me) ? me : e);
            return list;
        }
        return value;
    }

    private static FieldInfo[] FieldsOf(Type t)
    {
        if (FieldCache.TryGetValue(t, out var fields)) return fields;
        var list = new List<FieldInfo>();
        for (var x = t; x != null && x != typeof(SceneScript) && x != typeof(Component); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly || !f.FieldType.IsValueType) list.Add(f);
        fields = list.ToArray();
        FieldCache[t] = fields;
        return fields;
    }
}
