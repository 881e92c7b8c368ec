/*
 * Copies a node tree in two passes. CopyNode first builds all nodes and blank components,
 * recording each source and its copy in a map; CopyFields then fills the authored fields, and
 * Remap uses the finished map to redirect references. Lifecycle callbacks are deferred throughout,
 * so components wake with their fields set and the root under its parent. The field lists found by
 * reflection are cached per type and shared between threads.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Brimwalk.Engine.Core;

/// <summary>
/// Copies node trees the way a prefab is instantiated: nodes and components are new, authored fields
/// are copied, and references that point inside the copied tree are remapped to the copies.
/// </summary>
internal static class Cloner
{
    // Shared by every world: a type's authored fields never change, and copies are made on many threads at once.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> AuthoredFields = new();

    public static Node Clone(World world, Node template, Node? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed)
        {
            throw new ArgumentException("Cannot copy a destroyed node.", nameof(template));
        }

        // Keyed by identity, so a component type that overrides Equals cannot make two sources
        // share one copy.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var scene = parent is not null ? parent.Scene : world.TargetScene;
        // The finally block below closes this even when copying throws; otherwise the world's
        // lifecycle would stay deferred.
        world.Lifecycle.BeginDefer();
        try
        {
            var root = CopyNode(template, scene, map, pairs);
            // Renamed after the recursion, so only the root gets the suffix: "Coin" becomes
            // "Coin(Clone)" and its children keep their names.
            root.Name = template.Name + "(Clone)";
            // Runs only once the whole tree is mapped, because a field may point to a node or
            // component that is copied later than its owner.
            foreach (var (from, to) in pairs)
            {
                CopyFields(from, to, map);
            }

            if (parent is not null)
            {
                // The local values are saved and written back around the change of parent, so the
                // copy sits under its new parent exactly as the template's local values say.
                var position = root.LocalPosition;
                var rotation = root.LocalRotation;
                var scale = root.LocalScale;
                root.SetParent(parent, worldPositionStays: false);
                root.LocalPosition = position;
                root.LocalRotation = rotation;
                root.LocalScale = scale;
            }

            return root;
        }
        finally
        {
            world.Lifecycle.EndDefer();
        }
    }

    private static Node CopyNode(Node source, Scene? scene, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new Node(source.Name, scene)
        {
            Tag = source.Tag,
            Layer = source.Layer,
            LocalPosition = source.LocalPosition,
            LocalRotation = source.LocalRotation,
            LocalScale = source.LocalScale,
        };
        copy.SetActive(source.ActiveSelf);
        map[source] = copy;

        foreach (var component in source.Components)
        {
            // A destroyed component gets no copy and no map entry, so a field that refers to it
            // keeps the old reference.
            if (component.IsDestroyed)
            {
                continue;
            }

            // The type needs a constructor without parameters, which may be private. It runs
            // before any field is copied, so authored values overwrite what it sets.
            var twin = (Component)(Activator.CreateInstance(component.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"{component.GetType().Name} cannot be copied."));
            // Set before Attach, so that the twin already has its source's enabled state when it
            // joins the node.
            twin.EnabledSilently = component.Enabled;
            map[component] = twin;
            pairs.Add((component, twin));

            // Attached now so that the copies wake in tree order; waking waits until every field is copied.
            copy.Attach(twin);
        }

        foreach (var child in source.Children)
        {
            var childCopy = CopyNode(child, scene, map, pairs);
            childCopy.SetParent(copy, worldPositionStays: false);
        }

        return copy;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(from.GetType()))
        {
            field.SetValue(to, Remap(field.GetValue(from), map));
        }
    }

    /// <summary>
    /// Decides for each value whether the copy shares it or gets its own. Arrays and lists come
    /// back here for each element, so nested ones are copied too.
    /// </summary>
    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case Node or Component:
                // A reference inside the tree finds its copy; one to a node or component elsewhere
                // is not in the map and stays as it is, shared by template and copy.
                return map.TryGetValue(value, out var copy) ? copy : value;
            case IAuthoredValue authored:
                return authored.CopyValue();
            case Array array:
                var arrayCopy = (Array)array.Clone();
                // Clone is shallow, which is enough for plain values such as float[]; a Node[]
                // needs each element redirected.
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (var i = 0; i < arrayCopy.Length; i++)
                    {
                        arrayCopy.SetValue(Remap(array.GetValue(i), map), i);
                    }
                }

                return arrayCopy;
            case IList list when value.GetType().IsGenericType:
                // Passes the count as the constructor's int argument, which List<T> takes as its
                // capacity; the list still starts empty.
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    listCopy.Add(Remap(item, map));
                }

                return listCopy;
            default:
                // Strings, numbers and any other object land here: a reference type without
                // IAuthoredValue is shared with the template, so changing it through one shows in
                // the other.
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => AuthoredFields.GetOrAdd(type, static type =>
    {
        var found = new List<FieldInfo>();
        // Reflection on a derived type leaves out its base classes' private fields, so each level
        // is asked for its own. The walk stops at Component, whose own fields are not copied here.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(AuthoredAttribute), inherit: false))
                {
                    found.Add(field);
                }
            }
        }

        return found.ToArray();
    });
}
