using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>
/// The end animation of the solo match's canvas: when its animator enters "End", the screen dims, the play controls
/// go and the ranking panel glides from its corner to the middle of the screen and grows, so the final order reads
/// as the result.
/// </summary>
public sealed class CanvasEndAnimation : Component
{
    public const string EndState = "End";

    public UIRect? Panel;
    public SceneObject? Dim;
    public SceneObject? PlayControls;
    public Vector2 EndAnchor = new(0.5f, 0.46f);
    public float EndScale = 1.15f;

    private Animator? _animator;
    private bool _started;
    private Vector2 _fromAnchor;
    private Vector2 _fromPivot;
    private Vector2 _fromPosition;

    protected override void OnStart() => _animator = GetComponent<Animator>();

    protected override void OnLateFrame()
    {
        if (_animator is null || Panel is null || !_animator.IsInState(EndState))
            return;
        if (!_started)
        {
            _started = true;
            _fromAnchor = Panel.AnchorMin;
            _fromPivot = Panel.Pivot;
            _fromPosition = Panel.AnchoredPosition;
            Dim?.SetActive(true);
            PlayControls?.SetActive(false);
        }
        float t = Math.Clamp(_animator.NormalizedTime, 0f, 1f);
        float e = 1f - (1f - t) * (1f - t) * (1f - t);
        Panel.AnchorMin = Panel.AnchorMax = Vector2.Lerp(_fromAnchor, EndAnchor, e);
        Panel.Pivot = Vector2.Lerp(_fromPivot, new Vector2(0.5f, 0.5f), e);
        Panel.AnchoredPosition = Vector2.Lerp(_fromPosition, Vector2.Zero, e);
        float s = 1f + (EndScale - 1f) * e;
        Panel.SceneObject.LocalScale = new Vector3(s, s, 1f);
    }
}
