using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Demo;

/// <summary>
/// The little figure of the physics demo: walks a circle for a while, stops, waves, stands, and walks on. Its
/// animator's clips move the legs, arms and body; each footfall of the walk (a clip event) kicks up a puff of dust.
/// </summary>
public sealed class DemoStroller : Component
{
    public Vector3 Centre = new(8f, 0f, -4.5f);
    public float Radius = 2.4f;
    public float Speed = 1.5f;
    public float WalkSeconds = 6f;
    public float RestSeconds = 2.5f;
    public ParticleBurst? Dust;

    /// <summary>Footfalls heard from the walk clip.</summary>
    public int Steps;

    private Animator? _animator;
    private float _angle;
    private float _phaseTime;
    private bool _walking = true;

    protected override void OnStart()
    {
        _animator = GetComponent<Animator>();
        _animator?.SetBool("Moving", true);
        Place();
    }

    protected override void OnFrame()
    {
        _phaseTime += Time.DeltaTime;
        if (_walking)
        {
            _angle += Speed / Radius * Time.DeltaTime;
            Place();
            if (_phaseTime >= WalkSeconds)
            {
                _walking = false;
                _phaseTime = 0f;
                _animator?.SetBool("Moving", false);
                _animator?.SetTrigger("Wave");
            }
        }
        else if (_phaseTime >= RestSeconds)
        {
            _walking = true;
            _phaseTime = 0f;
            _animator?.SetBool("Moving", true);
        }
    }

    /// <summary>A footfall of the walk clip.</summary>
    public void Step()
    {
        Steps++;
        Dust?.Play();
    }

    private void Place()
    {
        var at = Centre + new Vector3(MathF.Cos(_angle), 0f, MathF.Sin(_angle)) * Radius;
        SceneObject.Position = at;
        // Anticlockwise seen from above: the way on is along the circle's tangent.
        var forward = new Vector3(-MathF.Sin(_angle), 0f, MathF.Cos(_angle));
        SceneObject.Rotation = MathUtil.LookRotation(forward, MathUtil.Up);
    }
}
