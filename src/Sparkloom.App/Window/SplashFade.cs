namespace Sparkloom.App.Window;

/// <summary>How much of the splash shows: all of it while the host keeps it up, then fading out once dropped.</summary>
public sealed class SplashFade(double fadeSeconds = SplashFade.DefaultFadeSeconds)
{
    public const double DefaultFadeSeconds = 0.3;

    /// <summary>1 fully shown, 0 gone.</summary>
    public float Opacity { get; private set; } = 1f;

    public bool Visible => Opacity > 0f;

    public void Advance(bool showing, double elapsedSeconds)
    {
        if (showing || Opacity <= 0f) return;
        Opacity = fadeSeconds <= 0 ? 0f : Math.Max(0f, Opacity - (float)(Math.Max(0, elapsedSeconds) / fadeSeconds));
    }
}
