using System.Collections;
using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.Tasks;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    private FrameTask? _transitionStep;

    /// <summary>
    /// One slideshow step through the transition: the top photo gives way over <paramref name="time"/> seconds to
    /// the one under it (or to the white backing when the first photo goes), then the stack moves down, wrapping
    /// from the first photo to the last. Image-effect pulses pause meanwhile.
    /// </summary>
    public IEnumerator TextureTransication(float time)
    {
        int c = counter, n = UsrImgsStrSplit.Count;
        var top = Photo(c);
        var effect = TransitionOf(top);
        if (top == null || effect == null) yield break;
        float elapsed = 0;
        if (ImgEfctValStore != 0) isImgEffect = false;
        if (c < 1) BackingShows(Engine.Color.White);
        else
        {
            backSupportImg?.gameObject.SetActive(false);
            Photo(c - 1)?.SetActive(true);
        }
        effect.enabled = true;
        while (elapsed < time)
        {
            isTrans = true;
            effect.effectFactor = 1 - elapsed / time;
            elapsed += (float)Clock.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }

        effect.effectFactor = 0;
        top.Rect.localPosition = Vector3.Zero;
        top.SetActive(false);
        effect.enabled = false;
        effect.effectFactor = 1;
        if (n == 2)
        {
            if (c != 0) counter = c - 1;
            else ReturnToTop(1);
        }
        else if (c == n - 1)
        {
            Settle(Photo(0));
            counter = Math.Max(0, c - 1);
        }
        else if (c != 0)
        {
            Settle(Photo(c + 1));
            counter = c - 1;
        }
        else ReturnToTop(n - 1);
        if (ImgEfctValStore != 0) isImgEffect = true;
        isTrans = false;
    }

    // A photo put back under the stack: in place, hidden, whole again.
    private static void Settle(SceneObject? photo)
    {
        if (photo == null) return;
        photo.Rect.localPosition = Vector3.Zero;
        photo.SetActive(false);
        if (TransitionOf(photo) is { } effect)
        {
            effect.enabled = false;
            effect.effectFactor = 1;
        }
    }

    // The last photo back on top once the first has gone.
    private void ReturnToTop(int k)
    {
        if (Photo(k) is { } photo)
        {
            photo.Rect.localPosition = Vector3.Zero;
            photo.SetActive(true);
            if (TransitionOf(photo) is { } effect) effect.effectFactor = 1;
        }
        counter = k;
    }
}
