using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace PocketArcade.Engine;

/// <summary>
/// Calls a component's operation by its method name: the one place where names from outside the code
/// (host callbacks, buttons bound in a scene, delayed calls) meet methods. Methods are looked up once per type and name.
/// An operation takes no parameter or one text, int, float or bool parameter; a text argument is converted to it.
/// Only methods declared by the game's own classes count: the engine's component base offers none to this boundary.
/// </summary>
public static class MethodDispatcher
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private sealed record Operation(MethodInfo Method, Type? Parameter, bool ReturnsSequence, bool ForHost);

    private static readonly ConcurrentDictionary<(Type, string), Operation[]> Cache = new();

    private static Operation[] Lookup(Type type, string name) =>
        Cache.GetOrAdd((type, name), static key =>
        {
            var (t, n) = key;
            var found = new List<Operation>();
            for (var c = t; c is not null && c != typeof(object) && c != typeof(Component); c = c.BaseType)
            {
                foreach (var m in c.GetMethods(Flags))
                {
                    if (m.Name != n || m.IsGenericMethodDefinition || m.IsAbstract)
                        continue;
                    // The lifecycle and contact handlers are the engine's to call, whoever overrides them.
                    if (m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Component))
                        continue;
                    var ps = m.GetParameters();
                    if (ps.Length > 1 || (ps.Length == 1 && !IsSupported(ps[0].ParameterType)))
                        continue;
                    // An override is found on the most derived class first; its base declarations add nothing.
                    if (m.IsVirtual && found.Exists(o => o.Method.GetBaseDefinition() == m.GetBaseDefinition()))
                        continue;
                    found.Add(new Operation(m, ps.Length == 1 ? ps[0].ParameterType : null, typeof(IEnumerator).IsAssignableFrom(m.ReturnType),
                        ForHost: m.IsPublic && m.GetCustomAttribute<HostCallbackAttribute>(inherit: true) is not null));
                }
            }
            return found.ToArray();
        });

    private static bool IsSupported(Type t) => t == typeof(string) || t == typeof(int) || t == typeof(float) || t == typeof(bool);

    /// <summary>True when the component has an operation of that name.</summary>
    public static bool Has(object target, string name) => Lookup(target.GetType(), name).Length > 0;

    /// <summary>True when the component has a public operation of that name marked <see cref="HostCallbackAttribute"/>.</summary>
    public static bool HasHostCallback(object target, string name) => Array.Exists(Lookup(target.GetType(), name), static o => o.ForHost);

    /// <summary>
    /// Calls the named host callback as <see cref="Invoke"/> does, but only among the operations marked
    /// <see cref="HostCallbackAttribute"/>; false when there is none or the argument does not convert.
    /// </summary>
    public static bool InvokeHostCallback(object target, string name, string? argument)
    {
        var ops = Lookup(target.GetType(), name);
        return Array.Exists(ops, static o => o.ForHost) && Invoke(ops.Where(static o => o.ForHost).ToArray(), target, argument);
    }

    /// <summary>
    /// Calls the named operation with the argument (or with none). Returns false when the component has no such
    /// operation or the argument does not convert to its parameter; exceptions thrown by the operation propagate.
    /// With an argument, a text parameter is preferred, then one the text converts to, then none; without one,
    /// the parameterless form is preferred.
    /// </summary>
    public static bool Invoke(object target, string name, string? argument) => Invoke(Lookup(target.GetType(), name), target, argument);

    private static bool Invoke(Operation[] ops, object target, string? argument)
    {
        if (ops.Length == 0)
            return false;
        if (argument is null)
        {
            foreach (var op in ops)
            {
                if (op.Parameter is null)
                    return Call(op, target, null);
            }
            argument = "";
        }
        foreach (var op in ops)
        {
            if (op.Parameter == typeof(string))
                return Call(op, target, [argument]);
        }
        foreach (var op in ops)
        {
            if (op.Parameter is not null && TryConvert(argument, op.Parameter, out var value))
                return Call(op, target, [value]);
        }
        foreach (var op in ops)
        {
            if (op.Parameter is null)
                return Call(op, target, null);
        }
        return false;
    }

    /// <summary>Calls a parameterless method that returns an iterator; null when there is none.</summary>
    public static IEnumerator? InvokeIterator(object target, string name)
    {
        foreach (var op in Lookup(target.GetType(), name))
        {
            if (op.Parameter is null && op.ReturnsSequence)
                return (IEnumerator?)op.Method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, null, null);
        }
        return null;
    }

    private static bool Call(Operation op, object target, object?[]? args)
    {
        var result = op.Method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, args, null);
        // An operation that returns an iterator is a sequence: run it as one on its component.
        if (result is IEnumerator routine && target is Component c)
            c.StartSequence(routine, op.Method.Name);
        return true;
    }

    private static bool TryConvert(string text, Type type, out object? value)
    {
        value = null;
        text = text.Trim();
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
