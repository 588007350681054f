using System.Collections;
using Sparkloom.Core.Colour;
using Sparkloom.Core.Layers;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.Animation;
using Sparkloom.Engine.Particles;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>Seconds one cross-fade step of the glow and text cycles takes.</summary>
    private const float CrossFadeStep = 2f;
    private const double StepTolerance = 1e-4;

    /// <summary>Name of the visualizer cycle clip on every design's animation.</summary>
    private const string VisuClipName = "test";

    // Cycle switches; each one's change event is bound to its switch operation.
    public Toggle? autoColorToggle;
    public Toggle? autoGlowColorToggle;
    public Toggle? autoVisulizerColorToggle;
    public Toggle? autoUsrTextColorToggle;

    // Mirrors of the switches.
    public bool isautoParticleColor;
    public bool isautoGlowColor;
    public bool isVisuAutoColor;
    public bool isautoUsrTextColor;

    /// <summary>The colour list panels: 0 particles, 1 glow, 2 theme text, 3 visualizer.</summary>
    public List<SceneObject>? autoColorPanel;

    /// <summary>Slots the glow and text cycles run through.</summary>
    public int autoglowLength;
    public int autoTxtLength;

    /// <summary>The one glow and the one text cycle, kept for the life of the editor and only paused and resumed.</summary>
    public IEnumerator? lastRoutineGlow;
    public IEnumerator? lastRoutineuTxt;

    /// <summary>Colour keys of the last particle gradient; the opacity adjuster rebuilds the gradient from them.</summary>
    public List<GradientColorKey> ColkeyrefForAlpha = new();

    /// <summary>Running key time while a gradient is built.</summary>
    public float grdntTime;

    /// <summary>The last visualizer cycle clip.</summary>
    public AnimationClip? animationClip;

    private PreviewSetting Setting => jsClass.rootObject.previewSetting;

    // Switches ---------------------------------------------------------------------------------------------------

    public void autoParticleColor_Controll()
    {
        if (autoColorToggle == null)
        {
            BindingSteps.Missing(this, nameof(autoColorToggle));
            return;
        }
        if (autoColorToggle.isOn)
        {
            isautoParticleColor = true;
            Setting.particle.particle_color = "0";
            AutoColor_Controller("particle");
            ShowListPanel(LayerTable.ParticleList, true);
            set_autoparticleColor(ColourListSlots.CountInUse(autoparticleColor_List));
            vrsnCodeStore.compareVersionCode("autoParticle", 0.9f, Log);
            return;
        }
        isautoParticleColor = false;
        var white = new Color(1, 1, 1, Opacity(ParticleAlphaVal));
        foreach (var ps in EveryParticleSystem()) ps.colorOverLifetime.color = white;
        if (ShownFlowSystem() is { } shown) Setting.particle.particle_color = "#" + ColourText.RGBA(shown.colorOverLifetime.color.color);
        else Log("no particle system on the shown flow");
        ShowListPanel(LayerTable.ParticleList, false);
        vrsnCodeStore.compareVersionCode("autoParticle", 0.2f, Log);
    }

    public void autoGlowColor_Controll()
    {
        if (autoGlowColorToggle == null)
        {
            BindingSteps.Missing(this, nameof(autoGlowColorToggle));
            return;
        }
        if (autoGlowColorToggle.isOn)
        {
            isautoGlowColor = true;
            Setting.overlay.overlay_color = "0";
            AutoColor_Controller("glow");
            ShowListPanel(LayerTable.GlowList, true);
            autoglowLength = 2;
            AutoglowColor_set();
            vrsnCodeStore.compareVersionCode("autoGlow", 0.9f, Log);
            return;
        }
        isautoGlowColor = false;
        lastRoutineGlow ??= set_autoGlowColor();
        StopCoroutine(lastRoutineGlow);
        if (overlay_Img != null)
        {
            overlay_Img.color = new Color(1, 1, 1, overlay_Img.color.a);
            Setting.overlay.overlay_color = "#" + ColourText.RGBA(overlay_Img.color);
        }
        else BindingSteps.Missing(this, nameof(overlay_Img));
        ShowListPanel(LayerTable.GlowList, false);
        vrsnCodeStore.compareVersionCode("autoGlow", 0.2f, Log);
    }

    public void autoUserTextColor_Controll()
    {
        if (autoUsrTextColorToggle == null)
        {
            BindingSteps.Missing(this, nameof(autoUsrTextColorToggle));
            return;
        }
        if (autoUsrTextColorToggle.isOn)
        {
            isautoUsrTextColor = true;
            Setting.theme_text.text_color = "0";
            AutoColor_Controller("usertxt");
            ShowListPanel(LayerTable.TextList, true);
            autoTxtLength = 2;
            AutoUserTxtColor_set();
            vrsnCodeStore.compareVersionCode("autoTxt", 0.9f, Log);
            return;
        }
        isautoUsrTextColor = false;
        lastRoutineuTxt ??= set_AutoUserTxtColor();
        StopCoroutine(lastRoutineuTxt);
        if (usrText != null)
        {
            usrText.color = new Color(1, 1, 1, usrText.color.a);
            Setting.theme_text.text_color = "#" + ColourText.RGBA(usrText.color);
        }
        else BindingSteps.Missing(this, nameof(usrText));
        ShowListPanel(LayerTable.TextList, false);
        AutoColor_Controller("usertxt");
        vrsnCodeStore.compareVersionCode("autoTxt", 0.2f, Log);
    }

    public void autoVisuColor_Controll()
    {
        if (autoVisulizerColorToggle == null)
        {
            BindingSteps.Missing(this, nameof(autoVisulizerColorToggle));
            return;
        }
        if (autoVisulizerColorToggle.isOn)
        {
            isVisuAutoColor = true;
            Setting.visulizer.viz_color = "0";
            AutoColor_Controller("visu");
            ShowListPanel(LayerTable.VisualizerList, true);
            AutoVisuColor_set(2);
            vrsnCodeStore.compareVersionCode("autoVisu", 0.9f, Log);
            return;
        }
        isVisuAutoColor = false;
        var designs = visulzers ?? [];
        for (int i = 0; i < Math.Min(5, designs.Count); i++)
        {
            var design = designs[i];
            if (design?.GetComponent<Visu_Color_Controller>() is not { } holder ||
                design.GetComponent<LegacyAnimation>() is not { } animation) continue;
            StopCycle(animation);
            foreach (var image in holder.visu_Color_Objs ?? [])
                if (image != null) image.color = new Color(1, 1, 1, image.color.a);
        }
        if (designs.Count == 10 && designs[9] is { } downloaded)
        {
            if (downloaded.GetComponent<LegacyAnimation>() is { } animation) StopCycle(animation);
            foreach (var image in VisualizerImages(downloaded)) image.color = new Color(1, 1, 1, image.color.a);
        }
        if (FirstVisualizerImage() is { } first) Setting.visulizer.viz_color = "#" + ColourText.RGBA(first.color);
        else Log("visualizer 0 has no image to read its colour from");
        AutoColor_Controller("visu");
        ShowListPanel(LayerTable.VisualizerList, false);
        vrsnCodeStore.compareVersionCode("autoVisu", 0.2f, Log);
    }

    // Particle gradient ------------------------------------------------------------------------------------------

    /// <summary>
    /// Gives every particle system an eight-key gradient over its life, key j from particle slot j whether in
    /// use or not. The length is not used: the refill has already spread the colours over all eight slots.
    /// </summary>
    public void set_autoparticleColor(int length)
    {
        var list = autoparticleColor_List;
        if (list == null || list.Count < LayerTable.ParticleSlots)
        {
            Log("autoparticleColor_List needs 8 slots");
            return;
        }
        float alpha = Opacity(ParticleAlphaVal);
        foreach (var ps in EveryParticleSystem())
        {
            var keys = new List<GradientColorKey>(8);
            for (int j = 0; j < 8; j++)
            {
                float time;
                if (j == 0) time = 0f;
                else if (j == 7) time = 1f;
                else
                {
                    grdntTime += 1f / 7f;
                    time = grdntTime;
                }
                keys.Add(new GradientColorKey(ColourListSlots.ColourOf(list, j) ?? Color.White, time));
            }
            ps.colorOverLifetime.color = new Gradient(keys, [new GradientAlphaKey(alpha, 0f), new GradientAlphaKey(alpha, 1f)]);
            grdntTime = 0f;
            ColkeyrefForAlpha = keys;
        }
    }

    // Glow and text cross-fades ----------------------------------------------------------------------------------

    /// <summary>Pauses the glow cycle and lets it go on where it was, creating it the first time.</summary>
    public void AutoglowColor_set()
    {
        lastRoutineGlow ??= set_autoGlowColor();
        StopCoroutine(lastRoutineGlow);
        StartCoroutine(lastRoutineGlow);
    }

    public IEnumerator set_autoGlowColor() =>
        CrossFade(() => autoglowColor_List, () => autoglowLength, () => glowAlphaVal, () => overlay_Img);

    public void AutoUserTxtColor_set()
    {
        lastRoutineuTxt ??= set_AutoUserTxtColor();
        StopCoroutine(lastRoutineuTxt);
        StartCoroutine(lastRoutineuTxt);
    }

    public IEnumerator set_AutoUserTxtColor() =>
        CrossFade(() => autousrtxtColor_List, () => autoTxtLength, () => uTxtAlphaVal, () => usrText);

    /// <summary>
    /// Fades the target from slot i to the next slot counted by the length, one step every two seconds, for ever.
    /// Length, colours and opacity are read as each step starts, so changes show from the next step on; with a
    /// length of 0 or 1 the target rests on slot 0.
    /// </summary>
    private IEnumerator CrossFade(Func<List<Image>?> list, Func<int> length, Func<float> opacity, Func<Graphic?> target)
    {
        int i = 0;
        while (true)
        {
            int n = length();
            if (i >= n) i = 0;
            int next = i + 1 >= n ? 0 : i + 1;
            float a = Opacity(opacity());
            Color? from = ColourListSlots.ColourOf(list(), i)?.WithAlpha(a);
            Color? to = ColourListSlots.ColourOf(list(), next)?.WithAlpha(a);
            // Summed frame times fall a hair short of the step (1/30 s sixty times); within the tolerance the step
            // is over, so steps do not drift a frame late each.
            double t = 0;
            while (t < CrossFadeStep - StepTolerance)
            {
                if (from is { } f && to is { } g && target() is { } graphic) graphic.color = Color.Lerp(f, g, (float)(t / CrossFadeStep));
                yield return null;
                t += Clock.DeltaTime;
            }
            i++;
        }
    }

    // Visualizer clip --------------------------------------------------------------------------------------------

    /// <summary>
    /// Builds one looping clip that moves the red, green and blue of every visualizer image through the first
    /// <paramref name="length"/> visualizer colours, one second each and back to the first, and plays it on
    /// designs 0–4 and on the downloaded design.
    /// </summary>
    public void AutoVisuColor_set(int length)
    {
        length = Math.Max(0, length);
        var r = new AnimationCurve();
        var g = new AnimationCurve();
        var b = new AnimationCurve();
        for (int i = 0; i <= length; i++)
        {
            var c = ColourListSlots.ColourOf(autovisuColor_List, i == length ? 0 : i) ?? Color.White;
            r.AddKey(new Keyframe(i, c.r, 0f, 0f));
            g.AddKey(new Keyframe(i, c.g, 0f, 0f));
            b.AddKey(new Keyframe(i, c.b, 0f, 0f));
        }
        foreach (var key in r.keys) Log("key val" + key.time + "  " + key.value);

        var clip = new AnimationClip();
        animationClip = clip;
        var designs = visulzers ?? [];
        for (int k = 0; k < Math.Min(5, designs.Count); k++)
        {
            var design = designs[k];
            if (design == null) continue;
            if (design.GetComponent<Visu_Color_Controller>() is { } holder && design.childCount > 0)
                AddHolderCurves(clip, design.GetChild(0), holder, r, g, b);
            if (design.GetComponent<LegacyAnimation>() is { } animation) PlayCycle(animation, clip);
            else Log("visualizer " + k + " has no animation");
        }
        if (designs.Count == 10 && designs[9] is { } downloaded)
        {
            var animation = downloaded.GetComponent<LegacyAnimation>() ?? downloaded.AddComponent<LegacyAnimation>();
            if (downloaded.childCount > 0)
            {
                var root = downloaded.GetChild(0);
                if (downloaded.GetComponent<Visu_Color_Controller>() is { } holder)
                    AddHolderCurves(clip, root, holder, r, g, b);
                else
                {
                    foreach (var c in root.Children)
                    {
                        Log("10");
                        AddColourCurves(clip, GetRelativePath(root, c), r, g, b);
                        foreach (var gc in c.Children)
                        {
                            Log("12");
                            AddColourCurves(clip, GetRelativePath(root, gc), r, g, b);
                        }
                    }
                }
            }
            PlayCycle(animation, clip);
        }
    }

    /// <summary>
    /// The path of <paramref name="tr"/> below <paramref name="root"/>, starting with the name of
    /// <paramref name="root"/>: the names from <paramref name="tr"/> up to (not including) <paramref name="root"/>,
    /// or up to the top when <paramref name="root"/> is not above it, then the name of <paramref name="root"/>, reversed.
    /// </summary>
    public string GetRelativePath(SceneObject root, SceneObject tr)
    {
        var names = new List<string>();
        for (var o = tr; o != null && o != root; o = o.Parent) names.Add(o.name);
        names.Add(root.name);
        names.Reverse();
        return string.Join("/", names);
    }

    private static void AddColourCurves(AnimationClip clip, string path, AnimationCurve r, AnimationCurve g, AnimationCurve b)
    {
        clip.SetCurve(path, "m_Color.r", r);
        clip.SetCurve(path, "m_Color.g", g);
        clip.SetCurve(path, "m_Color.b", b);
    }

    private void AddHolderCurves(AnimationClip clip, SceneObject root, Visu_Color_Controller holder, AnimationCurve r, AnimationCurve g, AnimationCurve b)
    {
        foreach (var image in holder.visu_Color_Objs ?? [])
            if (image != null) AddColourCurves(clip, GetRelativePath(root, image.gameObject), r, g, b);
    }

    private static void StopCycle(LegacyAnimation animation)
    {
        animation.Stop();
        animation.RemoveClip(VisuClipName);
    }

    private static void PlayCycle(LegacyAnimation animation, AnimationClip clip)
    {
        animation.AddClip(clip, VisuClipName);
        animation.wrapMode = WrapMode.Loop;
        animation.Play(VisuClipName);
    }

    // Shared ---------------------------------------------------------------------------------------------------

    private void ShowListPanel(ColourListRow list, bool shown)
    {
        int index = list.ListPanel!.Value;
        if (autoColorPanel != null && index < autoColorPanel.Count && autoColorPanel[index] is { } panel) panel.SetActive(shown);
        else BindingSteps.Missing(this, nameof(autoColorPanel) + "[" + index + "]");
    }

    /// <summary>The particle system on child 0 of the shown flow.</summary>
    private ParticleSystem? ShownFlowSystem() =>
        particlesArr != null && particleNo >= 0 && particleNo < particlesArr.Count && particlesArr[particleNo] is { childCount: > 0 } flow
            ? flow.GetChild(0).GetComponent<ParticleSystem>()
            : null;

    /// <summary>The image on the first child of the first child of visualizer 0.</summary>
    private Image? FirstVisualizerImage() =>
        visulzers is { Count: > 0 } designs && designs[0] is { childCount: > 0 } design && design.GetChild(0) is { childCount: > 0 } first
            ? first.GetChild(0).GetComponent<Image>()
            : null;

    /// <summary>Opacities are fractions 0–1; anything from 1 up (the starting 255) is full opacity.</summary>
    private static float Opacity(float value) => float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
}
