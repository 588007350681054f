using System.Collections;
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.Tasks;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>The frame photos are cut and scaled to fill: the recorded frame, so no picture sits in memory larger.</summary>
    public static readonly CoverBox PhotoFrame = new(720, 1280);

    private const float PhotoLoadDelay = 2f, ShowStartDelay = 2f;

    // Textures made for the current list; destroyed when it is replaced, so their memory goes with it.
    private readonly List<Texture> _photoTextures = new();

    /// <summary>
    /// Loads the pictures of the list two seconds after it arrived. They are decoded off the main thread; a path
    /// that gives no picture is logged and left out, so the show runs over the readable ones.
    /// </summary>
    public IEnumerator UserImgGenerator()
    {
        yield return new WaitForSeconds(PhotoLoadDelay);
        var paths = UsrImgsStrSplit;
        Log("usr image length   " + paths.Count + "\n userImage count  ");
        var images = Scene.Services.Get<SceneImages>();
        var loads = paths.Select(path => images.LoadFileAsync(path, PhotoFrame)).ToArray();
        if (!loads.All(load => load.IsCompleted)) yield return new WaitUntil(() => loads.All(load => load.IsCompleted));

        var readable = new List<(string path, Texture texture)>();
        for (int p = 0; p < paths.Count; p++)
        {
            var (texture, error) = loads[p].Result;
            if (texture == null) Log("Couldn't load texture from " + paths[p] + " (" + error + ")");
            else readable.Add((paths[p], texture));
        }
        UsrImgsStrSplit = readable.Select(r => r.path).ToList();
        int n = readable.Count;
        for (int p = 0; p < n; p++)
        {
            var texture = readable[p].texture;
            _photoTextures.Add(texture);
            if (Photo(n - 1 - p)?.GetComponent<Image>() is { } image) image.sprite = new Sprite(texture, pivot: new(0.5f, 0.5f));
        }
        counter = 0;
        _photoShowStart = StartCoroutine(usrImg_Loading());
    }

    /// <summary>Starts the show two seconds after the pictures are in: effects re-applied, music and slideshow going.</summary>
    public IEnumerator usrImg_Loading()
    {
        LyricsObj?.SetActive(false);
        yield return new WaitForSeconds(ShowStartDelay);
        int n = UsrImgsStrSplit.Count;
        if (backSupportImg != null)
        {
            backSupportImg.sprite = Photo(n - 1)?.GetComponent<Image>()?.sprite;
            backSupportImg.color = new Engine.Color(0, 0, 0, 1);
            backSupportImg.gameObject.SetActive(false);
        }
        counter = n - 1;
        Log("counter is   " + counter);
        if (ImgEfctValStore != 0) imgEffect_Controller(ImgEfctValStore);
        if (canTrans && Transaction_Texture_val_store != null) Trasition_Controller(Transaction_Texture_val_store);
        off_usr_Img();

        if (VisulizerManager.instance != null) VisulizerManager.instance.enabled = true;
        Img_Loading_Screen?.SetActive(false);
        if (n >= 2)
        {
            Log(n.ToString());
            InvokeRepeating(nameof(canchange_bool_Val), canchange_bool_Val, 0f, SlideInterval(recordingTime));
        }
        if (LyricsObj is { activeSelf: true })
        {
            LyricsObj.SetActive(false);
            Log("lyricCheck  " + isLyrics + " " + LyricsObj.activeSelf);
        }
        VisulizerManager.instance?.audioSource?.Play();
        if (isLyrics && LyricsObj != null)
        {
            Log("lyriccheck condition " + isLyrics + "  " + LyricsObj.activeSelf);
            LyricsObj.SetActive(true);
        }
    }

    /// <summary>Puts the stack into its starting state: the last photo on top, the one under it ready for the first step.</summary>
    public void off_usr_Img()
    {
        int n = UsrImgsStrSplit.Count;
        if (n == 1)
        {
            Photo(0)?.SetActive(true);
            return;
        }
        for (int k = 0; k <= n - 3; k++)
        {
            var photo = Photo(k);
            if (photo == null) continue;
            photo.SetActive(false);
            if (canTrans && TransitionOf(photo) is { } effect) effect.enabled = false;
        }
        Log(counter.ToString());
        counter = n - 1;
        Log(counter.ToString());
        Photo(n - 1)?.SetActive(true);
    }

    private void ReleasePhotoTextures()
    {
        if (backSupportImg != null && backSupportImg.sprite is { } back && _photoTextures.Contains(back.texture)) backSupportImg.sprite = null;
        foreach (var texture in _photoTextures) texture.Destroy();
        _photoTextures.Clear();
    }
}
