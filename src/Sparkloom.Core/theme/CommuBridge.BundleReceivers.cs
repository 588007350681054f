using System.Globalization;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.Effects;
using Sparkloom.Engine.Particles;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

/// <summary>
/// The receivers of the bundle loader: each places <see cref="wallpaperInstatiate"/> under its layer's parent,
/// copies what the built-in content sets, and points the editor at the new entry.
/// </summary>
public sealed partial class CommuBridge
{
    // Where the downloaded entry sits in the list layers: after the built-in ones.
    private const int DownloadedVisualizer = 9, DownloadedLiveSticker = 5;

    /// <summary>The instances placed from the last bundle of each item.</summary>
    public SceneObject? DownloadTheme_particle;
    public SceneObject? DownloadTheme_visu;
    public SceneObject? DownloadTheme_font;
    public SceneObject? DownloadTheme_livestcr;
    public SceneObject? DownloadTheme_transTexture;
    public SceneObject? DownloadTheme_Lyrics;

    /// <summary>A downloaded particle flow: shown alone, taking the layer's particle settings from flow 0.</summary>
    public void GenerateObj(string ObjNm)
    {
        if (!Receiving(out var editor) || editor.particlesArr is not { } flows)
        {
            BindingSteps.Missing(this, nameof(Effect_Controller.particlesArr));
            return;
        }
        foreach (var f in flows) f?.SetActive(false);
        if (PlaceUnder(particle_collection, nameof(particle_collection)) is not { } flow) return;
        DownloadTheme_particle = flow;

        var source = flows.Count > 0 && flows[0] is { childCount: > 0 } first ? first.GetChild(0).GetComponent<ParticleSystem>() : null;
        if (source == null) BindingSteps.Missing(this, nameof(Effect_Controller.particlesArr) + "[0] particle system");
        else
            foreach (var child in flow.Children)
                if (child.GetComponent<ParticleSystem>() is { } ps) CopyParticleSettings(source, ps);

        flow.name = ObjNm;
        flows.Add(flow);
        if (editor.ImgvalStore == 0)
        {
            editor.ImgvalStore = 1;
            editor.convert_TO_TextureSheet_Sprite();
            editor.PutSprite(editor.BuiltInImage(1));
        }
        if (editor.ImgvalStore != Effect_Controller.DownloadedImage)
            editor.jsClass.rootObject.previewSetting.particle.particle_place_value = editor.ImgvalStore.ToString(CultureInfo.InvariantCulture);
        editor.particleNo = Effect_Controller.BuiltInFlowCount;
        editor.isParticlePlay = true;
    }

    private static void CopyParticleSettings(ParticleSystem from, ParticleSystem to)
    {
        if (from.textureSheetAnimation.GetSprite(0) is { } sprite) to.textureSheetAnimation.SetSprite(0, sprite);
        to.colorOverLifetime.color = from.colorOverLifetime.color;
        to.rotationBySpeed.x = from.rotationBySpeed.x;
        to.rotationBySpeed.y = from.rotationBySpeed.y;
        to.rotationBySpeed.z = from.rotationBySpeed.z;
        to.main.simulationSpeed = from.main.simulationSpeed;
        to.emission.rateOverTime = from.emission.rateOverTime;
        to.main.startSize = from.main.startSize;
        to.noise.enabled = from.noise.enabled;
    }

    /// <summary>A downloaded visualizer design: shown alone, coloured first like design 0, then with the colour it was chosen with.</summary>
    public void GenerateVisuObj(string ObjNm)
    {
        if (!Receiving(out var editor)) return;
        editor.ShowFirstUseHint(FirstUseHints.Visualizer);
        if (editor.visulzers is not { } designs)
        {
            BindingSteps.Missing(this, nameof(Effect_Controller.visulzers));
            return;
        }
        foreach (var d in designs) d?.SetActive(false);
        if (PlaceUnder(Visulizer_Collection, nameof(Visulizer_Collection)) is not { } design) return;
        DownloadTheme_visu = design;
        designs.Add(design);

        var builtIn = designs.Count > 0 && designs[0] is { childCount: > 0 } d0 && d0.GetChild(0) is { childCount: > 0 } c0
            ? c0.GetChild(0).GetComponent<Image>() : null;
        if (builtIn == null) BindingSteps.Missing(this, nameof(Effect_Controller.visulzers) + "[0] image");
        else if (design.childCount > 0)
            foreach (var c in design.GetChild(0).Children)
            {
                if (c.GetComponent<Image>() is { } image) image.color = builtIn.color;
                foreach (var cc in c.Children)
                    if (cc.GetComponent<Image>() is { } inner) inner.color = builtIn.color;
            }

        if (VisulizerManager.instance is { } manager) manager.index = DownloadedVisualizer;
        editor.isVisu = true;
        ShowSizeSlider(editor, 2);
        // A fixed colour is read from the layer's colour field, so the message's colour goes there first; otherwise
        // a design chosen from the store would keep design 0's colour until it was chosen again.
        string colour = visuClrValStore ?? "";
        editor.SetLayerColour(2, colour);
        OnlineColorControllers(2, colour, editor.jsClass.rootObject.previewSetting.visulizer.mixClrStr);
    }

