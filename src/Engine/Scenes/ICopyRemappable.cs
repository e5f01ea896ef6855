namespace PocketArcade.Engine;

/// <summary>
/// A field value that holds references to scene objects or components and wants them pointed at the copies
/// when its component is copied from a template (button bindings, for example).
/// </summary>
public interface ICopyRemappable
{
    /// <summary>Returns the value for the copy; <paramref name="remap"/> maps an object or component of the template to its copy.</summary>
    object CopyRemapped(Func<object?, object?> remap);
}
