using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Rollway.Platform.Scenes;

/// <summary>
/// Deep copies of a scene object: children, components and their field values. References that point inside the
/// original (to its objects or components) are remapped to the matching parts of the copy; references outside it
/// are kept. Lists and arrays are copied, so a copy never shares a collection with its original.
/// </summary>
internal static class TemplateCopier
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RemapFields = new();

    /// <summary>Builds the copy as a detached template root, so nothing of it runs until the caller places it.</summary>
    public static GameObject Copy(GameObject original, Scene scene)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component Original, Component Copy)>();
        var root = scene.CreateDetached(original.Name, isTemplate: true);
        Fill(original, root, map, copies);

        foreach (var (source, copy) in copies)
        {
            Remap(copy, map);
            if (copy is Behaviour b)
            {
                b.Awoken = false;
                b.Started = false;
            }
        }

        foreach (var (source, copy) in copies)
        {
            copy.OnCopied(source);
        }

        return root;
    }

    private static void Fill(GameObject original, GameObject copy, Dictionary<object, object> map, List<(Component, Component)> copies)
    {
        copy.CopyFlagsFrom(original);
        map[original] = copy;
        map[original.Transform] = copy.Transform;
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;

        foreach (var component in original.Components)
        {
            if (component is Transform)
            {
                continue;
            }

            var clone = component.CloneShallow();
            copy.AddCopiedComponent(clone);
            map[component] = clone;
            copies.Add((component, clone));
        }

        foreach (var child in original.Transform.Children)
        {
            var childCopy = new GameObject(copy.Scene, child.GameObject.Name, isTemplate: false);
            childCopy.Transform.AttachRaw(copy.Transform);
            Fill(child.GameObject, childCopy, map, copies);
        }
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        for (var type = copy.GetType(); type != null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in RemapFields.GetOrAdd(type, FindFields))
            {
                var value = field.GetValue(copy);
                if (value != null)
                {
                    field.SetValue(copy, MapValue(value, map));
                }
            }
        }
    }

    private static object MapValue(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var mapped))
        {
            return mapped;
        }

        switch (value)
        {
            case Array array:
                var arrayCopy = (Array)array.Clone();
                if (IsSceneReference(array.GetType().GetElementType()!))
                {
                    for (var i = 0; i < arrayCopy.Length; i++)
                    {
                        var element = arrayCopy.GetValue(i);
                        if (element != null && map.TryGetValue(element, out var m))
                        {
                            arrayCopy.SetValue(m, i);
                        }
                    }
                }

                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var element in list)
                {
                    listCopy.Add(element != null && map.TryGetValue(element, out var m) ? m : element);
                }

                return listCopy;
            default:
                return value;
        }
    }

    private static FieldInfo[] FindFields(Type type) =>
        [.. type.GetFields(Fields).Where(f => !f.IsInitOnly || IsCollection(f.FieldType)).Where(f => IsSceneReference(f.FieldType) || IsCollection(f.FieldType))];

    private static bool IsSceneReference(Type t) => t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t) || t == typeof(object);

    private static bool IsCollection(Type t) =>
        t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>));
}
