using System.Numerics;
using PocketArcade.Engine;

namespace ProceduralGeneration;

/// <summary>
/// A flat grid of water that can ripple: every frame its heights are drawn afresh from Perlin noise at an offset
/// that drifts with time, so the waves scroll across it.
/// </summary>
public sealed class Water : Component
{
    public int m_Scale = 1;
    public int m_DetailLevel = 10;
    public Material? m_Material;
    public bool m_UseWaves = true;
    public Vector2 m_Displacement = new(1f, 1f);
    public Vector2 m_Speed = new(0.5f, 0.5f);
    public Vector2 m_Offset;
    public MeshRenderer? m_Filter;
    public MeshRenderer? m_Renderer;

    protected override void OnEnabled()
    {
        m_Renderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        m_Filter = m_Renderer;
        if (m_Material is not null)
            m_Renderer.Material = m_Material;
        SceneObject.LocalScale = new Vector3(m_Scale, 1f, m_Scale);
        MeshCreator.GenerateGrid(m_Filter, m_DetailLevel, true);
    }

    protected override void OnStart() => m_Offset = Vector2.Zero;

    protected override void OnFrame()
    {
        if (!m_UseWaves || m_Filter?.Mesh is not { Vertices.Length: > 0 })
            return;
        m_Offset += Time.DeltaTime * m_Speed;
        MeshCreator.GenerateSimpleNoiseGrid(m_Filter, true, m_Displacement, m_Offset, 1f);
    }
}
