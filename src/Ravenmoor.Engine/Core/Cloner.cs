/*
 * Copies a hierarchy in stages, each needing the one before it complete. CopyTree walks the
 * original depth first, builds the new objects and shallow component copies, and fills a map from
 * each original to its copy. Remap then uses that map to turn references within the hierarchy
 * towards the copies. Only after that do the OnCloned callbacks run and the components get
 * attached to the host, all inside one host batch.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Ravenmoor.Engine;

/// <summary>
/// Deep copy of an object hierarchy. Objects, transforms and components are copied; component
/// fields that point at objects or components inside the copied hierarchy are pointed at their
/// copies; arrays and lists are copied (their engine references remapped); other references are
/// shared. Creation callbacks run once the whole copy exists.
/// </summary>
internal sealed class Cloner
{
    private readonly EngineHost mHost;
    [KeptAcrossResets("derived from the types alone")]
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> sFields = new();

    public Cloner(EngineHost host) { mHost = host; }

    public GameObject Clone(GameObject original, Transform parent, bool worldPositionStays)
    {
        // Keys are compared by reference, so an Equals override on a component cannot make two
        // originals share one copy.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var clones = new List<(Component copy, Component original)>();
        // A parent decides the scene. Without one, the copy joins the original's scene, or the
        // active scene when the original belongs to a prototype scene.
        var target = parent != null ? parent.gameObject.scene : (original.scene.IsPrototype ? mHost.ActiveScene : original.scene);
        if (target.IsPrototype && parent == null) target = mHost.ActiveScene;

        mHost.BeginBatch();
        try
        {
            var root = mHost.WithBuildScene(target, () => CopyTree(original, map, clones));
            if (parent != null) root.transform.SetParent(parent, worldPositionStays);
            else if (original.transform.parent != null)
            {
                // A copy without a parent is a root that keeps the original's place in the world.
                root.transform.localPosition = original.transform.position;
                root.transform.localRotation = original.transform.rotation;
                root.transform.localScale = original.transform.lossyScale;
            }

            // Three separate passes: a field may point at a component copied later in the walk, so
            // the map must be full first, and OnCloned then sees every copy already remapped
            // before any is attached.
            foreach (var (copy, _) in clones) Remap(copy, map);
            foreach (var (copy, orig) in clones)
            {
                // A failing callback is logged and the copy is still attached, so one component
                // cannot stop the rest.
                try { copy.OnCloned(orig); }
                catch (Exception e) { Log.Info("OnCloned of " + copy + " failed: " + e); }
            }
            foreach (var (copy, _) in clones) mHost.AttachComponent(copy.gameObject, copy);
            return root;
        }
        finally
        {
            mHost.EndBatch();
        }
    }

    private GameObject CopyTree(GameObject src, Dictionary<object, object> map, List<(Component, Component)> clones)
    {
        var go = new GameObject(src.name) { tag = src.tag, layer = src.layer };
        if (!src.activeSelf) go.SetActive(false);
        go.transform.CopyLocalFrom(src.transform);
        map[src] = go;
        map[src.transform] = go.transform;
        foreach (var c in src.mComponents)
        {
            // A destroyed component gets no copy and no map entry, so a field that pointed at it
            // still does after Remap.
            if (c.mDestroyed) continue;
            var copy = c.ShallowCopy();
            // The shallow copy also took over the original's owner, life-cycle flags and routines;
            // these are cleared here, while the enabled flag is kept.
            copy.ResetEngineState(go);
            map[c] = copy;
            clones.Add((copy, c));
        }
        var children = src.transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = CopyTree(children[i].gameObject, map, clones);
            // False keeps the local values just copied from the original child instead of
            // recomputing them from a world position.
            child.transform.SetParent(go.transform, false);
        }
        return go;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value == null) continue;
            object replaced = RemapValue(value, f.FieldType, map);
            if (!ReferenceEquals(replaced, value)) f.SetValue(copy, replaced);
        }
    }

    /// <summary>
    /// With A the parent of B, a field of A's copy that held B gets B's copy, while one holding an
    /// object outside the hierarchy keeps it. Containers are copied one level deep: an array inside
    /// an array stays shared.
    /// </summary>
    private static object RemapValue(object value, Type declared, Dictionary<object, object> map)
    {
        if (value is EngineObject || value is Transform)
            return map.TryGetValue(value, out var mapped) ? mapped : value;
        if (value is Array arr)
        {
            var copy = (Array)arr.Clone();
            var et = arr.GetType().GetElementType()!;
            if (IsEngineRef(et) || et == typeof(object))
                for (int i = 0; i < copy.Length; i++)
                {
                    var v = copy.GetValue(i);
                    if (v != null && map.TryGetValue(v, out var m)) copy.SetValue(m, i);
                }
            return copy;
        }
        // Matches List<> itself only; classes derived from it, dictionaries and other collections
        // fall through and stay shared with the original.
        var t = value.GetType();
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            // Calls the list constructor that takes a sequence, giving a new list with the same
            // elements in the same order.
            var list = (IList)Activator.CreateInstance(t, value)!;
            var et = t.GetGenericArguments()[0];
            if (IsEngineRef(et))
                for (int i = 0; i < list.Count; i++)
                {
                    var v = list[i];
                    if (v != null && map.TryGetValue(v, out var m)) list[i] = m;
                }
            return list;
        }
        return value;
    }

    private static bool IsEngineRef(Type t) => typeof(EngineObject).IsAssignableFrom(t) || t == typeof(Transform);

    /// <summary>
    /// Walks up class by class because reflection does not return a base class's private fields
    /// from the derived type. It stops before Component, whose own fields ResetEngineState handles.
    /// Value-type fields are left out, as the shallow copy already holds them, so references inside
    /// a struct are not remapped.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type t) => sFields.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (var cur = type; cur != null && cur != typeof(Component); cur = cur.BaseType)
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType) list.Add(f);
        return list.ToArray();
    });
}
