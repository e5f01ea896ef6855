using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>Draws a mesh at its object's placement with a material, tinted by <see cref="Color"/>.</summary>
public sealed class MeshRenderer : Drawable
{
    public Mesh? Mesh { get; set; }

    /// <summary>The material, shared by reference with whoever else uses it.</summary>
    public Material Material { get; set; } = new();

    /// <summary>Multiplied with the material's colour: the cheap way to colour one copy of a shared look.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A hint that the object throws a shadow shape on the ground; the backend may draw a simple blob.</summary>
    public bool CastsShadow { get; set; } = true;

    /// <summary>
    /// This renderer's own material: the first call replaces a shared one with a copy, so changing it changes only
    /// this renderer (also after the object was copied from a template).
    /// </summary>
    public Material OwnMaterial()
    {
        if (!ReferenceEquals(Material.Owner, this))
        {
            Material = Material.Clone();
            Material.Owner = this;
        }
        return Material;
    }

    /// <summary>The colour drawn: the material's times the tint.</summary>
    public Color DrawColor => Material.Color * Color;

    /// <summary>True when it must be blended over what is behind it (a see-through material, or a tint fading it out).</summary>
    public bool IsBlended => Material.IsBlended || Color.A < 0.999f;

    public override Vector3 ScreenAnchor
    {
        get
        {
            if (Mesh is null || Mesh.Vertices.Length == 0)
                return SceneObject.Position;
            var (min, max) = Mesh.Bounds();
            return SceneObject.TransformPoint((min + max) * 0.5f);
        }
    }
}
