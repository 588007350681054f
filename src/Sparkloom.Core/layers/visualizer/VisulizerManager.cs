using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.Audio;

namespace Sparkloom.Core;

/// <summary>
/// The bar meter: every frame it keeps the music going, reads the music's spectrum, eases each bar towards the
/// strength of its band and raises the editor's beat flag when a bar reaches <see cref="targetvalue"/>. It owns
/// the one audio source of the system.
/// </summary>
public sealed partial class VisulizerManager : Behaviour
{
    /// <summary>The one published in the current scene (<see cref="Scene.Current"/>); null while that scene has none.</summary>
    public static VisulizerManager? instance => Scene.Current?.Services.Find<VisulizerManager>();

    /// <summary>Lowest bar height (local scale y), the height at silence.</summary>
    public float minValue = 15;

    /// <summary>Highest bar height.</summary>
    public float maxValue = 400;

    /// <summary>How far a bar moves towards its target each frame (0 frozen, 1 straight there).</summary>
    public float updateSensitivity = 0.5f;

    /// <summary>Spectrum bands read each frame; at least the number of bars.</summary>
    public int visulizerSimple = 64;

    /// <summary>Gain on the spectrum.</summary>
    public float power;

    public AudioSource? audioSource;

    /// <summary>The bars; bar i follows band i.</summary>
    public List<RectTransform>? spectArr;

    /// <summary>The design shown last by a downloaded design's load (9); read by host programs.</summary>
    public int index;

    /// <summary>Beat threshold: a bar at or above it raises the beat flag. Lowered while a video is recorded.</summary>
    public float targetvalue = 1;

    private float[] _bands = [];
    private bool _reportedNoSource;
    private bool _reportedNoBars;

    // Published as soon as it exists too: a music message delivered before the first frame still finds the source.
    protected override void Awake()
    {
        Scene.Services.TrySet(this);
    }

    protected override void Start()
    {
        Scene.Services.TrySet(this);
    }

    protected override void OnDestroy()
    {
        Scene.Services.Remove(this);
    }

    protected override void Update()
    {
        var source = audioSource;
        if (source == null)
        {
            if (!_reportedNoSource) BindingSteps.Missing(this, nameof(VisulizerManager) + "." + nameof(audioSource));
            _reportedNoSource = true;
            return;
        }
        KeepMusicGoing(source);
        MoveBars(source);
    }

    private void MoveBars(AudioSource source)
    {
        var bars = spectArr;
        if (bars == null)
        {
            if (!_reportedNoBars) BindingSteps.Missing(this, nameof(VisulizerManager) + "." + nameof(spectArr));
            _reportedNoBars = true;
            return;
        }
        int n = Math.Max(visulizerSimple, 0);
        if (_bands.Length != n) _bands = new float[n];
        source.GetSpectrumData(_bands, 0, FFTWindow.Rectangular);

        var editor = Effect_Controller.instance;
        for (int i = 0; i < bars.Count; i++)
        {
            var bar = bars[i];
            if (bar == null) continue;
            // A scene with more bars than bands leaves the extra bars at rest.
            float band = i < n ? _bands[i] : 0f;
            var scale = bar.localScale;
            float target = minValue + power * (band * (maxValue - minValue));
            float y = Clamp(Lerp(scale.Y, target, updateSensitivity), minValue, maxValue);
            bar.localScale = scale with { Y = y };
            if (y >= targetvalue && editor != null) editor.canplay = true;
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    // Low bound first, so a scene whose bounds are swapped still gets a value rather than an error.
    private static float Clamp(float v, float lo, float hi) => v < lo ? lo : v > hi ? hi : v;
}
