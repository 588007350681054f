/*
 * Forwards the layer operations of a theme in two steps: the operation's name and arguments go to
 * the trace, then the same arguments go on unchanged. Store content and colours go to the
 * CommuBridge, everything else to the Effect_Controller. Because recording comes first, an
 * operation that throws is already in the trace, and its exception passes straight to the caller.
 * Nothing is parsed or range-checked here; ThemeSections does that before calling.
 */
using Sparkloom.Engine.Resources;

namespace Sparkloom.Core.Theme;

/// <summary>
/// The layer operations that opening or resetting a theme calls, each passed through the scene's
/// <see cref="ThemeApplicationTrace"/> on its way. What they do belongs to their layers.
/// </summary>
internal sealed class ThemeCalls(CommuBridge? bridge, Effect_Controller editor)
{
    /// <summary>
    /// Fetched once while the object is built, so the editor's Scene and its services must be
    /// reachable by then.
    /// </summary>
    private readonly ThemeApplicationTrace trace = editor.Scene.Services.Get<ThemeApplicationTrace>();

    /// <summary>
    /// The check waits until an operation needs the bridge, so an instance built with a null bridge
    /// can still run the editor operations. With a null bridge, a Select call is traced first and
    /// then throws here.
    /// </summary>
    private CommuBridge Bridge => bridge ?? throw new InvalidOperationException("there is no " + nameof(CommuBridge) + " to hand content to");

    // Switching off and the text.
    public void NoneOptController(int val) { trace.Record(nameof(NoneOptController), val); editor.NoneOptController(val); }
    /// <summary>
    /// ThemeSections passes 5 to switch the text off, where the other layers go through
    /// NoneOptController.
    /// </summary>
    public void Text_Input_Panel_Controller(int val) { trace.Record(nameof(Text_Input_Panel_Controller), val); editor.Text_Input_Panel_Controller(val); }
    public void Font_Changer(int val) { trace.Record(nameof(Font_Changer), val); editor.Font_Changer(val); }
    public void Txt_Motion_Changer(int val) { trace.Record(nameof(Txt_Motion_Changer), val); editor.Txt_Motion_Changer(val); }

    // Content the host supplies, in the forms of its store screens.
    public void SelectParticle(string str) { trace.Record(nameof(SelectParticle), str); Bridge.SelectParticle(str); }
    /// <summary>
    /// The argument is one "?"-joined text whose field order ThemeSelectArguments fixes; here it is
    /// the flow value, then flow_pfb_name.
    /// </summary>
    public void SelectParticleFlow(string str) { trace.Record(nameof(SelectParticleFlow), str); Bridge.SelectParticleFlow(str); }
    public void SelectPanel(string str) { trace.Record(nameof(SelectPanel), str); Bridge.SelectPanel(str); }
    public void SelectTextStyle(string str) { trace.Record(nameof(SelectTextStyle), str); Bridge.SelectTextStyle(str); }
    /// <summary>
    /// Three fields, the last being the colour: "a?b?#FFFFFF" carries value a, viz_pfb_name b and
    /// white. A built-in design gets its colour through OnlineColorControllers instead.
    /// </summary>
    public void SelectVisulizer(string str) { trace.Record(nameof(SelectVisulizer), str); Bridge.SelectVisulizer(str); }
    /// <summary>
    /// Takes the path alone, with no second field, unlike the other Select operations.
    /// </summary>
    public void SelectStricker(string str) { trace.Record(nameof(SelectStricker), str); Bridge.SelectStricker(str); }
    public void SelectLiveSticker(string str) { trace.Record(nameof(SelectLiveSticker), str); Bridge.SelectLiveSticker(str); }
    public void SelectLyrics(string str) { trace.Record(nameof(SelectLyrics), str); Bridge.SelectLyrics(str); }
    public void SelectTrasaction(string str) { trace.Record(nameof(SelectTrasaction), str); Bridge.SelectTrasaction(str); }
    /// <summary>
    /// The sections pass val as the layer to colour: 0 particles, 1 overlay, 2 visualizer, 3 text.
    /// mixClrVal is null when the theme sets no mix colour.
    /// </summary>
    public void OnlineColorControllers(int val, string clrVal, string? mixClrVal) { trace.Record(nameof(OnlineColorControllers), val, clrVal, mixClrVal); Bridge.OnlineColorControllers(val, clrVal, mixClrVal); }

