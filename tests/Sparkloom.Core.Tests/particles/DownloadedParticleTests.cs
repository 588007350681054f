/*
 * Checks the two messages that bring in downloaded particles: SelectParticle for a picture and
 * SelectParticleFlow for a bundle. A picture message has six fields joined by "?", among them the
 * path, two tile counts, the mode and the colour, and the mode decides whether the systems get a
 * sprite or a sheet on their material. The record has to follow an accepted message and stay
 * untouched by a refused one.
 */
using System.Numerics;
using Sparkloom.Engine.Particles;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Core.Tests.Particles;

public sealed class DownloadedParticleTests
{
    [Fact]
    public void A_single_picture_becomes_every_systems_sprite_and_the_record_keeps_its_description()
    {
        using var s = new ParticleScene();
        // Made active first, because the message may change only the picture and has to leave this
        // particle object showing.
        s.E.particle_Controller(2);
        string path = s.PictureFile("30×20");

        s.Bridge.SelectParticle(path + "?3?4?8?single?#FF0000FF");

        Assert.All(s.AllSystems, ps =>
        {
            // The tile counts 3 and 4 do not cut the picture up in this mode: the sprite's rect is
            // the full 30×20.
            var sprite = ps.textureSheetAnimation.GetSprite(0)!;
            Assert.Equal(SheetMode.Sprites, ps.textureSheetAnimation.mode);
            Assert.Equal((new RectangleF(0, 0, 30, 20), new Vector2(0.5f, 0.5f)), (sprite.rect, sprite.pivot));
        });
        // The record takes the first five fields and drops the colour.
        Assert.Equal(path + "?3?4?8?single", s.Record.particle_place_value);
        Assert.Equal((17, true, true), (s.E.ImgvalStore, s.Record.particle_place, s.Record.state));
        Assert.True(s.E.particlesArr![2].activeSelf);
    }

    [Fact]
    public void A_mode_other_than_exactly_single_is_a_sheet_on_every_systems_material()
    {
        using var s = new ParticleScene();
        // A built-in picture puts the systems into sprite mode, so the Grid mode found below is a
        // real change.
        s.E.particle_Img_Change(1);

        // The capital S is the point: the mode is compared with its case, so this counts as a
        // sheet of 4 by 2 tiles.
        s.Bridge.SelectParticle(s.PictureFile("40×40") + "?4?2?10?Single?#FFFFFFFF");

        Assert.All(s.AllSystems, ps =>
        {
            Assert.Equal((SheetMode.Grid, 4, 2), (ps.textureSheetAnimation.mode, ps.textureSheetAnimation.numTilesX, ps.textureSheetAnimation.numTilesY));
            Assert.Equal(40, ps.renderer.material.mainTexture!.Width);
        });
    }

    [Fact]
    public void A_picture_replaced_by_another_is_released_once_nothing_shows_it()
    {
        using var s = new ParticleScene();
        s.Bridge.SelectParticle(s.PictureFile("8×8") + "?2?2?4?multiple?#FFFFFFFF");
        // Fetched before the second message, since the material then points to the new texture.
        var first = s.AllSystems.First().renderer.material.mainTexture!;

        s.Bridge.SelectParticle(s.PictureFile("8×8") + "?2?2?4?multiple?#FFFFFFFF");

        Assert.True(first.IsDestroyed);
        Assert.False(s.AllSystems.First().renderer.material.mainTexture!.IsDestroyed);
    }

    /// <summary>
    /// Each row is a label for the failure text and a message form. {0} becomes a good picture, {1}
    /// a file that is no picture and {2} one with huge dimensions, filled in once the test has a
    /// scene to make the files in.
    /// </summary>
    public static TheoryData<string, string> BadMessages => new()
    {
        { "five fields", "{0}?1?1?1?single" },
        { "tile count not a number", "{0}?four?4?16?multiple?#FFFFFFFF" },
        { "no tiles", "{0}?0?4?16?multiple?#FFFFFFFF" },
        { "missing file", "/no/such/picture.png?1?1?1?single?#FFFFFFFF" },
        { "corrupt picture", "{1}?1?1?1?single?#FFFFFFFF" },
        { "absurd dimensions", "{2}?1?1?1?single?#FFFFFFFF" },
    };

    [Theory]
    [MemberData(nameof(BadMessages))]
    public void A_message_that_cannot_be_applied_changes_nothing_and_logs_one_line(string what, string form)
    {
        using var s = new ParticleScene();
        s.E.particle_Img_Change(6);
        string message = string.Format(form, s.PictureFile("16×16"), s.PictureFile("not a picture"), s.PictureFile("100000×100000"));
        s.Mark();

        s.Bridge.SelectParticle(message);

        Assert.All(s.AllSystems, ps =>
        {
            Assert.Equal(SheetMode.Sprites, ps.textureSheetAnimation.mode);
            Assert.Same(s.Picture(6), ps.textureSheetAnimation.GetSprite(0));
            // Built-in pictures are sprites and leave the material's texture empty, so null here
            // shows that no part of the refused picture reached it.
            Assert.Null(ps.renderer.material.mainTexture);
        });
        Assert.Equal((6, "6", false), (s.E.ImgvalStore, s.Record.particle_place_value, s.Record.particle_place));
        // Uses Assert.True so that a failure prints the row's label and the lines that were
        // logged.
        Assert.True(s.Lines.Count == 1, what + ": " + string.Join(" | ", s.Lines));
    }

    [Fact]
    public void A_downloaded_flow_is_recorded_at_once_and_its_bundle_starts_loading()
    {
        using var s = new ParticleScene();

        s.Bridge.SelectParticleFlow("/bundles/flow.bundle?Swirl");

        // The record is written without waiting for the bundle, and keeps its values although the
        // load then fails in this scene.
        Assert.Equal((true, "/bundles/flow.bundle", "Swirl"), (s.FlowRecord.flow_type, s.FlowRecord.value, s.FlowRecord.flow_pfb_name));
        // This scene has no bundle reader, so the load that started ends at once, saying so.
        Assert.Contains("bundle not loaded: /bundles/flow.bundle: no bundle reader in this scene", s.Lines);
    }

    [Fact]
    public void A_flow_message_of_one_field_changes_nothing()
    {
        using var s = new ParticleScene();
        s.Bridge.SelectParticleFlow("/bundles/flow.bundle");
        // These are the record's starting values; without a second field there is no prefab name,
        // and not even the path is taken.
        Assert.Equal((false, "0"), (s.FlowRecord.flow_type, s.FlowRecord.value));
        Assert.Single(s.Lines);
    }
}