    /// <summary>A downloaded font: its object stays hidden under the theme text, which only takes its font.</summary>
    public void GenerateFontObj(string ObjNm)
    {
        if (!Receiving(out var editor)) return;
        if (PlaceUnder(editor.usrText?.gameObject, nameof(Effect_Controller.usrText)) is not { } holder) return;
        DownloadTheme_font = holder;
        holder.SetActive(false);
        if (holder.GetComponent<TextLabel>() is { } label)
        {
            editor.usrText!.font = label.font;
            editor.usrText.fontData = label.fontData;
        }
        else Log("font not applied: the template " + holder.name + " has no text label");
    }

    /// <summary>A downloaded live sticker: shown alone, with the shared slider on it.</summary>
    public void GenerateLiveStickerObj()
    {
        if (!Receiving(out var editor)) return;
        editor.ShowFirstUseHint(FirstUseHints.LiveSticker);
        if (editor.Live_stickerArr is not { } stickers)
        {
            BindingSteps.Missing(this, nameof(Effect_Controller.Live_stickerArr));
            return;
        }
        foreach (var s in stickers) s?.SetActive(false);
        if (PlaceUnder(A_sticker_Collection, nameof(A_sticker_Collection)) is not { } sticker) return;
        DownloadTheme_livestcr = sticker;
        stickers.Add(sticker);
        editor.isLstcr = true;
        ShowSizeSlider(editor, 4);
    }

    /// <summary>A downloaded transition texture: its object stays hidden behind the photos; the transition takes its texture.</summary>
    public void GenerateTransactionTexture()
    {
        if (!Receiving(out var editor)) return;
        if (PlaceUnder(editor.backSupportImg?.gameObject, nameof(Effect_Controller.backSupportImg)) is not { } holder) return;
        DownloadTheme_transTexture = holder;
        holder.SetActive(false);
        if (holder.GetComponent<UiTransitionEffect>()?.transitionTexture is { } texture) editor.Trasition_Controller(texture);
        else Log("transition not applied: the template " + holder.name + " has no transition effect with a texture");
    }

    /// <summary>A downloaded lyrics design, with the shared slider on it.</summary>
    public void GenerateLyricsObj(string ObjNm)
    {
        if (!Receiving(out var editor)) return;
        editor.ShowFirstUseHint(FirstUseHints.Lyrics);
        if (PlaceUnder(Lyrics_Collection, nameof(Lyrics_Collection)) is not { } lyrics) return;
        DownloadTheme_Lyrics = lyrics;
        BindingSteps.SetActive(this, editor.size_rota_slider, nameof(editor.size_rota_slider), true);
        editor.Identity_Val = 5;
        BindingSteps.SetActive(this, editor.LyricsObj, nameof(editor.LyricsObj), true);
        editor.isLyrics = true;
    }

    private bool Receiving(out Effect_Controller editor)
    {
        editor = Effect_Controller.instance!;
        if (editor != null) return true;
        Log("bundle not placed: there is no editor in the scene");
        return false;
    }

    /// <summary>A copy of the template under <paramref name="parent"/>, with its own local placement.</summary>
    private SceneObject? PlaceUnder(SceneObject? parent, string binding)
    {
        if (parent == null)
        {
            BindingSteps.Missing(this, binding);
            return null;
        }
        return wallpaperInstatiate?.Instantiate(Scene, parent);
    }

    private void ShowSizeSlider(Effect_Controller editor, int item)
    {
        BindingSteps.SetActive(this, editor.size_rota_slider, nameof(editor.size_rota_slider), true);
        editor.Identity_Val = item;
        editor.set_size_val(item == 2 ? 1 : 2);
    }
}
