using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>
/// A faint copy of the prize wheel trailing just behind it while it turns fast, so a spin reads as a blur; it fades
/// out as the wheel slows and is gone once the wheel rests.
/// </summary>
public sealed class SpinGhost : Component
{
    public LuckyRoll? roll;

    /// <summary>How far behind the wheel the copy trails, in frames of turning.</summary>
    public float lag = 0.6f;

    public float strength = 0.5f;

    protected override void OnLateFrame()
    {
        var image = GetComponent<Image>();
        if (roll?.mRoolPanel is not { } wheel || image is null)
            return;
        float speed = roll.isPause ? 0f : Math.Max(0f, roll.mInitSpeed);
        float k = Math.Clamp(speed / 2100f, 0f, 1f);
        image.Color = image.Color.WithAlpha(strength * k);
        SceneObject.LocalRotation = wheel.LocalRotation * MathUtil.Euler(new Vector3(0f, 0f, speed * Time.FixedDeltaTime * lag));
    }
}
