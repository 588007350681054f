namespace Sparkloom.Core.Theme;

/// <summary>
/// The texts theme application hands to the <c>Select…</c> operations: the same "?"-joined forms the host
/// sends after its store screens, so each operation behaves alike whoever calls it. An unset field joins as
/// the empty text.
/// </summary>
public static class ThemeSelectArguments
{
    /// <summary>The downloaded image's description fields, then its colour.</summary>
    public static string SelectParticle(Particle p) => p.particle_place_value + "?" + p.particle_color;

    public static string SelectParticleFlow(ParticleFlow f) => f.value + "?" + f.flow_pfb_name;

    public static string SelectPanel(Overlay o) => o.overlay_place_value + "?" + o.overlay_color;

    public static string SelectTextStyle(ThemeText t) => t.font_type_value + "?" + t.font_pfb_name;

    public static string SelectVisulizer(Visulizer v) => v.viz_type_value + "?" + v.viz_pfb_name + "?" + v.viz_color;

    /// <summary>The picture path alone.</summary>
    public static string SelectStricker(StaticSticker s) => s.stk_place_value ?? "";

    public static string SelectLiveSticker(LiveSticker l) => l.stk_place_value + "?" + l.stk_pfb_name;

    public static string SelectLyrics(Lyrics l) => l.lyric_type_value + "?" + l.lyric_pfb_name;

    public static string SelectTrasaction(Transaction t) => t.Trans_Texture_path + "?" + t.trans_pfb_name + "?" + t.Trans_Style;
}
