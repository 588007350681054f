/*
 * Maps the numbers, tags and names that identify a layer or colour list to one shared description
 * of it, whose delegates read and change whichever editor or settings object they are handed. The
 * By and List lookups scan these rows and answer null when nothing matches, so callers must handle
 * null. Numberings are independent: 1 is the image effect for switching off, glow for
 * sub-settings, particles for size, and the visualizer for rotation, bundles and opacity. Static
 * fields initialise in textual order, so colour lists must stay above the rows that use them, and
 * rows above the collections that gather them; otherwise nulls would be captured.
 */
namespace Sparkloom.Core.Layers;

/// <summary>
/// Every layer with its numbers and steps. The operations that act "on layer n" in one of the numberings
/// look the layer up here; a new layer is one row (and its steps in its own folder).
/// </summary>
public static class LayerTable
{
    /// <summary>Opacity a reset returns a layer to, on the 0–255 scale of the opacity adjusters.</summary>
    public const float FullOpacity = 255;

    /// <summary>Slots of the particle colour list: the particle gradient reads exactly this many.</summary>
    public const int ParticleSlots = 8;

    // The colour lists, by the names colour list messages use.
    public static readonly ColourListRow ParticleList = new("particle", e => e.autoparticleColor_List, nameof(Effect_Controller.autoparticleColor_List), null, "particle", 0);
    /// <summary>
    /// The slots delegate reads the editor's field on each call, so it follows a list assigned
    /// later and gives null while the field is unset.
    /// </summary>
    public static readonly ColourListRow GlowList = new("glow", e => e.autoglowColor_List, nameof(Effect_Controller.autoglowColor_List), 1, "glow", 1);
    /// <summary>
    /// Goes by two spellings: messages find it as "usrtxt" through ListNamed, resets as "usertxt"
    /// through ListForReset. Neither lookup accepts the other's spelling.
    /// </summary>
    public static readonly ColourListRow TextList = new("usrtxt", e => e.autousrtxtColor_List, nameof(Effect_Controller.autousrtxtColor_List), 2, "usertxt", 2);
    /// <summary>
    /// The name "visu" is also the visualizer's item tag, but the two are matched separately, by
    /// ListNamed and ByItemTag.
    /// </summary>
    public static readonly ColourListRow VisualizerList = new("visu", e => e.autovisuColor_List, nameof(Effect_Controller.autovisuColor_List), 3, "visu", 3);
    /// <summary>
    /// Shares plus button 2 with the text list, so a button number alone does not identify a list.
    /// With no reset name or panel number, and no layer's colour pointing to it, it is reached by
    /// its message name or this field.
    /// </summary>
    public static readonly ColourListRow TextMotionList = new("usrtxtMotionCol", e => e.autousrtxtMotionCol_List, nameof(Effect_Controller.autousrtxtMotionCol_List), 2, null, null);

    /// <summary>
    /// ListNamed and ListForReset search only this collection, so a new list must be added here as
    /// well as declared above.
    /// </summary>
    public static readonly IReadOnlyList<ColourListRow> ColourLists = [ParticleList, GlowList, TextList, VisualizerList, TextMotionList];

    /// <summary>
    /// Has a size type but no movable item: its size goes to the particle systems as their start
    /// size, not to an object's scale, so no scale cap is set. It has no rotation type either. A
    /// reset returns it to size 1.5 instead of the default 1.
    /// </summary>
    public static readonly LayerRow Particles = new("particles")
    {
        LayerOff = 0, SubSettings = 0, SizeType = 1, BundleItem = 0, ResetSize = 1.5f,
        State = new(p => p.particle.state, (p, v) => p.particle.state = v),
        Opacity = new(2, e => (e.SParticleAlpha, e.inputParticleAlpha), new(p => p.particle.alpha, (p, v) => p.particle.alpha = v), (e, a) => e.ParticleOpacityTo(a)),
        Colour = new()
        {
            Target = ColourTargets.Particles, List = ParticleList, ShortHeader = 245, TallHeader = 565, OfferedHeader = 565,
            SetPanelFlag = (e, v) => e.particleClrVal = v,
            CycleToggle = e => e.autoColorToggle, SetCycleMirror = (e, on) => e.isautoParticleColor = on, CycleSwitch = e => e.autoParticleColor_Controll(),
            LayerColourField = new(p => p.particle.particle_color, (p, v) => p.particle.particle_color = v),
        },
        Off = e => e.ParticlesOff(), Reset = e => e.ResetParticleSettings(),
    };

