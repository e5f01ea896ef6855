namespace PocketArcade.Engine;

/// <summary>
/// An operation bound to a button by name: a method of a component, called with an optional text argument.
/// A copy of a button from a template calls the matching component of the copy when the target was inside the
/// template, and the same component otherwise.
/// </summary>
public sealed class ButtonOperation : ICopyRemappable
{
    public ButtonOperation(Component target, string method, string? argument = null)
    {
        Target = target;
        Method = method;
        Argument = argument;
    }

    public Component Target { get; }
    public string Method { get; }
    public string? Argument { get; }

    public object CopyRemapped(Func<object?, object?> remap) =>
        new ButtonOperation((Component)(remap(Target) ?? Target), Method, Argument);

    public override string ToString() => $"{Target.GetType().Name}.{Method}({Argument})";
}
