using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace PocketArcade.Engine;

/// <summary>
/// Points the reference fields of components copied from a template at the copies: a field that named an object
/// or component inside the template names the matching one inside the copy. Lists and arrays are copied so that a
/// copy never shares a mutable collection with its template.
/// </summary>
internal static class ComponentCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    private static FieldInfo[] ReferenceFields(Type type) => Fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var c = t; c is not null && c != typeof(Component); c = c.BaseType)
        {
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string) && !f.IsInitOnly)
                    list.Add(f);
            }
        }
        return list.ToArray();
    });

    public static void Remap(List<Component> clones, Dictionary<object, object> map)
    {
        object? RemapOne(object? v) => v is not null && map.TryGetValue(v, out var m) ? m : v;
        foreach (var clone in clones)
        {
            foreach (var f in ReferenceFields(clone.GetType()))
            {
                var value = f.GetValue(clone);
                if (value is null)
                    continue;
                var mapped = RemapValue(value, RemapOne);
                if (!ReferenceEquals(mapped, value))
                    f.SetValue(clone, mapped);
            }
        }
    }

    private static object RemapValue(object value, Func<object?, object?> remap)
    {
        switch (value)
        {
            case SceneObject or Component:
                return remap(value)!;
            case ICopyRemappable r:
                return r.CopyRemapped(remap);
            case Array array when array.Rank == 1:
            {
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (int i = 0; i < copy.Length; i++)
                        copy.SetValue(RemapElement(copy.GetValue(i), remap), i);
                }
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                    copy.Add(RemapElement(item, remap));
                return copy;
            }
            default:
                return value;
        }
    }

    private static object? RemapElement(object? item, Func<object?, object?> remap) => item switch
    {
        SceneObject or Component => remap(item),
        ICopyRemappable r => r.CopyRemapped(remap),
        _ => item,
    };
}
