/*
 * Copies an object tree in two passes. CopyNode first rebuilds the nodes and clones their
 * components, recording each source-to-copy pair in a map. Remap then rewrites the cloned
 * components' fields through that map, which has to wait for the whole tree because a component
 * may refer to a node or component visited later. The result has no scene and no parent.
 */
using System.Collections;
using System.Reflection;

namespace CoachDrive.Platform.Objects;

/// <summary>
/// Copies an object hierarchy with its components. References that point into the copied
/// hierarchy are remapped to the copies; lists and arrays are copied, not shared.
/// </summary>
internal sealed class Instantiation
{
    private readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    public SceneObject Copy(SceneObject source)
    {
        // Keyed by identity, so an Equals override on a component cannot make two sources share
        // one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<Component>();
        var root = CopyNode(source, map, copies);
        foreach (var c in copies) Remap(c, map);
        return root;
    }

    private static SceneObject CopyNode(SceneObject src, Dictionary<object, object> map, List<Component> copies)
    {
        var dst = new SceneObject(src.Name) { Tag = src.Tag };
        map[src] = dst;
        dst.LocalPosition = src.LocalPosition;
        dst.LocalRotation = src.LocalRotation;
        dst.LocalScale = src.LocalScale;
        if (!src.ActiveSelf) dst.SetActive(false);
        foreach (var c in src.ComponentList)
        {
            // A skipped component gets no map entry, so a copied field that referred to it keeps
            // the old reference.
            if (c.IsDestroyed) continue;
            var copy = c.CloneShallow();
            copy.Attach(dst);
            dst.ComponentList.Add(copy);
            map[c] = copy;
            copies.Add(copy);
        }
        foreach (var child in src.ChildList)
        {
            if (child.IsDestroyed) continue;
            var cc = CopyNode(child, map, copies);
            // The local values are already set; keeping the world placement would recompute them
            // against the new parent and shift the child.
            cc.SetParent(dst, keepWorldPlacement: false);
        }
        return dst;
    }

    private void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value is null) continue;
            var copy = RemapValue(value, map);
            if (!ReferenceEquals(copy, value)) f.SetValue(c, copy);
        }
    }

    /// <summary>
    /// Only direct elements are looked up: with A inside the tree and X outside, [A, X] becomes
    /// [A', X]. Arrays of higher rank and other collections stay shared unless mapped.
    /// </summary>
    private static object RemapValue(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var mapped)) return mapped;
        switch (value)
        {
            case Array array when array.Rank == 1:
            {
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e is not null && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                }
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var e in list) copy.Add(e is not null && map.TryGetValue(e, out var m) ? m : e);
                return copy;
            }
            default:
                return value;
        }
    }

    private FieldInfo[] FieldsOf(Type type)
    {
        if (fieldCache.TryGetValue(type, out var fields)) return fields;
        var list = new List<FieldInfo>();
        // Reflection omits inherited private fields, hence the walk up the base types. Stopping
        // before Component leaves the owner set by Attach alone.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Read-only arrays and lists stay included, since the memberwise clone would
                // otherwise share them with the source.
                if (f.IsInitOnly && !f.FieldType.IsArray && !IsList(f.FieldType)) continue;
                if (f.FieldType.IsValueType || f.FieldType == typeof(string)) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                list.Add(f);
            }
        }
        fields = list.ToArray();
        fieldCache[type] = fields;
        return fields;
    }

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);
}
