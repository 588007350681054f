using Sparkloom.Core.Bridge;
using Sparkloom.Engine;
using Sparkloom.Engine.Tasks;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>The photo objects of the slideshow; photo k shows path n − 1 − k.</summary>
    public List<SceneObject>? usrImgsArr;

    /// <summary>The current photo paths; n is their number.</summary>
    public List<string> UsrImgsStrSplit = new();

    /// <summary>The photo on top; −1 while there is none, so the beat reactions leave the photos alone.</summary>
    public int counter = -1;

    /// <summary>The backing behind the photos: the first path's picture, coloured white, black or hidden by the transitions.</summary>
    public Image? backSupportImg;

    /// <summary>Shown while photos load.</summary>
    public SceneObject? Img_Loading_Screen;

    // The frame tasks of the list being loaded, stopped when another list arrives.
    private FrameTask? _photoGenerator, _photoShowStart;

    /// <summary>Opens the host's gallery; the chosen photos come back through <see cref="GetUsrImgsFromGallery"/>.</summary>
    public void OpenGallery() => HostCalls.OpenGallery(this);

    /// <summary>Tells the host to forget the gallery's selection.</summary>
    public void cleanGallery() => HostCalls.cleanGallery(this);

    /// <summary>
    /// Takes a new photo list (paths joined by "?", empty fields kept) and restarts the show: the slideshow stops,
    /// the photos are cleared, the beat meter pauses and the loading screen shows until the pictures are in.
    /// A list longer than the photo stack keeps its first entries.
    /// </summary>
    public void GetUsrImgsFromGallery(string UsrImgsStr)
    {
        CancelInvoke();
        // A list still loading gives way: two loaders would fill the same photos.
        StopCoroutine(_photoGenerator);
        StopCoroutine(_photoShowStart);
        StopCoroutine(_transitionStep);
        isTrans = false;
        foreach (var photo in usrImgsArr ?? [])
        {
            if (photo == null) continue;
            if (photo.GetComponent<Image>() is { } image) image.sprite = null;
            photo.SetActive(false);
        }
        ReleasePhotoTextures();
        canplay = false;
        if (VisulizerManager.instance != null) VisulizerManager.instance.enabled = false;

        UsrImgsStrSplit = (UsrImgsStr ?? "").Split('?').ToList();
        int room = usrImgsArr?.Count ?? 0;
        if (UsrImgsStrSplit.Count > room)
        {
            Log("photo list of " + UsrImgsStrSplit.Count + " pictures: the first " + room + " are shown");
            UsrImgsStrSplit.RemoveRange(room, UsrImgsStrSplit.Count - room);
        }
        Img_Loading_Screen?.SetActive(true);
        _photoGenerator = StartCoroutine(UserImgGenerator());
    }

    private SceneObject? Photo(int k) => usrImgsArr is { } photos && k >= 0 && k < photos.Count ? photos[k] : null;
}
