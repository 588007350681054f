using Sparkloom.Engine;
using Sparkloom.Engine.Input;

namespace Sparkloom.Content.Music;

/// <summary>
/// A press anywhere outside the music menu closes it, as a drop-down menu does: another button of the bars, a
/// category, the photo picker's button. The note button itself is left to toggle it.
/// </summary>
internal sealed class MusicMenuDismiss : Behaviour
{
    public Canvas? canvas;
    public RectTransform? button;

    protected override void Update()
    {
        if (canvas == null) return;
        foreach (var e in Scene.Input.PointerEvents)
        {
            if (e.Phase != PointerPhase.Down) continue;
            var at = e.Position * canvas.ReferenceSize;
            if (gameObject.Rect.Contains(at) || button?.Contains(at) == true) continue;
            gameObject.SetActive(false);
            return;
        }
    }
}
