using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.Effects;
using Sparkloom.Engine.Particles;

namespace Sparkloom.Core;

/// <summary>
/// The beat reactions of the frame update: a beat frame pushes the sticker pulse, the particle burst, the chosen
/// flash or zoom and the animated image effects to their peak; every other frame eases them back toward rest.
/// </summary>
public sealed partial class Effect_Controller
{
    /// <summary>How much larger the sticker grows on a beat, in canvas units.</summary>
    public const float StickerBeatGrowth = 50f;

    /// <summary>The simulation speed of the shown flow on a beat.</summary>
    public const float ParticleBeatSpeed = 3f;

    /// <summary>How near the camera the current photo comes on a beat with the zoom effect.</summary>
    public const float PhotoBeatDepth = -20f;

    public const float BeatBlur = 4f, BeatBurning = 1f, RestBurning = 0.1f;

    /// <summary>Hue shift of the colour-change effect, stepped on every beat.</summary>
    public int colorHueValue;

    // The last random edge colour and channel gains.
    public byte randomNumRed, randomNumGreen, randomNumBlue;
    public float randomNumRed1, randomNumGreen2, randomNumBlue3;

    private void BeatFrame()
    {
        if (is_G_Sticker_Noice && G_Sticker_Img != null)
        {
            var r = G_Sticker_Img.gameObject.Rect;
            r.sizeDelta = new Vector2(Lerp(r.sizeDelta.X, stcrXdelta + StickerBeatGrowth, 0.5f), Lerp(r.sizeDelta.Y, stcrYdelta + StickerBeatGrowth, 0.5f));
        }
        if (isParticlePlay) ShownFlowSpeed(beat: true);
        canplay = false;
        if (counter < 0) return;

        var photo = Photo(counter);
        if (canEffect)
        {
            switch (effectVal)
            {
                case 2: BLACK_Overlay?.SetActive(true); break;
                case 1: WHITE_Overlay?.SetActive(true); break;
                case 0 when photo != null: photo.Rect.localPosition = new Vector3(0, 0, Lerp(photo.Rect.localZ, PhotoBeatDepth, 0.5f)); break;
            }
        }
        if (!isImgEffect || photo == null) return;
        ImageEffectsOnBeat(photo);
        NegativeOn(photo, true);
    }

    private void QuietFrame()
    {
        if (is_G_Sticker_Noice && G_Sticker_Img != null)
        {
            var r = G_Sticker_Img.gameObject.Rect;
            r.sizeDelta = new Vector2(Lerp(r.sizeDelta.X, stcrXdelta, 0.5f), Lerp(r.sizeDelta.Y, stcrYdelta, 0.5f));
            r.localPosition = new Vector3(0, 0, Lerp(r.localZ, 0, 0.3f));
        }
        if (isParticlePlay) ShownFlowSpeed(beat: false);
        if (counter < 0) return;

        var photo = Photo(counter);
        if (canEffect)
        {
            switch (effectVal)
            {
                case 2: BLACK_Overlay?.SetActive(false); break;
                case 1: WHITE_Overlay?.SetActive(false); break;
                case 0 when photo != null: photo.Rect.localPosition = new Vector3(0, 0, Lerp(photo.Rect.localZ, 0, 0.3f)); break;
            }
        }
        if (!isImgEffect || photo == null) return;
        ImageEffectsAtRest(photo);
        NegativeOn(photo, false);
    }

    private void ImageEffectsOnBeat(SceneObject photo)
    {
        if (photo.GetComponent<GrayscaleEffect>() is { enabled: true } gray) gray.amount = 0;
        if (photo.GetComponent<SepiaEffect>() is { enabled: true } sepia) sepia.amount = 0;
        if (isThreshold && photo.GetComponent<ThresholdEffect>() is { } threshold) threshold.enabled = true;
        if (photo.GetComponent<BlurEffect>() is { enabled: true } blur) blur.blur = BeatBlur;
        if (photo.GetComponent<ColorChangeEffect>() is { enabled: true } change)
        {
            // Tested before the step, so the shift passes 360 once before it starts again low.
            colorHueValue = colorHueValue < 360 ? colorHueValue + 50 : 10;
            change.hueShift = colorHueValue;
        }
        if (photo.GetComponent<BurningEffect>() is { enabled: true } burning) burning.colors = BeatBurning;
        if (isBolt && photo.GetComponent<LightningBoltEffect>() is { } bolt) bolt.enabled = true;
        if (photo.GetComponent<EdgeColorEffect>() is { enabled: true } edge)
        {
            var random = Scene.Services.Get<SceneRandom>();
            randomNumRed = (byte)random.Range(0, 255);
            randomNumGreen = (byte)random.Range(0, 255);
            randomNumBlue = (byte)random.Range(0, 255);
            edge.edgeColor = new Color(randomNumRed / 255f, randomNumGreen / 255f, randomNumBlue / 255f, 1f);
        }
        if (photo.GetComponent<ColorRgbEffect>() is { enabled: true } rgb)
        {
            var random = Scene.Services.Get<SceneRandom>();
            randomNumRed1 = random.Value();
            randomNumGreen2 = random.Value();
            randomNumBlue3 = random.Value();
            rgb.red = randomNumRed1;
            rgb.green = randomNumGreen2;
            rgb.blue = randomNumBlue3;
        }
    }

    private void ImageEffectsAtRest(SceneObject photo)
    {
        if (photo.GetComponent<GrayscaleEffect>() is { enabled: true } gray) gray.amount = Lerp(gray.amount, 1, 0.5f);
        if (photo.GetComponent<SepiaEffect>() is { enabled: true } sepia) sepia.amount = Lerp(sepia.amount, 1, 0.5f);
        if (isThreshold && photo.GetComponent<ThresholdEffect>() is { } threshold) threshold.enabled = false;
        if (photo.GetComponent<BlurEffect>() is { enabled: true } blur) blur.blur = Lerp(blur.blur, 0, 0.5f);
        if (photo.GetComponent<BurningEffect>() is { enabled: true } burning) burning.colors = Lerp(burning.colors, RestBurning, 0.5f);
        if (isBolt && photo.GetComponent<LightningBoltEffect>() is { } bolt) bolt.enabled = false;
    }

    private void NegativeOn(SceneObject photo, bool beat)
    {
        if (isNegative && photo.GetComponent<NegativeEffect>() is { } negative) negative.enabled = beat;
    }

    // Only the flow on show bursts; its systems ease back toward the speed slider's value.
    private void ShownFlowSpeed(bool beat)
    {
        if (particlesArr is not { } flows || particleNo < 0 || particleNo >= flows.Count || flows[particleNo] is not { } flow) return;
        if (!beat && particle_Speed == null) return;
        var children = flow.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GetComponent<ParticleSystem>() is not { } ps) continue;
            ps.main.simulationSpeed = beat ? ParticleBeatSpeed : Lerp(ps.main.simulationSpeed, particle_Speed!.value, 0.5f);
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
