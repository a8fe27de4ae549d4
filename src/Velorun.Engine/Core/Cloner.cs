/*
 * Copies an object and everything below it in two passes, both inside one construction scope. The
 * first pass walks the tree, makes a new object and memberwise component copies at each node, and
 * records each original with its copy in a map. The second pass goes over the copied components
 * and uses the map to redirect fields that still point into the original tree. The scope keeps the
 * copies dormant throughout, so no Awake sees a half-built tree or a reference to the original;
 * they wake when the outermost scope closes.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Velorun.Engine.Core;

/// <summary>
/// Deep copy of an object tree for Instantiate. Components are copied field by field; fields that refer
/// to objects or components inside the copied tree are pointed at their copies, lists and arrays of them
/// are copied, everything else (meshes, materials, outside references) is shared.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// The reflection walk over a type runs on its first clone; later clones of that type reuse the
    /// array.
    /// </summary>
    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_referenceFields = new();

    public static GameObject Clone(GameObject original, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var clones = new List<Component>();
        GameObject root;
        using (World.Current.construction.Begin())
        {
            root = CloneTree(original, parent, map, clones);
            // Overrides the root's copied local pose with the requested world pose, so it has to
            // follow the parenting done in CloneTree. The copied local scale stays.
            root.transform.SetPositionAndRotation(position, rotation);
            // Waits until the whole tree is mapped, because a component near the root may refer to
            // an object that is copied later in the walk.
            foreach (var c in clones) Remap(c, map);
        }
        return root;
    }

    static GameObject CloneTree(GameObject source, Transform? parent, Dictionary<object, object> map, List<Component> clones)
    {
        var copy = new GameObject(source.name) { tag = source.tag, layer = source.layer };
        copy.SetActive(source.activeSelf);
        var st = source.transform;
        var ct = copy.transform;
        if (parent is not null) ct.SetParent(parent, false);
        ct.localPosition = st.localPosition;
        ct.localRotation = st.localRotation;
        ct.localScale = st.localScale;
        map[source] = copy;
        map[st] = ct;
        var list = source.componentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // The copy's constructor has already made its transform, whose pose is copied above.
            if (c is Transform || c.destroyed) continue;
            var clone = c.ShallowClone();
            // Must come before AddExisting: the reset clears the owner and the lifecycle flags
            // carried over from the original, and attaching then sets the new owner.
            clone.ResetAfterClone();
            copy.AddExisting(clone);
            map[c] = clone;
            clones.Add(clone);
        }
        for (int i = 0; i < st.childCount; i++) CloneTree(st.GetChild(i).gameObject, ct, map, clones);
        return copy;
    }

    static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value is null) continue;
            if (value is GameObject or Component)
            {
                // A target missing from the map lies outside the copied tree, so the field keeps
                // the shared reference.
                if (map.TryGetValue(value, out var mapped)) f.SetValue(c, mapped);
            }
            else if (value is Array array)
            {
                // The memberwise copy still holds the original's array, so writing into it would
                // change the original. With A inside the tree and X outside, [A, X] becomes [A's
                // copy, X] in a new array.
                var copy = (Array)array.Clone();
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } item && map.TryGetValue(item, out var m)) copy.SetValue(m, i);
                f.SetValue(c, copy);
            }
            else if (value is IList list)
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(item is not null && map.TryGetValue(item, out var m) ? m : item);
                f.SetValue(c, copy);
            }
        }
    }

    static FieldInfo[] FieldsOf(Type type) => s_referenceFields.GetOrAdd(type, static t =>
    {
        var result = new List<FieldInfo>();
        // Climbs the base classes one at a time because reflection doesn't return a base class's
        // private fields from a derived type. It stops at Behaviour and Component, whose state
        // ResetAfterClone handles.
        for (var k = t; k is not null && k != typeof(Behaviour) && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && IsSceneReference(f.FieldType)) result.Add(f);
        }
        return result.ToArray();
    });

    /// <summary>
    /// Judges the declared type, not the value: Transform[] passes through its element type,
    /// List&lt;int&gt; does not, and a field declared as an interface or as object is left out.
    /// </summary>
    static bool IsSceneReference(Type t)
    {
        if (t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t)) return true;
        if (t.IsArray) return IsSceneReference(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsSceneReference(t.GetGenericArguments()[0]);
        return false;
    }
}
