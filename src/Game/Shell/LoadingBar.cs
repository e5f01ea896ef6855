using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>The start screen's progress bar: fills over the time the start screen waits, so the player sees it moving.</summary>
public sealed class LoadingBar : Component
{
    public Image? bar;
    public Label? percent;
    public float duration = Loading.Delay;

    private float _elapsed;

    protected override void OnFrame()
    {
        _elapsed += Time.DeltaTime;
        float share = duration > 0f ? Math.Clamp(_elapsed / duration, 0f, 1f) : 1f;
        if (bar is not null)
            bar.FillAmount = share;
        if (percent is not null)
            percent.Text = $"{(int)(share * 100f)}%";
    }
}