    /// <summary>
    /// Can only be switched off: Reset, Opacity, Colour and Item stay null, so code walking all
    /// rows must test them before use.
    /// </summary>
    public static readonly LayerRow ImageEffect = new("image effect")
    {
        LayerOff = 1,
        State = new(p => p.image_effect.state, (p, v) => p.image_effect.state = v),
        Off = e => e.ImageEffectOff(),
    };

    /// <summary>
    /// Its settings live in the overlay record. This is the one colourable layer whose offered
    /// header height (480) differs from its tall one (460), so the two can't be treated as
    /// interchangeable.
    /// </summary>
    public static readonly LayerRow Glow = new("glow")
    {
        LayerOff = 2, SubSettings = 1,
        State = new(p => p.overlay.state, (p, v) => p.overlay.state = v),
        Opacity = new(0, e => (e.SGlowPanelAlpha, e.inputGlowAlpha), new(p => p.overlay.alpha, (p, v) => p.overlay.alpha = v), (e, a) => e.GlowOpacityTo(a)),
        Colour = new()
        {
            Target = ColourTargets.Glow, List = GlowList, ShortHeader = 160, TallHeader = 460, OfferedHeader = 480,
            SetPanelFlag = (e, v) => e.OverlayClrVal = v,
            CycleToggle = e => e.autoGlowColorToggle, SetCycleMirror = (e, on) => e.isautoGlowColor = on, CycleSwitch = e => e.autoGlowColor_Controll(),
            LayerColourField = new(p => p.overlay.overlay_color, (p, v) => p.overlay.overlay_color = v),
        },
        Off = e => e.GlowOff(), Reset = e => e.ResetGlowSettings(),
    };

    /// <summary>
    /// The one layer with a number in every numbering, and they differ: 3 to switch off, 2 for
    /// sub-settings and size, 1 for rotation, bundle and opacity.
    /// </summary>
    public static readonly LayerRow Visualizer = new("visualizer")
    {
        LayerOff = 3, SubSettings = 2, SizeType = 2, RotationType = 1, BundleItem = 1, ScaleCap = 5,
        Item = e => e.visulizerGObj, ItemBinding = nameof(Effect_Controller.visulizerGObj),
        ItemTag = "visu", SizeRange = Effect_Controller.SizeRangeVisualizer, IsOn = e => e.isVisu,
        OverDelete = e => e.dltvisu, SetOverDelete = (e, v) => e.dltvisu = v,
        State = new(p => p.visulizer.state, (p, v) => p.visulizer.state = v),
        Opacity = new(1, e => (e.SVisuAlpha, e.inputVisuAlpha), new(p => p.visulizer.alpha, (p, v) => p.visulizer.alpha = v), (e, a) => e.VisualizerOpacityTo(a)),
        Colour = new()
        {
            Target = ColourTargets.Visualizer, List = VisualizerList, ShortHeader = 160, TallHeader = 480, OfferedHeader = 480,
            SetPanelFlag = (e, v) => e.VisuClrVal = v,
            CycleToggle = e => e.autoVisulizerColorToggle, SetCycleMirror = (e, on) => e.isVisuAutoColor = on, CycleSwitch = e => e.autoVisuColor_Controll(),
            LayerColourField = new(p => p.visulizer.viz_color, (p, v) => p.visulizer.viz_color = v),
        },
        Off = e => e.VisualizerOff(), Reset = e => e.ResetVisualizerSettings(),
    };

