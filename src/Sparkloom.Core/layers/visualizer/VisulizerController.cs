using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.Audio;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

/// <summary>
/// A spectrum responder on a visualizer design: every frame each object of each group eases towards the
/// strength of its band, between the group's bounds.
/// </summary>
public sealed class VisulizerController : Behaviour
{
    /// <summary>The one published in the current scene (<see cref="Scene.Current"/>); null while that scene has none.</summary>
    public static VisulizerController? instance => Scene.Current?.Services.Find<VisulizerController>();

    // How far a band's strength carries each kind of property: positions move further than scales and fills.
    private const float ScaleGain = 5, PositionGain = 7;

    /// <summary>Spectrum bands read each frame; at least the objects of the largest group.</summary>
    public int visulizerSimple { get; set; } = 64;

    /// <summary>How far each object moves towards its target each frame (0 frozen, 1 straight there).</summary>
    public float updateSensitivity { get; set; } = 0.5f;

    public List<VisulizerData> visulizerData { get; set; } = [];

    private float[] _bands = [];

    protected override void Start()
    {
        Scene.Services.TrySet(this);
    }

    protected override void OnDestroy()
    {
        if (Scene.Services.Find<VisulizerController>() == this) Scene.Services.Remove(this);
    }

    protected override void Update()
    {
        int n = Math.Max(visulizerSimple, 0);
        if (_bands.Length != n) _bands = new float[n];
        // No music source (or a silent one) reads as silence, so the design rests at its lower bounds.
        if (VisulizerManager.instance?.audioSource is { } source) source.GetSpectrumData(_bands, 0, FFTWindow.Rectangular);
        else Array.Clear(_bands);
        foreach (var group in visulizerData)
            if (group != null) Respond(group);
    }

    private void Respond(VisulizerData group)
    {
        var objects = group.visulizerObjects;
        float min = group.minValue, max = group.maxValue;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o == null || o.IsDestroyed) continue;
            // Objects beyond the bands read stay at rest.
            float s = i < _bands.Length ? _bands[i] : 0f;
            var rect = o.Rect;
            switch (group.visulizerType)
            {
                case VisulizerType.Fill or VisulizerType.Color:
                    if (o.GetComponent<Image>() is { } image) image.fillAmount = Step(image.fillAmount, s, min, max, ScaleGain);
                    break;
                case VisulizerType.ScaleAll:
                    var all = rect.localScale;
                    rect.localScale = new Vector3(Step(all.X, s, min, max, ScaleGain), Step(all.Y, s, min, max, ScaleGain), Step(all.Z, s, min, max, ScaleGain));
                    break;
                case VisulizerType.ScaleY:
                    rect.localScale = rect.localScale with { Y = Step(rect.localScale.Y, s, min, max, ScaleGain) };
                    break;
                case VisulizerType.ScaleX:
                    rect.localScale = rect.localScale with { X = Step(rect.localScale.X, s, min, max, ScaleGain) };
                    break;
                case VisulizerType.PositionY:
                    rect.anchoredPosition = rect.anchoredPosition with { Y = Step(rect.anchoredPosition.Y, s, min, max, PositionGain) };
                    break;
                case VisulizerType.PositionX:
                    rect.anchoredPosition = rect.anchoredPosition with { X = Step(rect.anchoredPosition.X, s, min, max, PositionGain) };
                    break;
                case VisulizerType.PositionZ:
                    rect.localZ = Step(rect.localZ, s, min, max, PositionGain);
                    break;
                case VisulizerType.Rotation:
                    Turn(rect, s, min, max);
                    break;
            }
        }
    }

    /// <summary>
    /// Eases the z component of the object's world rotation quaternion (a raw component, not an angle), keeping
    /// its w, and turns the object to the rotation that quaternion describes once made whole again.
    /// </summary>
    private void Turn(RectTransform rect, float s, float min, float max)
    {
        float parentAngle = 0;
        for (var p = rect.parent; p != null; p = p.parent) parentAngle += p.localEulerAngles.Z;
        float world = (parentAngle + rect.localEulerAngles.Z) * MathF.PI / 180f;
        float z = MathF.Sin(world / 2), w = MathF.Cos(world / 2);
        float turned = 2 * MathF.Atan2(Step(z, s, min, max, ScaleGain), w) * 180f / MathF.PI;
        rect.localEulerAngles = rect.localEulerAngles with { Z = turned - parentAngle };
    }

    private float Step(float current, float s, float min, float max, float gain)
    {
        float target = min + s * (max - min) * gain;
        float t = Math.Clamp(updateSensitivity, 0f, 1f);
        float v = current + (target - current) * t;
        // Low bound first, so a design whose bounds are swapped still gets a value rather than an error.
        return v < min ? min : v > max ? max : v;
    }
}
