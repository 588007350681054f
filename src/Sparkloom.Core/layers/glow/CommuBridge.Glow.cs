using System.Numerics;
using Sparkloom.Core.Bridge;
using Sparkloom.Core.Theme;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Core;

public sealed partial class CommuBridge
{
    // The last downloaded overlay picture, released when the next one replaces it.
    private Texture? downloadedOverlayPicture;

    /// <summary>
    /// An overlay picture the host downloaded: path?colour. The overlay keeps its parent and the built-in marks
    /// stay as they are. A message that cannot be applied changes nothing.
    /// </summary>
    public void SelectPanel(string str)
    {
        if (!HostFields.Read(this, str, 2, "overlay picture not applied", out var editor, out var fields)) return;
        if (editor.overlay_Img == null)
        {
            BindingSteps.Missing(editor, nameof(editor.overlay_Img));
            return;
        }
        var texture = Scene.Services.Get<SceneImages>().LoadFile(fields[0], out string error);
        if (texture == null)
        {
            Log("overlay picture not applied: " + error);
            return;
        }

        var overlay = editor.overlay_Img;
        overlay.sprite = new Sprite(texture, new RectangleF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
        if (downloadedOverlayPicture != null && downloadedOverlayPicture != texture) downloadedOverlayPicture.Destroy();
        downloadedOverlayPicture = texture;
        if (!overlay.gameObject.activeSelf) overlay.gameObject.SetActive(true);

        var record = editor.jsClass.rootObject.previewSetting.overlay;
        OnlineColorControllers(1, fields[1], record.mixClrStr);
        record.state = true;
        record.overlay_place = true;
        record.overlay_place_value = fields[0];
    }
}
