using System.Collections;
using Sparkloom.Core.Colour;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.Tasks;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    private const string TextMotionFeature = "Txt_Motion";

    /// <summary>Seconds the label stays hidden while a new motion is put on it.</summary>
    public const float MotionWaitSeconds = 0.2f;

    /// <summary>The text motion presets: motion k is element k − 1; each element's parent carries its selection mark.</summary>
    public List<SceneObject>? Text_motion_script;

    /// <summary>Motion <paramref name="val"/> (1…n) on the label through a fresh effect; 0 takes the motion off.</summary>
    public void Txt_Motion_Changer(int val)
    {
        if (val != 0 && Preset(val) == null)
        {
            Log("text motion " + val + " does not exist");
            return;
        }
        var label = usrText;
        if (label == null) BindingSteps.Missing(this, nameof(usrText));
        if (val == 0)
        {
            MotionMarks(0);
            if (label != null)
            {
                label.gameObject.SetActive(false);
                RemoveMotion(label.gameObject);
                label.gameObject.SetActive(true);
            }
            vrsnCodeStore.compareVersionCode(TextMotionFeature, ThemeVersioning.BaseVersionCode, Log);
            Setting.theme_text.motion_Val = 0;
            return;
        }

        if (label != null)
        {
            label.color = new Color(1, 1, 1, label.color.a);
            // The record says what the screen shows: a motion starts from a white face.
            Setting.theme_text.text_color = "#" + ColourText.RGBA(label.color);
            RemoveMotion(label.gameObject);
            label.gameObject.AddComponent<TextMotionEffect>().enabled = false;
            label.gameObject.SetActive(false);
        }
        MotionMarks(val);
        StartCoroutine(motionwait(val));
        vrsnCodeStore.compareVersionCode(TextMotionFeature, 1.4f, Log);
        Setting.theme_text.motion_Val = val;
    }

    /// <summary>After the wait, the preset's settings go onto the label's effect and the label shows again, moving.</summary>
    public IEnumerator motionwait(int val)
    {
        yield return new WaitForSeconds(MotionWaitSeconds);
        if (usrText?.gameObject is not { } label || Preset(val) is not { } preset) yield break;
        // Choices in quick succession share the newest effect; the last wait to finish leaves its preset on it.
        if (label.GetComponent<TextMotionEffect>() is not { } effect) yield break;
        CopyValues(preset, effect);
        ApplyMotionColours(effect);
        label.SetActive(true);
        effect.enabled = true;
    }

    /// <summary>Overwrites the public settings of <paramref name="to"/> with those of <paramref name="from"/>; nothing else is copied.</summary>
    public void CopyValues(Component from, Component to) => ComponentSettings.Copy(from, to);

    private TextMotionEffect? Preset(int val) =>
        Text_motion_script != null && val >= 1 && val <= Text_motion_script.Count
            ? Text_motion_script[val - 1]?.GetComponent<TextMotionEffect>()
            : null;

    private void MotionMarks(int val)
    {
        if (Text_motion_script == null)
        {
            BindingSteps.Missing(this, nameof(Text_motion_script));
            return;
        }
        for (int k = 1; k <= Text_motion_script.Count; k++)
            if (Text_motion_script[k - 1]?.Parent?.GetComponent<Image>() is { } mark) mark.enabled = k == val;
    }

    // The replaced effect leaves at the end of the frame; switched off now, it no longer moves the label meanwhile.
    private static void RemoveMotion(SceneObject label)
    {
        foreach (var effect in label.GetComponents<TextMotionEffect>().ToList())
        {
            effect.enabled = false;
            label.Scene.Destroy(effect);
        }
    }
}
