using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace PocketArcade.Engine;

/// <summary>
/// Calls a component's operation by its method name: the one place where names from outside the code
/// (host callbacks, buttons bound in a scene, delayed calls) meet methods. Methods are looked up once per type and name.
/// An operation takes no parameter or one text, int, float or bool parameter; a text argument is converted to it.
/// </summary>
public static class MethodDispatcher
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    private static MethodInfo[] Lookup(Type type, string name) =>
        Cache.GetOrAdd((type, name), static key =>
        {
            var (t, n) = key;
            var found = new List<MethodInfo>();
            for (var c = t; c is not null && c != typeof(object); c = c.BaseType)
            {
                foreach (var m in c.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name == n && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1)
                        found.Add(m);
                }
            }
            return found.ToArray();
        });

    /// <summary>True when the component has an operation of that name.</summary>
    public static bool Has(object target, string name) => Lookup(target.GetType(), name).Length > 0;

    /// <summary>
    /// Calls the named operation with the argument (or with none). Returns false when the component has no such
    /// operation or the argument does not convert to its parameter; exceptions thrown by the operation propagate.
    /// </summary>
    public static bool Invoke(object target, string name, string? argument)
    {
        var methods = Lookup(target.GetType(), name);
        if (methods.Length == 0)
            return false;
        // Prefer the exact shape: a text parameter when an argument came, no parameter when none did.
        foreach (var m in methods)
        {
            var ps = m.GetParameters();
            if (argument is not null && ps.Length == 1 && ps[0].ParameterType == typeof(string))
                return Call(m, target, [argument]);
            if (argument is null && ps.Length == 0)
                return Call(m, target, null);
        }
        foreach (var m in methods)
        {
            var ps = m.GetParameters();
            if (ps.Length == 0)
                return Call(m, target, null);
            if (TryConvert(argument ?? "", ps[0].ParameterType, out var value))
                return Call(m, target, [value]);
        }
        return false;
    }

    /// <summary>Calls a parameterless method that returns an iterator; null when there is none.</summary>
    public static IEnumerator? InvokeIterator(object target, string name)
    {
        foreach (var m in Lookup(target.GetType(), name))
        {
            if (m.GetParameters().Length == 0 && typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
                return (IEnumerator?)Unwrap(() => m.Invoke(target, null));
        }
        return null;
    }

    private static bool Call(MethodInfo m, object target, object?[]? args)
    {
        var result = Unwrap(() => m.Invoke(target, args));
        // An operation that returns an iterator is a sequence: run it as one on its component.
        if (result is IEnumerator routine && target is Component c)
            c.StartSequence(routine, m.Name);
        return true;
    }

    private static object? Unwrap(Func<object?> call)
    {
        try
        {
            return call();
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    private static bool TryConvert(string text, Type type, out object? value)
    {
        value = null;
        if (type == typeof(string))
        {
            value = text;
            return true;
        }
        if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
        {
            value = i;
            return true;
        }
        if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
        {
            value = f;
            return true;
        }
        if (type == typeof(bool) && bool.TryParse(text, out var b))
        {
            value = b;
            return true;
        }
        return false;
    }
}
