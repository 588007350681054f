using Sparkloom.Engine;
using Sparkloom.Engine.Animation;
using Sparkloom.Engine.Audio;
using Sparkloom.Engine.Effects;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core.Tests.Photos;

/// <summary>
/// The editor with a photo stack laid out as the editor scene's (transition effect, eleven image effects, depth
/// look), the backing, loading screen, flash layers, live overlays, the marks, the motion animator with the five
/// motion states, and the bar meter's audio source.
/// </summary>
internal sealed class PhotoScene : EditorScene
{
    public PhotoScene(int stack = 8)
    {
        var meterObject = Scene.CreateObject(nameof(VisulizerManager));
        Source = meterObject.AddComponent<AudioSource>();
        Meter = meterObject.AddComponent<VisulizerManager>();
        Meter.audioSource = Source;
        Meter.spectArr = [];

        var area = Scene.CreateObject("UsrImgAnimMain");
        Animator = area.AddComponent<Animator>();
        foreach (var name in Effect_Controller.MotionNames)
        {
            var clip = new AnimationClip(name) { wrapMode = WrapMode.Loop };
            clip.SetCurve("", "m_AnchoredPosition.x", new AnimationCurve(new Keyframe(0, 0), new Keyframe(2, 40)));
            Animator.AddState(name, clip);
        }
        Animator.enabled = false;
        E.UsrImg_Motion_animator = Animator;
        E.UsrImgAnimMain = area;
        E.backSupportImg = Scene.CreateObject("backSupportImg", area).AddComponent<Image>();
        E.backSupportImg.gameObject.SetActive(false);
        E.usrImgsArr = Enumerable.Range(0, stack).Select(k => Photo(area, k)).ToList();
        E.Img_Loading_Screen = Scene.CreateObject("Img_Loading_Screen");
        E.Img_Loading_Screen.SetActive(false);
        E.LyricsObj = Scene.CreateObject("LyricsObj");
        E.LyricsObj.SetActive(false);
        E.WHITE_Overlay = Scene.CreateObject("WHITE_Overlay");
        E.BLACK_Overlay = Scene.CreateObject("BLACK_Overlay");
        E.Live_Overlay_Obj = Enumerable.Range(0, 3).Select(i => Scene.CreateObject("Live" + i)).ToList();
        E.effect_menu_selected_Img = Enumerable.Range(0, 6).Select(i => Mark("EffectMark" + i)).ToList();
        E.ImgEffect_Btn = Enumerable.Range(0, 11).Select(i => Mark("ImageEffectMark" + i)).ToList();
        E.motion_menu_selected_Img = Enumerable.Range(0, 5).Select(i => Mark("MotionMark" + i)).ToList();
        E.transaction_menu_selected_Img = Enumerable.Range(0, 7).Select(i => Mark("TransitionMark" + i).GetComponent<Image>()!).ToList();
        E.slider_Motion_Speed = Scene.CreateObject("slider_Motion_Speed").AddComponent<Slider>();
        E.slider_Motion_Speed.minValue = 1;
        E.slider_Motion_Speed.maxValue = 10;
        E.slider_Motion_Speed.wholeNumbers = true;
        E.input_Motion_speed = Scene.CreateObject("input_Motion_speed").AddComponent<InputField>();
        Start();
    }

    public VisulizerManager Meter { get; }
    public AudioSource Source { get; }
    public Animator Animator { get; }

    public SceneObject P(int k) => E.usrImgsArr![k];

    public UiTransitionEffect T(int k) => P(k).GetComponent<UiTransitionEffect>()!;

    /// <summary>Which photos are active, as indexes.</summary>
    public int[] ActivePhotos => E.usrImgsArr!.Select((p, k) => (p, k)).Where(x => x.p.activeSelf).Select(x => x.k).ToArray();

    /// <summary>Sends a list of n readable pictures and runs the frames until the show has started (4 s).</summary>
    public List<string> Show(int n, int recordingTime = 30)
    {
        E.recordingTime = recordingTime;
        var paths = Enumerable.Range(0, n).Select(i => PictureFile((10 + i) + "×" + 20)).ToList();
        E.GetUsrImgsFromGallery(string.Join("?", paths));
        Seconds(4);
        return paths;
    }

    /// <summary>Runs whole seconds of 1/30 s frames, and one frame more so a step due on the second has run.</summary>
    public void Seconds(double seconds) => Frames((int)Math.Round(seconds * 30) + 1);

    private static SceneObject Photo(SceneObject area, int k)
    {
        var photo = area.Scene.CreateObject("usrImg" + k, area);
        photo.AddComponent<Image>();
        photo.AddComponent<UiTransitionEffect>().enabled = false;
        SpriteEffect.AddEveryKind(photo);
        photo.AddComponent<DepthLook>();
        photo.SetActive(false);
        return photo;
    }
}