    /// <summary>
    /// The item is the parent of the image's object, so scaling acts on the parent and carries the
    /// image with it. An unset image gives a null item, which ScaleItem reports under the binding
    /// name given here.
    /// </summary>
    public static readonly LayerRow StaticSticker = new("static sticker")
    {
        LayerOff = 4, SubSettings = 3, SizeType = 3, RotationType = 2, ScaleCap = 3,
        Item = e => e.G_Sticker_Img?.gameObject.Parent, ItemBinding = nameof(Effect_Controller.G_Sticker_Img) + " parent",
        ItemTag = "stcr", SizeRange = Effect_Controller.SizeRangeSticker, IsOn = e => e.isStcr,
        OverDelete = e => e.dltstcr, SetOverDelete = (e, v) => e.dltstcr = v,
        State = new(p => p.static_sticker.state, (p, v) => p.static_sticker.state = v),
        Off = e => e.StaticStickerOff(), Reset = e => e.ResetStaticStickerSettings(),
    };

    /// <summary>
    /// Rotation types run one behind size types from the visualizer on, because particles take size
    /// type 1 but have no rotation: here size is 4 and rotation 3.
    /// </summary>
    public static readonly LayerRow LiveSticker = new("live sticker")
    {
        LayerOff = 5, SubSettings = 4, SizeType = 4, RotationType = 3, BundleItem = 3, ScaleCap = 3,
        Item = e => e.LiveStickerGObj, ItemBinding = nameof(Effect_Controller.LiveStickerGObj),
        ItemTag = "lvstcr", SizeRange = Effect_Controller.SizeRangeSticker, IsOn = e => e.isLstcr,
        OverDelete = e => e.dltlvstcr, SetOverDelete = (e, v) => e.dltlvstcr = v,
        State = new(p => p.live_sticker.state, (p, v) => p.live_sticker.state = v),
        Off = e => e.LiveStickerOff(), Reset = e => e.ResetLiveStickerSettings(),
    };

    /// <summary>
    /// Stored in the record called transaction. It has a bundle number although it has no movable
    /// item, so a bundle number does not imply something that can be scaled or rotated.
    /// </summary>
    public static readonly LayerRow Transition = new("transition")
    {
        LayerOff = 6, BundleItem = 4,
        State = new(p => p.transaction.state, (p, v) => p.transaction.state = v),
        Off = e => e.TransitionOff(),
    };

    public static readonly LayerRow BeatEffects = new("beat effects")
    {
        LayerOff = 7,
        State = new(p => p.effects.state, (p, v) => p.effects.state = v),
        Off = e => e.BeatEffectsOff(),
    };

    public static readonly LayerRow PhotoMotion = new("photo motion")
    {
        LayerOff = 8,
        State = new(p => p.motion.state, (p, v) => p.motion.state = v),
        Off = e => e.PhotoMotionOff(),
    };

    /// <summary>
    /// Movable like the stickers and sharing their size range, but without opacity or colour, so
    /// ByOpacityType and ByColourTarget can't return it.
    /// </summary>
    public static readonly LayerRow Lyrics = new("lyrics")
    {
        LayerOff = 9, SubSettings = 5, SizeType = 5, RotationType = 4, BundleItem = 5, ScaleCap = 3,
        Item = e => e.LyricsObj, ItemBinding = nameof(Effect_Controller.LyricsObj),
        ItemTag = "lyrics", SizeRange = Effect_Controller.SizeRangeSticker, IsOn = e => e.isLyrics,
        OverDelete = e => e.dltLyrics, SetOverDelete = (e, v) => e.dltLyrics = v,
        State = new(p => p.lyrics.state, (p, v) => p.lyrics.state = v),
        Off = e => e.LyricsOff(), Reset = e => e.ResetLyricsSettings(),
    };

