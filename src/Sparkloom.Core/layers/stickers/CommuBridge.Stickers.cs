using System.Collections;
using Sparkloom.Core.Bridge;
using Sparkloom.Core.Layers;
using Sparkloom.Engine;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Core;

public sealed partial class CommuBridge
{
    /// <summary>The parent of the live stickers: the five built-in ones, then the downloaded one while it is loaded.</summary>
    public SceneObject? A_sticker_Collection;

    /// <summary>Where downloaded lyrics are placed; the scene makes it the lyrics item itself.</summary>
    public SceneObject? Lyrics_Collection;

    /// <summary>
    /// A sticker from the picture file at <paramref name="PathName"/>. The picture is read off the frame; a file that
    /// is missing, too large or not a picture leaves the sticker and its record as they were, with one line.
    /// </summary>
    public void SelectStricker(string PathName)
    {
        if (Effect_Controller.instance is not { } editor)
        {
            Log("sticker not applied: the editor has not started");
            return;
        }
        editor.ShowFirstUseHint(Effect_Controller.StickerHintKey);
        StartCoroutine(LoadSticker(editor, PathName, editor.NextStickerChoice()));
    }

    private IEnumerator LoadSticker(Effect_Controller editor, string path, int request)
    {
        var load = Scene.Services.Get<SceneImages>().LoadFileAsync(path);
        while (!load.IsCompleted) yield return null;
        var (texture, error) = load.IsCompletedSuccessfully ? load.Result : (null, "picture undecodable: " + path);
        if (!editor.IsLatestStickerChoice(request))
        {
            // A later choice, or switching the sticker off, came while it was read.
            texture?.Destroy();
            yield break;
        }
        if (texture == null)
        {
            Log("sticker not applied: " + error);
            yield break;
        }
        editor.StickerFromFile(texture, path);
        editor.History.MayHaveChanged();
    }

    /// <summary>A downloaded live sticker: bundle path?template name. The record names it at once; the bundle loads as a frame task.</summary>
    public void SelectLiveSticker(string str)
    {
        if (!HostFields.Read(this, str, 2, "live sticker not applied", out var editor, out var fields)) return;
        StartCoroutine(BundleDownloadandLoad(fields[0], fields[1], LayerTable.LiveSticker.BundleItem!.Value));
        var record = editor.jsClass.rootObject.previewSetting.live_sticker;
        record.state = true;
        record.stk_place = true;
        record.stk_place_value = fields[0];
        record.stk_pfb_name = fields[1];
    }

    /// <summary>Downloaded lyrics: bundle path?template name. The item comes forward at once and shows when the bundle has loaded.</summary>
    public void SelectLyrics(string str)
    {
        if (!HostFields.Read(this, str, 2, "lyrics not applied", out var editor, out var fields)) return;
        StartCoroutine(BundleDownloadandLoad(fields[0], fields[1], LayerTable.Lyrics.BundleItem!.Value));
        Theme.BindingSteps.SetActive(editor, editor.size_rota_slider, nameof(editor.size_rota_slider), true);
        if (editor.LyricsObj is { } item) item.SetSiblingIndex(Effect_Controller.FrontItemPosition);
        else Theme.BindingSteps.Missing(editor, nameof(editor.LyricsObj));
        var record = editor.jsClass.rootObject.previewSetting.lyrics;
        record.state = true;
        record.lyric_type_value = fields[0];
        record.lyric_pfb_name = fields[1];
    }
}
