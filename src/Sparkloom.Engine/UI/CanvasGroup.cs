namespace Sparkloom.Engine.UI;

/// <summary>Fades an object and everything under it together: their colours' opacity is multiplied by <see cref="alpha"/>.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha
    {
        get => _alpha;
        set => SetDrawn(ref _alpha, float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f));
    }

    private float _alpha = 1f;
}
