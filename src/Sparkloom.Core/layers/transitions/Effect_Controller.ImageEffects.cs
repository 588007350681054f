using Sparkloom.Engine;
using Sparkloom.Engine.Effects;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>
    /// Image effects by number, as the photo template orders its effect components: 1 grayscale, 2 sepia, 3 blur,
    /// 4 burning, 5 lightning bolt, 6 threshold, 7 negative, 8 colour change, 9 colour RGB, 10 hologram,
    /// 11 edge colour.
    /// </summary>
    public const int ImageEffectCount = 11;

    public const int LightningBoltEffectNumber = 5, ThresholdEffectNumber = 6, NegativeEffectNumber = 7;

    /// <summary>Selection marks of the image-effect buttons; mark k − 1 belongs to image effect k.</summary>
    public List<SceneObject>? ImgEffect_Btn;

    /// <summary>The chosen image effect (0: none).</summary>
    public int ImgEfctValStore;

    /// <summary>An image effect is on; cleared while a transition step runs.</summary>
    public bool isImgEffect;

    // The chosen image effect is one of the three the beat switches on and off.
    public bool isThreshold, isBolt, isNegative;

    /// <summary>The behaviour components of the photo last processed.</summary>
    public List<Behaviour> behave = new();

    /// <summary>
    /// Chooses image effect <paramref name="val"/> for every photo (0 resets them). While a transition step runs
    /// nothing changes. Numbers are component indexes on the photo template: the first and the last components
    /// are not effects and stay as they are. A number that is no image effect is refused.
    /// </summary>
    public void imgEffect_Controller(int val)
    {
        if (TransitionOf(Photo(counter)) is { enabled: true }) return;
        if (val < 0 || val > ImageEffectCount)
        {
            Log("imgEffect_Controller: there is no image effect " + val);
            return;
        }
        if (!canTrans) BackingShows(new Engine.Color(0, 0, 0, 1));
        var marks = ImgEffect_Btn;
        for (int k = 1; marks != null && k <= marks.Count; k++)
            if (marks[k - 1]?.GetComponent<Engine.UI.Image>() is { } mark) mark.enabled = k == val;
        isImgEffect = val != 0;

        for (int i = 0; i < UsrImgsStrSplit.Count; i++)
        {
            if (Photo(i) is not { } photo) continue;
            if (val != 0) ChooseImageEffect(photo, val);
            else ResetImageEffects(photo);
        }
        ImgEfctValStore = val;
        var record = jsClass.rootObject.previewSetting.image_effect;
        record.state = true;
        record.effect_name = val.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void ChooseImageEffect(SceneObject photo, int val)
    {
        if (photo.GetComponent<ColorChangeEffect>() is { } change) change.tolerance = 1;
        if (photo.GetComponent<LightningBoltEffect>() is { } bolt) bolt.secondValue = 1;
        behave = photo.GetComponents<Behaviour>().ToList();
        for (int j = 1; j <= behave.Count - 2; j++)
            if (j != val) behave[j].enabled = false;
        if (val < behave.Count) behave[val].enabled = true;
        isBolt = val == LightningBoltEffectNumber;
        isNegative = val == NegativeEffectNumber;
        isThreshold = val == ThresholdEffectNumber;
    }

    // Every effect back to its neutral values; the switched ones (threshold, bolt, negative) go off as their flags say.
    private void ResetImageEffects(SceneObject photo)
    {
        if (photo.GetComponent<GrayscaleEffect>() is { enabled: true } gray) gray.amount = 0;
        if (photo.GetComponent<SepiaEffect>() is { enabled: true } sepia) sepia.amount = 0;
        if (isThreshold && photo.GetComponent<ThresholdEffect>() is { } threshold) threshold.enabled = false;
        if (photo.GetComponent<BlurEffect>() is { enabled: true } blur) blur.blur = 0;
        if (photo.GetComponent<BurningEffect>() is { enabled: true } burning) burning.colors = 0.1f;
        if (isBolt && photo.GetComponent<LightningBoltEffect>() is { } bolt)
        {
            bolt.secondValue = 0;
            bolt.enabled = false;
        }
        if (isNegative && photo.GetComponent<NegativeEffect>() is { } negative) negative.amount = 0;
        if (photo.GetComponent<ColorChangeEffect>() is { enabled: true } change)
        {
            change.hueShift = 0;
            change.tolerance = 0;
        }
        if (photo.GetComponent<ColorRgbEffect>() is { enabled: true } rgb) rgb.red = rgb.green = rgb.blue = 0;
        if (photo.GetComponent<HologramEffect>() is { enabled: true } hologram) hologram.enabled = false;
        if (photo.GetComponent<EdgeColorEffect>() is { enabled: true } edge) edge.enabled = false;
    }
}
