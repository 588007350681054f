/*
 * Checks the editor's layer switch-off by comparing a whole snapshot taken before it with one
 * taken after. The theory builds a LayerScene, turns everything on with AllOn, takes Observe as
 * the expected state, overwrites the entries its row names and calls NoneOptController with the
 * row's number. A second Observe must then match key by key, so a change that leaks into another
 * layer fails just as a missing reset does. The colours, positions and keys must stay in step with
 * LayerScene.
 */
using System.Numerics;
using Sparkloom.Engine;

namespace Sparkloom.Core.Tests.Editor;

public class LayerOffTableTests
{
    private static readonly Color Swatch = new(1, 1, 0.5f), Faded = new(0.3f, 0.6f, 0.9f, 0.4f);
    /// <summary>
    /// Boxed tuples compare by value only when their element types match too, so the literals must
    /// keep the exact types Observe stores, such as 255f rather than 255.
    /// </summary>
    private static readonly object Placed = (new Vector2(30, -40), new Vector3(2, 2, 1));
    private static readonly object Home = (Vector2.Zero, new Vector3(1, 1, 1));

    /// <summary>What each layer number leaves changed; every observation not named must stay as it was.</summary>
    public static TheoryData<int, string[], object[]> Layers() => new()
    {
        { 0, ["particle marks", "flows shown", "particleNo", "ImgvalStore", "isParticlePlay", "particle record", "colour flags", "headers", "colour panels"],
            ["0000", "10", 0, 0, false, (false, 1.5f, 15f, 0.5f, 255f), (1, 0, 0, 0), "565,11,12,13", "1000"] },
        { 1, ["image effect state", "backdrop"], [false, (false, Faded)] },
        { 2, ["glow marks", "overlay", "overlay record", "vignettes", "colour flags", "headers", "colour panels"],
            ["00", (false, Swatch), (false, 255f), ("000", "000", 0), (0, 1, 0, 0), "10,480,12,13", "0100"] },
        { 3, ["visu marks", "designs shown", "design colours", "visu record", "presence", "colour flags", "headers", "colour panels", "item order", "place visulizerGObj"],
            ["00", "00", string.Join(",", Enumerable.Repeat(Swatch.WithAlpha(1f), 2)), (false, 255f), (false, true, true, true, true), (0, 0, 1, 0),
             "10,11,480,13", "0010", "visulizerGObj,G_Sticker,LiveStickerGObj,LyricsObj,usrText", Home] },
        { 4, ["sticker marks", "sticker shown", "sticker state", "presence", "item order", "place G_Sticker"],
            ["00", false, false, (true, false, true, true, true), "G_Sticker,visulizerGObj,LiveStickerGObj,LyricsObj,usrText", Home] },
        { 5, ["live marks", "live shown", "live state", "presence", "item order", "place LiveStickerGObj"],
            ["00", "00", false, (true, true, false, true, true), "LiveStickerGObj,visulizerGObj,G_Sticker,LyricsObj,usrText", Home] },
        { 6, ["transition marks", "canTrans", "transition state", "backdrop"], ["00", false, false, (true, new Color(0, 0, 0, 1))] },
        { 7, ["effect marks", "beat overlays", "photos", "canEffect", "effects state"],
            ["00", "0000", string.Join(",", Enumerable.Repeat((Vector3.Zero, Vector3.Zero), 2)), false, false] },
        { 8, ["motion marks", "motion area", "motion state"], ["00", (Vector3.Zero, Vector3.Zero, false), false] },
        { 9, ["lyrics", "presence", "item order", "place LyricsObj"],
            [(false, 0, false), (true, true, true, false, true), "LyricsObj,visulizerGObj,G_Sticker,LiveStickerGObj,usrText", Home] },
        { 10, [], [] },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void Switching_a_layer_off_resets_exactly_its_own_marks_records_flags_panels_and_place(int val, string[] changed, object[] values)
    {
        using var s = new LayerScene();
        s.AllOn();
        var expected = s.Observe();
        // Proves that AllOn really opened a category and moved an item; without this, the later
        // comparison could pass on a scene that never left its resting state.
        Assert.Equal("01", expected["category open"]);
        Assert.Equal(Placed, expected["place LyricsObj"]);
        expected["category open"] = "00";
        // The two arrays are read in parallel, so a row needs one value per name. A misspelt name
        // adds a new key here, and the lookup in the second snapshot then throws.
        for (int i = 0; i < changed.Length; i++) expected[changed[i]] = values[i];

        s.E.NoneOptController(val);
        s.Frames(1);

        var actual = s.Observe();
        foreach (var key in expected.Keys) Assert.True(Equals(expected[key], actual[key]), $"{key}: expected {expected[key]}, was {actual[key]}");
    }
}