    // Built-in content by index.
    public void particle_Img_Change(int val) { trace.Record(nameof(particle_Img_Change), val); editor.particle_Img_Change(val); }
    public void particle_Controller(int val) { trace.Record(nameof(particle_Controller), val); editor.particle_Controller(val); }
    public void imgEffect_Controller(int val) { trace.Record(nameof(imgEffect_Controller), val); editor.imgEffect_Controller(val); }
    public void glow_Controller(int val) { trace.Record(nameof(glow_Controller), val); editor.glow_Controller(val); }
    public void Visulizer_Controller(int val) { trace.Record(nameof(Visulizer_Controller), val); editor.Visulizer_Controller(val); }
    /// <summary>
    /// ThemeSections.BuiltIn has already refused a negative index, and one past the sticker list
    /// when that list is bound.
    /// </summary>
    public void G_Sticker_Controller(int val) { trace.Record(nameof(G_Sticker_Controller), val); editor.G_Sticker_Controller(val); }
    public void Live_sticker_controller(int val) { trace.Record(nameof(Live_sticker_controller), val); editor.Live_sticker_controller(val); }
    /// <summary>
    /// The trace holds the texture's name rather than the object, so a null texture would fail
    /// before the editor is reached; ThemeSections.Transition rejects a failed load first.
    /// </summary>
    public void Trasition_Controller(Texture texture) { trace.Record(nameof(Trasition_Controller), texture.name); editor.Trasition_Controller(texture); }
    public void Effects_Controller(int val) { trace.Record(nameof(Effects_Controller), val); editor.Effects_Controller(val); }
    /// <summary>
    /// Chosen by clip name, not by index; an unset name arrives as the empty text.
    /// </summary>
    public void UsrImg_Motion_Controller(string clipNm) { trace.Record(nameof(UsrImg_Motion_Controller), clipNm); editor.UsrImg_Motion_Controller(clipNm); }

    // Switches and settings.
    public void particle_Noice_Controll() { trace.Record(nameof(particle_Noice_Controll)); editor.particle_Noice_Controll(); }
    /// <summary>
    /// axis is 0 for X, 1 for Y and 2 for Z, matching the field order of particle.rotation_btn.
    /// </summary>
    public void particle_rotation(int axis) { trace.Record(nameof(particle_rotation), axis); editor.particle_rotation(axis); }
    public void vignette_Perfomance(int val) { trace.Record(nameof(vignette_Perfomance), val); editor.vignette_Perfomance(val); }
    public void sticker_ZindleEffect_Controll() { trace.Record(nameof(sticker_ZindleEffect_Controll)); editor.sticker_ZindleEffect_Controll(); }
    public void Motion_speed_controller(int val) { trace.Record(nameof(Motion_speed_controller), val); editor.Motion_speed_controller(val); }

    // Adjusters.
    public void size_changer_controller(float val, int typeNo) { trace.Record(nameof(size_changer_controller), val, typeNo); editor.size_changer_controller(val, typeNo); }
    /// <summary>
    /// typeNo counts differently from size_changer_controller. Rotation uses 0 text, 1 visualizer,
    /// 2 static sticker, 3 live sticker, 4 lyrics; size uses 0 text, 1 particles, 2 visualizer, 3
    /// static sticker, 4 live sticker, 5 lyrics. Passing one numbering to the other call would
    /// change the wrong item.
    /// </summary>
    public void rotation_changer_controller(float val, int typeNo) { trace.Record(nameof(rotation_changer_controller), val, typeNo); editor.rotation_changer_controller(val, typeNo); }
    public void particle_Count_changer_controller(float value) { trace.Record(nameof(particle_Count_changer_controller), value); editor.particle_Count_changer_controller(value); }
    public void set_size_val(int val) { trace.Record(nameof(set_size_val), val); editor.set_size_val(val); }
    public void onspeedChange(int val) { trace.Record(nameof(onspeedChange), val); editor.onspeedChange(val); }

    // Music, photos, first-use hint.
    public void ReceiveAudio(string myPath) { trace.Record(nameof(ReceiveAudio), myPath); editor.ReceiveAudio(myPath); }
    public void GetUsrImgsFromGallery(string str) { trace.Record(nameof(GetUsrImgsFromGallery), str); editor.GetUsrImgsFromGallery(str); }
    public void resetMusic(string path) { trace.Record(nameof(resetMusic), path); editor.resetMusic(path); }
    public void Open_Instruction_Panel() { trace.Record(nameof(Open_Instruction_Panel)); editor.Open_Instruction_Panel(); }
}
