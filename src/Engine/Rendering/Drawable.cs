using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// A component the backend draws: it joins the world's <see cref="RenderRegistry"/> while it is active and enabled,
/// so drawing never walks the scene tree. <see cref="Visible"/> hides it without disabling its work.
/// </summary>
public abstract class Drawable : Component
{
    // Position in the registry's list of its kind; checked against the list, since a template copy carries the template's.
    internal int RegistryIndex = -1;
    internal long RegistrySequence;

    public bool Visible { get; set; } = true;

    /// <summary>True when the backend should draw it this frame.</summary>
    public bool ShouldDraw => Visible && IsActiveAndEnabled;

    /// <summary>The world point that stands for this drawing when something asks where it is on screen.</summary>
    public virtual Vector3 ScreenAnchor => SceneObject.Position;

    protected internal override void OnEnabled() => World.System<RenderRegistry>().Add(this);

    protected internal override void OnDisabled() => World.FindSystem<RenderRegistry>()?.Remove(this);
}
