using System.Globalization;
using System.Runtime.CompilerServices;
using Sparkloom.Core.Colour;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.Particles;
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>Built-in flows come first in <see cref="particlesArr"/>; a downloaded flow is the one entry after them.</summary>
    public const int BuiltInFlowCount = 16;

    /// <summary>The image number of the "more" image button, and of a downloaded image in <see cref="ImgvalStore"/>.</summary>
    public const int DownloadedImage = 17;

    /// <summary>The particle flows; every particle system is on a direct child of one of them.</summary>
    public List<SceneObject>? particlesArr;

    /// <summary>Index of the flow that is shown.</summary>
    public int particleNo;

    /// <summary>The particle image: 0 none chosen yet, 1–16 built in, 17 downloaded.</summary>
    public int ImgvalStore;

    /// <summary>Set while a particle image or flow is chosen; the beat then pulses the shown flow.</summary>
    public bool isParticlePlay;

    /// <summary>For each flow in list order, the particle system on each of its direct children; shown or not.</summary>
    internal IEnumerable<ParticleSystem> EveryParticleSystem()
    {
        if (particlesArr == null) yield break;
        foreach (var flow in particlesArr)
        {
            if (flow == null) continue;
            foreach (var child in flow.Children)
                if (child.GetComponent<ParticleSystem>() is { } ps) yield return ps;
        }
    }

    /// <summary>The built-in particle image buttons; button i chooses image i + 1.</summary>
    public List<Button>? particle_different_sub_type;

    /// <summary>Selection marks of the image buttons (mark n − 1 is image n's); a mark shows while its image is enabled.</summary>
    public List<SceneObject>? particle_Img_Menu_selected_Img;

    /// <summary>Selection marks of the flow buttons; mark i is flow i's.</summary>
    public List<SceneObject>? particler_flow_selected_Img;

    public string rotX = "0";
    public string rotY = "0";
    public string rotZ = "0";

    public Toggle? ParticleNoiceToggle;
    public Toggle? XrotToggle;
    public Toggle? YrotToggle;
    public Toggle? ZrotToggle;

    /// <summary>Mirror of the noise switch.</summary>
    public bool isNoiceParticle;

    /// <summary>Chooses particle image 1–16, or opens the host's particle store for 17.</summary>
    public void particle_Img_Change(int ImageVal)
    {
        int buttons = particle_different_sub_type?.Count ?? 0;
        if (ImageVal != DownloadedImage && (ImageVal < 1 || ImageVal > buttons))
        {
            Log("particle image " + ImageVal + " does not exist");
            return;
        }
        isParticlePlay = true;
        if (ImageVal == DownloadedImage)
        {
            ShowOnlyMark(particle_Img_Menu_selected_Img, -1);
            OpenStore(b => b.OpenMoreParticle());
            return;
        }
        ShowOnlyMark(particle_Img_Menu_selected_Img, ImageVal - 1);

        particleClrVal = 1;
        SetParticleHeader(ParticleHeaderTall);
        ShowParticleColourPanel(true);

        convert_TO_TextureSheet_Sprite();
        PutSprite(BuiltInImage(ImageVal));
        ShowFlow(particleNo);

        var record = jsClass.rootObject.previewSetting.particle;
        if (!isautoParticleColor)
        {
            if (FirstParticleSystem() is { } first) record.particle_color = "#" + ColourText.RGBA(first.colorOverLifetime.color.color);
            else Log("flow 0 has no particle system to read the colour from");
        }
        record.particle_place = false;
        record.particle_place_value = ImageVal.ToString(CultureInfo.InvariantCulture);
        record.state = true;
        ImgvalStore = ImageVal;
    }

    /// <summary>Chooses built-in flow 0–15, or opens the host's flow store for 16.</summary>
    public void particle_Controller(int val)
    {
        int flows = Math.Min(particlesArr?.Count ?? 0, BuiltInFlowCount);
        if (val != BuiltInFlowCount && (val < 0 || val >= flows))
        {
            Log("particle flow " + val + " does not exist");
            return;
        }
        isParticlePlay = true;
        var preview = jsClass.rootObject.previewSetting;
        if (val == BuiltInFlowCount)
        {
            ShowOnlyMark(particler_flow_selected_Img, -1);
            OpenStore(b => b.OpenMoreParticleFlow());
            preview.particle.state = true;
            return;
        }
        ShowOnlyMark(particler_flow_selected_Img, val);

        if (particlesArr!.Count == BuiltInFlowCount + 1)
        {
            particlesArr.RemoveAt(BuiltInFlowCount);
            DestroyDownloadedFlow();
            particleNo = val;
        }
        for (int i = 0; i < particlesArr.Count; i++)
            particlesArr[i]?.SetActive(i == val);

        if (ImgvalStore == 0)
        {
            ImgvalStore = 1;
            convert_TO_TextureSheet_Sprite();
            PutSprite(BuiltInImage(1));
            preview.particle.particle_place = false;
        }
        particleNo = val;
        if (ImgvalStore != DownloadedImage) preview.particle.particle_place_value = ImgvalStore.ToString(CultureInfo.InvariantCulture);

        preview.particle_flow.flow_type = false;
        preview.particle_flow.value = val.ToString(CultureInfo.InvariantCulture);
        preview.particle.state = true;
    }

    /// <summary>Mark <paramref name="chosen"/> shows, every other mark hides; −1 hides them all.</summary>
    private void ShowOnlyMark(List<SceneObject>? marks, int chosen, [CallerArgumentExpression(nameof(marks))] string binding = "")
    {
        if (marks == null)
        {
            BindingSteps.Missing(this, binding);
            return;
        }
        for (int i = 0; i < marks.Count; i++)
            if (marks[i]?.GetComponent<Image>() is { } image) image.enabled = i == chosen;
    }

    private void OpenStore(Action<CommuBridge> open)
    {
        if (CommuBridge.instance is { } bridge) open(bridge);
        else Log("store not opened: the bridge has not started");
    }

    internal void ShowFlow(int index)
    {
        if (particlesArr != null && index >= 0 && index < particlesArr.Count && particlesArr[index] is { } flow) flow.SetActive(true);
        else BindingSteps.Missing(this, nameof(particlesArr) + "[" + index + "]");
    }

    // A built-in flow choice replaces the downloaded flow, which is the collection's child after the built-in ones.
    private void DestroyDownloadedFlow()
    {
        var collection = CommuBridge.instance?.particle_collection;
        if (collection != null && collection.childCount > BuiltInFlowCount) collection.GetChild(BuiltInFlowCount).Destroy();
        else Log("no downloaded flow under particle_collection to destroy");
    }

    /// <summary>The particle system on child 0 of flow 0, whose colour stands for the layer's.</summary>
    private ParticleSystem? FirstParticleSystem() =>
        particlesArr is { Count: > 0 } flows && flows[0] is { childCount: > 0 } flow ? flow.GetChild(0).GetComponent<ParticleSystem>() : null;

    /// <summary>The picture of built-in image <paramref name="n"/>: the sprite on the first child of the first child of its button.</summary>
    internal Sprite? BuiltInImage(int n)
    {
        var buttons = particle_different_sub_type;
        if (buttons != null && n >= 1 && n <= buttons.Count && buttons[n - 1] is { } button &&
            button.gameObject is { childCount: > 0 } face && face.GetChild(0) is { childCount: > 0 } frame &&
            frame.GetChild(0).GetComponent<Image>()?.sprite is { } sprite)
            return sprite;
        Log("particle image button " + n + " has no picture");
        return null;
    }
}
