/*
 * Rewrites the reference fields of cloned components in place, using a map from each template
 * instance to its counterpart in the copy. Remap walks the clones, takes each type's field list
 * from a cache shared by all calls, and hands each non-null value to RemapValue, which looks up
 * objects and components and rebuilds collections and delegates around remapped elements. The map
 * must be complete before Remap runs, because a reference it lacks is kept as it is.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace PocketArcade.Engine;

/// <summary>
/// Points the reference fields of components copied from a template at the copies: a field that named an object
/// or component inside the template names the matching one inside the copy. Lists, arrays, dictionaries and sets are
/// copied so that a copy never shares a mutable collection with its template, and a delegate bound to a component
/// of the template is bound to its copy.
/// </summary>
internal static class ComponentCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    private static FieldInfo[] ReferenceFields(Type type) => Fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Reflection on a derived type leaves out private fields of its bases, so each level is
        // read by itself. The walk stops before Component, whose own fields, the owning
        // SceneObject among them, are never remapped here.
        for (var c = t; c is not null && c != typeof(Component); c = c.BaseType)
        {
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Value types and immutable strings need no remapping; a readonly field keeps the
                // reference the clone already has.
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string) && !f.IsInitOnly)
                    list.Add(f);
            }
        }
        return list.ToArray();
    });

    public static void Remap(List<Component> clones, Dictionary<object, object> map)
    {
        // A reference outside the template is not in the map and comes back unchanged, so the copy
        // still points at the same outside object.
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
            // Tested first, so a component that also implements a collection interface is looked
            // up in the map, not rebuilt as a collection.
            case SceneObject or Component:
                return remap(value)!;
            case ICopyRemappable r:
                return r.CopyRemapped(remap);
            case Array array when array.Rank == 1:
                {
                    var copy = (Array)array.Clone();
                    // The clone already holds the values themselves when the elements are value
                    // types.
                    if (!array.GetType().GetElementType()!.IsValueType)
                    {
                        for (int i = 0; i < copy.Length; i++)
                            copy.SetValue(RemapElement(copy.GetValue(i), remap), i);
                    }
                    return copy;
                }
            case IList list when IsGeneric(value, typeof(List<>)):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list)
                        copy.Add(RemapElement(item, remap));
                    return copy;
                }
            case IDictionary dict when IsGeneric(value, typeof(Dictionary<,>)):
                {
                    var copy = (IDictionary)Activator.CreateInstance(value.GetType(), ComparerOf(value))!;
                    // Keys are remapped too, and inserting them anew files each entry under the
                    // hash of its new key.
                    foreach (DictionaryEntry e in dict)
                        copy[RemapElement(e.Key, remap)!] = RemapElement(e.Value, remap);
                    return copy;
                }
            case IEnumerable set when IsGeneric(value, typeof(HashSet<>)):
                {
                    var copy = Activator.CreateInstance(value.GetType(), ComparerOf(value))!;
                    // HashSet has no non-generic interface with an Add method, so it is called by
                    // reflection.
                    var add = value.GetType().GetMethod("Add")!;
                    foreach (var item in set)
                        add.Invoke(copy, [RemapElement(item, remap)]);
                    return copy;
                }
            case Delegate d:
                return RemapDelegate(d, remap);
            default:
                return value;
        }
    }

    // The copy compares its keys as the template does (a dictionary keyed by names ignoring case, say).
    private static object? ComparerOf(object collection) => collection.GetType().GetProperty("Comparer")!.GetValue(collection);

    /// <summary>
    /// Matches the exact generic type, not classes derived from it, so the constructor arguments
    /// RemapValue passes are known to fit.
    /// </summary>
    private static bool IsGeneric(object value, Type definition) =>
        value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == definition;

    private static object? RemapElement(object? item, Func<object?, object?> remap) => item switch
    {
        SceneObject or Component => remap(item),
        ICopyRemappable r => r.CopyRemapped(remap),
        Delegate d => RemapDelegate(d, remap),
        _ => item,
    };

    // A listener such as "copy.OnHit = Explode" on the template must call the copy's Explode.
    private static Delegate RemapDelegate(Delegate d, Func<object?, object?> remap)
    {
        // Target on a combined delegate gives only the last handler's target, so each handler is
        // examined alone. With one handler on a template component and one static, the first is
        // rebound, the second is kept, and their order stays.
        var parts = d.GetInvocationList();
        bool changed = false;
        var mapped = new Delegate[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            var target = p.Target;
            var newTarget = target is SceneObject or Component ? remap(target) : target;
            if (!ReferenceEquals(newTarget, target) && newTarget is not null)
            {
                mapped[i] = Delegate.CreateDelegate(p.GetType(), newTarget, p.Method);
                changed = true;
            }
            else
            {
                mapped[i] = p;
            }
        }
        // Returning the same instance when nothing was rebound lets Remap skip writing the field.
        return changed ? Delegate.Combine(mapped)! : d;
    }
}
