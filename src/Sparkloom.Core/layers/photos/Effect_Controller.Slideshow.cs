namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>
    /// Seconds between slideshow steps: a fifth of the recording time in whole seconds. Tracks under five seconds
    /// would give 0, which would never repeat, so they step every second.
    /// </summary>
    public static float SlideInterval(int recordingTime) => Math.Max(1, recordingTime / 5);

    /// <summary>One slideshow step: through the transition when one is chosen, otherwise a plain swap to the photo below.</summary>
    public void canchange_bool_Val()
    {
        int n = UsrImgsStrSplit.Count;
        if (n == 0 || counter < 0) return;
        if (canTrans)
        {
            _transitionStep = StartCoroutine(TextureTransication(1f));
            return;
        }
        int c = counter;
        int p = (c == 0 ? n : c) - 1;
        Photo(p)?.SetActive(true);
        Photo(c)?.SetActive(false);
        counter = p;
    }
}
