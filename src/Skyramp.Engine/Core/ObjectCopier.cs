/*
 * Duplicates a game object and its children in passes whose order matters. CopyTree first builds
 * the whole new tree and records each old object, transform and component with its new counterpart
 * in a map. RemapFields then sends the component fields through that map, using the field lists
 * that FieldsOf caches per type. After that the root gets its parent and pose, and last, unless
 * the parent belongs to a template, the lifecycle calls run on a tree that is already wired and
 * placed.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Skyramp.Engine;

/// <summary>
/// Copies an object tree. Every component is copied field for field as it is now; references to objects,
/// transforms and components inside the copied tree are pointed at their copies, others are kept.
/// Arrays and lists are copied too, so a later change of the template's array leaves earlier copies alone.
/// All components are added before any lifecycle call, then each gets <c>OnCreated</c> and, if active, <c>OnActivated</c>.
/// </summary>
internal static class ObjectCopier
{
    /// <summary>
    /// Keyed by concrete component type and touched only under the lock in FieldsOf, so each type
    /// is reflected over once.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> s_fields = new Dictionary<Type, FieldInfo[]>();

    public static GameObject Copy(GameObject template, Transform parent, Vector3 position, Quaternion rotation, bool worldPose)
    {
        if (template == null)
        {
            throw new ArgumentNullException(nameof(template));
        }
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var created = new List<Component>();
        bool intoTemplate = parent != null && parent.gameObject.isTemplate;
        GameObject root = CopyTree(template, map, created, intoTemplate);

        // Waits for the full tree, because a component on the parent may refer to one on a child,
        // which CopyTree maps only later.
        foreach (Component c in created)
        {
            RemapFields(c, map);
        }

        root.transform.SetParent(parent, false);
        if (worldPose)
        {
            root.transform.rotation = rotation;
            root.transform.position = position;
        }
        else
        {
            root.transform.localRotation = rotation;
            root.transform.localPosition = position;
        }

        if (!intoTemplate)
        {
            Runtime runtime = Runtime.Current;
            foreach (Component c in created)
            {
                // Runtime invokes OnDestroyed during a tree's destruction only where this flag is
                // set, so without it the copy would miss that call.
                c._created = true;
                runtime.Invoke(c, Runtime.Phase.Created);
            }
            root.RefreshActiveFlags();
            root.SyncTreeParentFirst();
        }
        return root;
    }

    /// <summary>
    /// Adds an object's own components to created before descending to its children, so OnCreated
    /// later runs on parents before their children.
    /// </summary>
    private static GameObject CopyTree(GameObject source, Dictionary<object, object> map, List<Component> created, bool asTemplate)
    {
        GameObject copy = asTemplate ? GameObject.CreateTemplate(source.name) : new GameObject(source.name);
        copy.tag = source.tag;
        copy.layer = source.layer;
        if (!source.activeSelf)
        {
            copy.SetActive(false);
        }
        copy.transform.localPosition = source.transform.localPosition;
        copy.transform.localRotation = source.transform.localRotation;
        copy.transform.localScale = source.transform.localScale;
        map[source] = copy;
        map[source.transform] = copy.transform;

        foreach (Component component in source._components)
        {
            // A component can still be listed here while its OnDestroyed runs. It gets no clone
            // and no map entry, so references to it stay as they are.
            if (component._destroyed)
            {
                continue;
            }
            Component clone = component.CloneForCopy();
            copy.AttachSilently(clone);
            map[component] = clone;
            created.Add(clone);
        }

        for (int i = 0; i < source.transform.childCount; i++)
        {
            GameObject child = CopyTree(source.transform.GetChild(i).gameObject, map, created, asTemplate);
            child.transform.SetParent(copy.transform, false);
        }
        return copy;
    }

    private static void RemapFields(Component c, Dictionary<object, object> map)
    {
        foreach (FieldInfo field in FieldsOf(c.GetType()))
        {
            object value = field.GetValue(c);
            if (value == null)
            {
                continue;
            }
            object remapped = Remap(value, map);
            if (!ReferenceEquals(remapped, value))
            {
                field.SetValue(c, remapped);
            }
        }
    }

    /// <summary>
    /// Looks in the map first, then rebuilds supported containers, and returns anything else
    /// unchanged. For an array holding a mapped component, null and an outside component, the
    /// result is a new array with the copy, null and the same outside component. New containers are
    /// not entered in the map, so an array held by two fields becomes two arrays.
    /// </summary>
    private static object Remap(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out object copy))
        {
            return copy;
        }
        if (value is Array array && array.Rank == 1)
        {
            var result = Array.CreateInstance(array.GetType().GetElementType(), array.Length);
            for (int i = 0; i < array.Length; i++)
            {
                object item = array.GetValue(i);
                result.SetValue(item == null ? null : Remap(item, map), i);
            }
            return result;
        }
        if (value is Delegate del)
        {
            return RemapDelegate(del, map);
        }
        Type type = value.GetType();
        if (!type.IsGenericType)
        {
            return value;
        }
        Type definition = type.GetGenericTypeDefinition();
        if (definition == typeof(List<>))
        {
            var source = (IList)value;
            var result = (IList)Activator.CreateInstance(type, source.Count);
            foreach (object item in source)
            {
                result.Add(item == null ? null : Remap(item, map));
            }
            return result;
        }
        if (definition == typeof(Dictionary<,>) || definition == typeof(HashSet<>) || definition == typeof(Queue<>))
        {
            // Private bookkeeping collections: each copy gets its own, with the same contents.
            return Activator.CreateInstance(type, value);
        }
        return value;
    }

    /// <summary>Points handlers bound to components of the copied tree at the copies.</summary>
    private static Delegate RemapDelegate(Delegate del, Dictionary<object, object> map)
    {
        // The invocation list is a fresh array, so replacing entries leaves the template's
        // delegate alone. With two handlers, one static and one bound to a mapped component, only
        // the second is rebound, and Combine keeps their order.
        Delegate[] parts = del.GetInvocationList();
        bool changed = false;
        for (int i = 0; i < parts.Length; i++)
        {
            Delegate part = parts[i];
            if (part.Target != null && map.TryGetValue(part.Target, out object newTarget))
            {
                parts[i] = Delegate.CreateDelegate(part.GetType(), newTarget, part.Method);
                changed = true;
            }
        }
        return changed ? Delegate.Combine(parts) : del;
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (s_fields)
        {
            if (s_fields.TryGetValue(type, out FieldInfo[] cached))
            {
                return cached;
            }
            var fields = new List<FieldInfo>();
            // Walks up the base types with DeclaredOnly because reflection on a derived type does
            // not return private fields of its bases. Stopping at Component keeps the fields
            // declared there out of the remapping.
            for (Type t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!f.FieldType.IsValueType)
                    {
                        fields.Add(f);
                    }
                }
            }
            FieldInfo[] result = fields.ToArray();
            s_fields[type] = result;
            return result;
        }
    }
}
