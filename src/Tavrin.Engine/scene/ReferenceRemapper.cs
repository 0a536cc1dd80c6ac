/*
 * Rewrites the object fields of a copied component in place, using a map from each original to its
 * copy. Remap takes the type's candidate fields from a cache that FindFields fills by reflection,
 * then chooses by the value each field holds. A reference that is not in the map stays as it is,
 * so links to things outside the copied tree survive.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Tavrin.Engine;

/// <summary>
/// Points the fields of a copied component at the copies of the nodes and components it referred to inside the copied
/// tree. Arrays and lists of nodes or components are copied too, so that the copy does not share them.
/// </summary>
internal static class ReferenceRemapper
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    public static void Remap(object target, Dictionary<object, object> map)
    {
        foreach (var field in Fields.GetOrAdd(target.GetType(), FindFields))
        {
            var value = field.GetValue(target);
            switch (value)
            {
                case null:
                    break;
                case Node or Component:
                    if (map.TryGetValue(value, out var copy))
                        field.SetValue(target, copy);
                    break;
                // The clone keeps length and element type; null and unmapped elements keep their
                // places.
                case Array array when IsSceneType(array.GetType().GetElementType()!):
                    var arrayCopy = (Array)array.Clone();
                    for (var i = 0; i < arrayCopy.Length; i++)
                        if (arrayCopy.GetValue(i) is { } item && map.TryGetValue(item, out var itemCopy))
                            arrayCopy.SetValue(itemCopy, i);
                    field.SetValue(target, arrayCopy);
                    break;
                // The new list is built from the value's runtime type, which therefore needs a
                // parameterless constructor. Order and nulls are kept. A list of anything else,
                // such as List<int>, matches no case and its field is left alone.
                case IList list when value.GetType().IsGenericType
                                     && IsSceneType(value.GetType().GetGenericArguments()[0]):
                    var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list)
                        listCopy.Add(item is not null && map.TryGetValue(item, out var mapped) ? mapped : item);
                    field.SetValue(target, listCopy);
                    break;
            }
        }
    }

    static bool IsSceneType(Type type) => type == typeof(Node) || typeof(Component).IsAssignableFrom(type);

    static FieldInfo[] FindFields(Type type)
    {
        var fields = new List<FieldInfo>();
        // Private fields of a base class are not returned for a derived type, so each level is
        // read on its own, and DeclaredOnly keeps inherited fields from being listed twice. The
        // walk stops before Component, whose own node field is thus never remapped.
        for (var current = type; current is not null && current != typeof(Component); current = current.BaseType)
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic
                                              | BindingFlags.DeclaredOnly)
                .Where(field => IsSceneType(field.FieldType) || field.FieldType.IsArray
                                || typeof(IList).IsAssignableFrom(field.FieldType)));
        return fields.ToArray();
    }
}
