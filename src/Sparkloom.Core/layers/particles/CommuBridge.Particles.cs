using System.Globalization;
using Sparkloom.Core.Bridge;
using Sparkloom.Engine;
using Sparkloom.Engine.Particles;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Core;

public sealed partial class CommuBridge
{
    /// <summary>The parent of the particle flows: the built-in ones first, then the downloaded one while it is loaded.</summary>
    public SceneObject? particle_collection;

    // The last downloaded particle picture, released once no particle system shows it any more.
    private Texture? downloadedParticleImage;

    /// <summary>
    /// A particle picture the host downloaded: path?tiles across?tiles down?animation length?sheet mode?colour.
    /// "single" is one picture; any other mode is a sheet of tiles. A message that cannot be applied changes nothing.
    /// </summary>
    public void SelectParticle(string str)
    {
        if (!HostFields.Read(this, str, 6, "particle image not applied", out var editor, out var fields)) return;
        bool single = fields[4] == "single";
        int raw = 0, column = 0, length = 0;
        if (!single && !(Whole(fields[1], out raw) && raw >= 1 && Whole(fields[2], out column) && column >= 1 &&
                         Whole(fields[3], out length) && length >= 0))
        {
            Log("particle image not applied: tile counts unreadable in " + str);
            return;
        }
        var texture = Scene.Services.Get<SceneImages>().LoadFile(fields[0], out string error);
        if (texture == null)
        {
            Log("particle image not applied: " + error);
            return;
        }

        if (single)
        {
            editor.convert_TO_TextureSheet_Sprite();
            editor.PutSprite(new Sprite(texture, new RectangleF(0, 0, texture.Width, texture.Height), new System.Numerics.Vector2(0.5f, 0.5f)));
        }
        else
        {
            editor.convert_To_TextureSheet_Grid(raw, column, length, fields[4]);
            foreach (var ps in editor.EveryParticleSystem()) ps.renderer.material.mainTexture = texture;
        }
        ReleaseDownloadedImage(editor, texture);

        var record = editor.jsClass.rootObject.previewSetting.particle;
        record.particle_place_value = string.Join("?", fields, 0, 5);
        editor.ImgvalStore = Effect_Controller.DownloadedImage;
        editor.ShowFlow(editor.particleNo);
        OnlineColorControllers(0, fields[5], record.mixClrStr);
        record.state = true;
        record.particle_place = true;
    }

    /// <summary>
    /// A particle flow the host downloaded as a content bundle: path?template name. The record names it at once;
    /// the flow itself comes when the bundle has loaded.
    /// </summary>
    public void SelectParticleFlow(string str)
    {
        if (!HostFields.Read(this, str, 2, "particle flow not applied", out var editor, out var fields)) return;
        StartCoroutine(BundleDownloadandLoad(fields[0], fields[1], 0));
        var flow = editor.jsClass.rootObject.previewSetting.particle_flow;
        flow.flow_type = true;
        flow.value = fields[0];
        flow.flow_pfb_name = fields[1];
    }

    private static bool Whole(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>Keeps <paramref name="current"/> and destroys the picture before it once nothing draws it.</summary>
    private void ReleaseDownloadedImage(Effect_Controller editor, Texture current)
    {
        var previous = downloadedParticleImage;
        downloadedParticleImage = current;
        if (previous == null || previous == current) return;
        foreach (var ps in editor.EveryParticleSystem())
            if (Shows(ps, previous)) return;
        previous.Destroy();
    }

    private static bool Shows(ParticleSystem ps, Texture texture)
    {
        if (ps.renderer.material.mainTexture == texture) return true;
        foreach (var sprite in ps.textureSheetAnimation.sprites)
            if (sprite.texture == texture) return true;
        return false;
    }
}
