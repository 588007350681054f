/*
 * Applies the layers that are not movable items: music, particles, image effect, glow overlay,
 * transition, effects, photo motion and photos. Sections with a state switch call
 * NoneOptController with their own number when it is off; music and photos have no switch and
 * instead reject an unusable value. Values are read from the current document through D and sent
 * through layers, while sliders and toggles are set before the calls that follow them. A
 * ThemeValueException stops the section where it occurs.
 */
using System.Globalization;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Core.Theme;

internal sealed partial class ThemeSections
{
    public void Music()
    {
        string? music = D._music.music;
        // Used purely as a check, and the split result is dropped: "a?b" passes, while null or "a"
        // throws. The whole unsplit text is then handed on, and the null case is already excluded.
        ThemeValues.Fields(music, "_music.music", least: 2);
        layers.ReceiveAudio(music!);
    }

    public void Particles()
    {
        if (!D.particle.state)
        {
            layers.NoneOptController(0);
            return;
        }
        if (D.particle.particle_place)
        {
            layers.SelectParticle(ThemeSelectArguments.SelectParticle(D.particle));
        }
        else
        {
            // Taken before the calls below, which can overwrite particle_color in the same
            // document; KeepThemeColour later puts this value back.
            string themeColour = D.particle.particle_color;
            layers.OnlineColorControllers(0, themeColour, D.particle.mixClrStr);
            layers.particle_Img_Change(ThemeValues.Index(D.particle.particle_place_value, "particle.particle_place_value"));
            Log(D.particle.particle_color);
            // The image choice offers colours again and records the colour on screen; the theme's setting stands.
            bridge.KeepThemeColour(0, themeColour);
        }

        // The flow has no switch of its own here: it is applied only when particle.state is on.
        if (D.particle_flow.flow_type)
            layers.SelectParticleFlow(ThemeSelectArguments.SelectParticleFlow(D.particle_flow));
        else
            layers.particle_Controller(ThemeValues.Index(D.particle_flow.value, "particle_flow.value"));

        // Particles are sized here as type 1, because Sizes covers only the movable items.
        layers.size_changer_controller(D.particle.size, 1);
        layers.particle_Count_changer_controller(D.particle.count);

        BindingSteps.SetToggle(editor, editor.ParticleNoiceToggle, nameof(editor.ParticleNoiceToggle), D.particle_flow.noice);
        layers.particle_Noice_Controll();

        // Exactly three fields, in X, Y, Z order: "1?0?1" turns X and Z on. Two or four fields
        // throw before any rotation toggle changes, and the speed step is then skipped too.
        string[] axes = ThemeValues.Fields(D.particle.rotation_btn, "particle.rotation_btn", least: 3, most: 3);
        var toggles = new[] { (editor.XrotToggle, nameof(editor.XrotToggle)), (editor.YrotToggle, nameof(editor.YrotToggle)), (editor.ZrotToggle, nameof(editor.ZrotToggle)) };
        for (int axis = 0; axis < 3; axis++)
        {
            bool on = axes[axis] == "1";
            BindingSteps.SetToggle(editor, toggles[axis].Item1, toggles[axis].Item2, on);
            // An axis that is off gets its toggle cleared but no rotation call.
            if (on)
                layers.particle_rotation(axis);
        }

        // The theme's speed travels through the slider, since onspeedChange gets a constant 0; the
        // slider therefore has to be set first.
        BindingSteps.SetSlider(editor, editor.particle_Speed, nameof(editor.particle_Speed), D.particle.speed);
        layers.onspeedChange(0);
    }

    public void ImageEffect()
    {
        if (D.image_effect.state)
            layers.imgEffect_Controller(ThemeValues.Index(D.image_effect.effect_name, "image_effect.effect_name"));
        else
            layers.NoneOptController(1);
    }

    public void GlowOverlay()
    {
        if (!D.overlay.state)
        {
            layers.NoneOptController(2);
            return;
        }
        // There are three outcomes: a built-in glow with its colour, a store panel, or, when
        // overlay_place_value is empty, no new content at all. The vignette below is applied in
        // all three.
        if (!D.overlay.overlay_place && !string.IsNullOrEmpty(D.overlay.overlay_place_value))
        {
            layers.glow_Controller(ThemeValues.Index(D.overlay.overlay_place_value, "overlay.overlay_place_value"));
            layers.OnlineColorControllers(1, D.overlay.overlay_color, D.overlay.mixClrStr);
        }
        else if (!string.IsNullOrEmpty(D.overlay.overlay_place_value))
        {
            Log("vignette call2 " + D.overlay.vignette_count.ToString(CultureInfo.InvariantCulture));
            layers.SelectPanel(ThemeSelectArguments.SelectPanel(D.overlay));
        }
        Log("vignette call3 " + D.overlay.vignette_count.ToString(CultureInfo.InvariantCulture));
        layers.vignette_Perfomance(D.overlay.vignette_count);
    }

    public void Transition()
    {
        if (!D.transaction.state)
        {
            layers.NoneOptController(6);
            return;
        }
        if (D.transaction.trans_Place)
        {
            layers.SelectTrasaction(ThemeSelectArguments.SelectTrasaction(D.transaction));
            return;
        }
        // Trans_Texture_path is appended to the built-in transition folder prefix; a load that
        // finds nothing becomes a value error naming this field.
        var texture = bridge.Scene.Services.Get<BuiltInResources>().Load<Texture>(BuiltInResources.TransitionTextures + D.transaction.Trans_Texture_path);
        if (texture is null)
            throw new ThemeValueException("transaction.Trans_Texture_path", D.transaction.Trans_Texture_path);
        layers.Trasition_Controller(texture);
    }

    public void Effects()
    {
        // index is already a number in the document, so no text has to be parsed.
        if (D.effects.state)
            layers.Effects_Controller(D.effects.index);
        else
            layers.NoneOptController(7);
    }

    public void PhotoMotion()
    {
        if (!D.motion.state)
        {
            layers.NoneOptController(8);
            return;
        }
        layers.UsrImg_Motion_Controller(D.motion.index ?? "");
        // As with particle speed, the slider carries the value and the call after it passes 0.
        BindingSteps.SetSlider(editor, editor.slider_Motion_Speed, nameof(editor.slider_Motion_Speed), D.motion.speed);
        layers.Motion_speed_controller(0);
    }

    public void Photos()
    {
        string? photos = D._bgimg.img_path;
        // Only an unset path is refused; an empty text is still handed on.
        if (photos is null)
            throw new ThemeValueException("_bgimg.img_path", photos);
        layers.GetUsrImgsFromGallery(photos);
    }
}