    /// <summary>The theme text is removed by its own text operation, so it has no switch-off number.</summary>
    public static readonly LayerRow ThemeText = new("theme text")
    {
        SizeType = 0, RotationType = 0, BundleItem = 2, ScaleCap = 5,
        Item = e => e.usrText?.gameObject, ItemBinding = nameof(Effect_Controller.usrText),
        ItemTag = "txt", SizeRange = Effect_Controller.SizeRangeText, IsOn = e => e.isTxt,
        OverDelete = e => e.dlttxt, SetOverDelete = (e, v) => e.dlttxt = v,
        State = new(p => p.theme_text.state, (p, v) => p.theme_text.state = v),
        Opacity = new(3, e => (e.SUsrTextAlpha, e.inputUsrTextAlpha), new(p => p.theme_text.alpha, (p, v) => p.theme_text.alpha = v), (e, a) => e.TextOpacityTo(a)),
        Colour = new()
        {
            Target = ColourTargets.Text, List = TextList, TallHeader = 565,
            SetPanelFlag = (e, v) => e.TextClrVal = v,
            CycleToggle = e => e.autoUsrTextColorToggle, SetCycleMirror = (e, on) => e.isautoUsrTextColor = on, CycleSwitch = e => e.autoUserTextColor_Controll(),
            LayerColourField = new(p => p.theme_text.text_color, (p, v) => p.theme_text.text_color = v),
        },
        // The text is removed by its text panel operation 5, not by a switch-off number.
        Off = e => e.Text_Input_Panel_Controller(5),
    };

    /// <summary>Music and photos have no number in any of the layer numberings; every other layer is here.</summary>
    public static readonly IReadOnlyList<LayerRow> Rows =
        [Particles, ImageEffect, Glow, Visualizer, StaticSticker, LiveSticker, Transition, BeatEffects, PhotoMotion, Lyrics, ThemeText];

    /// <summary>The movable items in the order selection and the contacts of the delete corner look at tags.</summary>
    public static readonly IReadOnlyList<LayerRow> ItemsByTag = [ThemeText, Visualizer, StaticSticker, LiveSticker, Lyrics];

    /// <summary>The order dropping items on the delete corner removes them in.</summary>
    public static readonly IReadOnlyList<LayerRow> ItemsByRemoval = [StaticSticker, LiveSticker, ThemeText, Visualizer, Lyrics];

    /// <summary>The movable item tagged <paramref name="tag"/>; null for any other tag.</summary>
    public static LayerRow? ByItemTag(string? tag) => ItemsByTag.FirstOrDefault(r => r.ItemTag == tag);

    /// <summary>
    /// A layer without a number holds null, which equals no int, so it is never matched: theme text
    /// can't be found here. Numbers must stay unique, since the first matching row wins.
    /// </summary>
    public static LayerRow? ByLayerOff(int number) => Rows.FirstOrDefault(r => r.LayerOff == number);

    /// <summary>
    /// Not interchangeable with switch-off numbers: 2 gives the visualizer here but glow in
    /// ByLayerOff.
    /// </summary>
    public static LayerRow? BySubSettings(int number) => Rows.FirstOrDefault(r => r.SubSettings == number);

    /// <summary>
    /// Layers without opacity yield null for the type and are passed over. Types 0 to 3 give glow,
    /// visualizer, particles and theme text.
    /// </summary>
    public static LayerRow? ByOpacityType(int type) => Rows.FirstOrDefault(r => r.Opacity?.Type == type);

    /// <summary>
    /// Type 1 returns particles, whose Item is null, so a caller that wants to scale an object must
    /// check Item as well as the row.
    /// </summary>
    public static LayerRow? BySizeType(int type) => Rows.FirstOrDefault(r => r.SizeType == type);

    /// <summary>The layer of colour target 0–3; null for any other number.</summary>
    public static LayerRow? ByColourTarget(int target) => Rows.FirstOrDefault(r => r.Colour?.Target == target);

    /// <summary>
    /// The match is exact and case-sensitive; null finds nothing because every list has a name.
    /// </summary>
    public static ColourListRow? ListNamed(string? name) => ColourLists.FirstOrDefault(l => l.Name == name);

    /// <summary>
    /// The null test matters: without it, a null name would equal the text motion list's absent
    /// reset name and return that list.
    /// </summary>
    public static ColourListRow? ListForReset(string? name) => ColourLists.FirstOrDefault(l => l.ResetName != null && l.ResetName == name);
}
