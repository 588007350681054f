using System.Numerics;
using Sparkloom.Content.Music;
using Sparkloom.Core;
using Sparkloom.Engine;
using Sparkloom.Engine.Audio;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content;

public static partial class EditorSceneBuilder
{
    /// <summary>
    /// Bar meter settings. The four bars follow the bands below about 170 Hz of a 23 ms window, where kick drums
    /// live; the gain puts a kick of ordinary music over the beat threshold for one to three frames while bass
    /// notes, chords and hats between the kicks stay under it.
    /// </summary>
    public const int BarCount = 4;
    public const int BarMeterBands = 512;
    public const float BarMin = 0.1f, BarMax = 2f, BarPower = 2.5f, BarSensitivity = 0.8f;

    /// <summary>Height of the current track's two lines at the top of the music menu.</summary>
    private const float TrackRows = 100;

    /// <summary>
    /// The bar meter with the system's audio source (hidden: its bars only measure). It is made before the editor
    /// so that it updates first in every frame: a beat it raises is the editor's beat frame in the same frame, and a
    /// flash lands on the frame whose music raised it rather than one frame later.
    /// </summary>
    private static void BarMeter(EditorScene editor, SceneObject systems)
    {
        var meter = editor.Scene.CreateObject(nameof(VisulizerManager), systems);
        var manager = meter.AddComponent<VisulizerManager>();
        manager.audioSource = meter.AddComponent<AudioSource>();
        manager.visulizerSimple = BarMeterBands;
        manager.minValue = BarMin;
        manager.maxValue = BarMax;
        manager.power = BarPower;
        manager.updateSensitivity = BarSensitivity;
        var bars = new List<RectTransform>();
        for (int i = 0; i < BarCount; i++)
        {
            var bar = editor.Scene.CreateObject("Bar" + i, meter);
            bar.Rect.localScale = new Vector3(1, BarMin, 1);
            bars.Add(bar.Rect);
        }
        manager.spectArr = bars;
    }

    /// <summary>The music menu behind the top bar's note button.</summary>
    private static void Music(EditorScene editor, SceneObject chromeRoot)
    {
        if (chromeRoot.Find("EditorMenus/TopBar") is { } topBar) MusicMenu(editor.Effect_Controller, topBar, editor.ChromeCanvas);
        else editor.Scene.Log.Write("scene: no top bar to put the music button on");
    }

    /// <summary>
    /// A note button in the top bar opening a small card: the current track, choose music, the default tracks,
    /// music off.
    /// </summary>
    private static void MusicMenu(Effect_Controller e, SceneObject topBar, Canvas chrome)
    {
        var card = UiKit.Panel(topBar, "MusicMenu", EditorPalette.Panel, 36).Raised().gameObject
            .Layout(new(0, 0), new(0, 0), new(0, 1), new Vector2(60, -16), new Vector2(420, 36 + TrackRows + 100 * (DefaultTracks.All.Count + 2)));
        card.AddComponent<Button>(); // presses on the card stay on the card
        e.MusicMenu = card;
        void Close() => card.SetActive(false);

        var button = UiKit.IconButton(topBar, "MusicButton", "notes", EditorPalette.Card, EditorPalette.Ink, EditorPalette.Type.Display, () => card.SetActive(!card.activeSelf)).gameObject
            .Layout(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new Vector2(128, 0), new Vector2(96, 88));
        var dismiss = card.AddComponent<MusicMenuDismiss>();
        dismiss.canvas = chrome;
        dismiss.button = button.Rect;

        var now = card.AddComponent<MusicMenuTrack>();
        now.title = UiKit.Label(card, "TrackName", "", EditorPalette.Type.Label, EditorPalette.Ink, TextAlignment.Left);
        now.title.gameObject.Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -24), new Vector2(-64, 44));
        now.detail = UiKit.Label(card, "TrackLength", "", EditorPalette.Type.Small, EditorPalette.Muted, TextAlignment.Left);
        now.detail.gameObject.Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -70), new Vector2(-64, 36));

        float y = -24 - TrackRows;
        Row("ChooseMusic", "Choose music…", EditorPalette.Accent, e.OpenAudio);
        for (int i = 0; i < DefaultTracks.All.Count; i++)
        {
            var track = DefaultTracks.All[i];
            int index = i;
            Row("DefaultTrack" + i, track.Name + "  ·  " + track.Bpm + " BPM", EditorPalette.Card, () => e.playDefaultAud(index));
        }
        Row("MusicOff", "Music off", EditorPalette.Card, e.musicOff);
        card.SetActive(false);

        void Row(string name, string caption, Color fill, Action act)
        {
            UiKit.Button(card, name, caption, fill, EditorPalette.Ink, 32, 36, () =>
                {
                    Close();
                    act();
                }).gameObject
                .Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, y), new Vector2(-48, 88));
            y -= 100;
        }
    }
}
