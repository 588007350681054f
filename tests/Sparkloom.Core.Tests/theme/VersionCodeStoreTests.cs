/*
 * Tests how feature versions are recorded in VersionCodeStore and carried into an exported theme.
 * compareVersionCode puts a value in one of eight slots, WriteVersionCode takes the largest slot
 * for editorsetting, and WriteVersionTexts stamps the sections. Export runs these steps in order
 * and reads the sent text back, so the assertions see what a receiver would get.
 */
using Sparkloom.Core.Theme;

namespace Sparkloom.Core.Tests.Theme;

public class VersionCodeStoreTests
{
    /// <summary>
    /// Keys are case sensitive, and an unrecognized or null key still lands in slot 0. So
    /// "autoparticle" changes the same slot as "autoParticle" but writes no log line.
    /// </summary>
    [Theory]
    [InlineData("autoParticle", 0, "autoparticle call")]
    [InlineData("autoGlow", 1, "autoglow call")]
    [InlineData("autoTxt", 2, null)]
    [InlineData("autoVisu", 3, null)]
    [InlineData("extraLayer", 4, null)]
    [InlineData("motionSpeed", 5, null)]
    [InlineData("Txt_Motion", 6, null)]
    [InlineData("Effects", 7, null)]
    [InlineData("autoparticle", 0, null)]
    [InlineData("lyrics", 0, null)]
    [InlineData(null, 0, null)]
    public void A_feature_key_records_its_value_in_its_slot_only(string? key, int slot, string? logLine)
    {
        var store = new VersionCodeStore();
        var log = new List<string>();

        store.compareVersionCode(key, 1.5f, log.Add);

        // A new store holds 0.2 in all eight slots; the store is compared as a sequence, so a
        // stray write to another slot fails too.
        float[] expected = Enumerable.Repeat(0.2f, 8).ToArray();
        expected[slot] = 1.5f;
        Assert.Equal(expected, store);
        Assert.Equal(logLine is null ? [] : [logLine], log);
    }

    [Fact]
    public void The_export_writes_the_largest_feature_version_and_follows_later_changes()
    {
        var store = new VersionCodeStore();
        var document = new ThemeDocument();
        foreach (string key in new[] { "autoParticle", "autoGlow", "autoTxt", "autoVisu", "extraLayer", "Txt_Motion", "Effects" })
            store.compareVersionCode(key, 0.2f, _ => { });
        store.compareVersionCode("motionSpeed", 1.1f, _ => { });

        Assert.Equal(1.1f, Export(document, store).rootObject.previewSetting.editorsetting.setting_version_code);

        store.compareVersionCode("Txt_Motion", 1.4f, _ => { });
        Assert.Equal(1.4f, Export(document, store).rootObject.previewSetting.editorsetting.setting_version_code);

        // Lowering the slot from 1.4 to 0.2 must bring back the 1.1 of motionSpeed: the maximum is
        // worked out afresh, not only raised.
        store.compareVersionCode("Txt_Motion", 0.2f, _ => { });
        Assert.Equal(1.1f, Export(document, store).rootObject.previewSetting.editorsetting.setting_version_code);

        string exported = document.ToJson();
        // Exporting again without a change must leave the document's text as it was.
        Export(document, store);
        Assert.Equal(exported, document.ToJson());
    }

    [Fact]
    public void The_export_sets_the_version_texts_and_keeps_the_lyrics_own()
    {
        var document = new ThemeDocument();
        PreviewSetting d = document.rootObject.previewSetting;
        // The lyrics version is set beforehand to show that WriteVersionTexts leaves it alone
        // while filling the other eleven sections.
        d.lyrics.lcl_app_version_name = "1.7";

        ThemeVersioning.WriteVersionTexts(d);

        Assert.Equal(
            new string?[] { "0.2", "0.2", "0.2", "0.2", "0.2", "0.9", "0.9", "0.9", "0.9", "0.9", "0.9", "1.7" },
            new[]
            {
                d.particle.lcl_app_version_name, d.particle_flow.lcl_app_version_name, d.transaction.lcl_app_version_name,
                d.effects.lcl_app_version_name, d.image_effect.lcl_app_version_name, d.overlay.lcl_app_version_name,
                d.theme_text.lcl_app_version_name, d.visulizer.lcl_app_version_name, d.static_sticker.lcl_app_version_name,
                d.live_sticker.lcl_app_version_name, d.motion.lcl_app_version_name, d.lyrics.lcl_app_version_name,
            });
    }

    /// <summary>The document steps of an export; returns what the host would receive, read back.</summary>
    private static ThemeDocument Export(ThemeDocument document, VersionCodeStore store)
    {
        PreviewSetting d = document.rootObject.previewSetting;
        ThemeVersioning.WriteVersionTexts(d);
        // Both version steps must come before jsonGenerater, which produces the text; a later
        // change would be missing from what is sent.
        ThemeVersioning.WriteVersionCode(d, store);
        string? sent = null;
        document.jsonGenerater(text => sent = text);
        return ThemeDocument.CreateFromJSON(sent, out _)!;
    }
}
