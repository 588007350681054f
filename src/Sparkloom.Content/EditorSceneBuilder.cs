using System.Numerics;
using Sparkloom.Core;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content;

/// <summary>
/// Builds the editor scene: the recorded scene canvas with the movable items, the editor chrome over it, and
/// the four message receivers with their scene bindings. Each area of the editor is built in its own file.
/// </summary>
public static partial class EditorSceneBuilder
{
    public static readonly Vector2 SceneSize = new(720, 1280);
    public static readonly Vector2 ChromeSize = new(1080, 1920);

    /// <summary>
    /// Builds the editor into <paramref name="scene"/>. A host bridge, when the scene has one, must be attached
    /// before this, because the receivers open their host links as they come up. Only the scene host calls it.
    /// </summary>
    internal static EditorScene Build(Scene scene, BuiltInContent? content = null)
    {
        content ??= BuiltInContent.Default;
        foreach (var problem in content.Problems) scene.Log.Write(problem);
        EventSystem.Install(scene);
        var resources = scene.Services.Get<BuiltInResources>();
        foreach (var (name, texture) in content.TransitionTextures)
            resources.Add(BuiltInResources.TransitionTextures + name, texture);

        var editor = new EditorScene(scene);
        // The receivers come up only once every binding is in place, as a loaded scene's do.
        var systems = scene.CreateObject("Systems");
        systems.SetActive(false);
        BarMeter(editor, systems);
        Receivers(editor, systems);

        var sceneRoot = scene.CreateObject("SceneCanvas");
        editor.SceneCanvas = sceneRoot.AddComponent<Canvas>();
        editor.SceneCanvas.Configure(SceneSize, isChrome: false, sortOrder: 0);
        UiKit.Panel(sceneRoot, "Background", EditorPalette.Stage).gameObject.Stretched();
        Items(editor, sceneRoot);

        var chromeRoot = scene.CreateObject("ChromeCanvas");
        editor.ChromeCanvas = chromeRoot.AddComponent<Canvas>();
        editor.ChromeCanvas.Configure(ChromeSize, isChrome: true, sortOrder: 10);
        Chrome(editor, chromeRoot, content);
        ItemHandling(editor, sceneRoot, chromeRoot);
        Panels(editor, chromeRoot);
        Glow(editor);
        Colours(editor);
        Visualizer(editor);
        Stickers(editor);
        Dialogs(editor, chromeRoot);
        MainMenu(editor, chromeRoot);
        ColourLists(editor, chromeRoot);
        TextEditor(editor);
        ParticleNotice(editor, chromeRoot);
        Music(editor, chromeRoot);
        Photos(editor, chromeRoot);
        Export(editor, chromeRoot);
        ScrollLists(editor);
        Shortcuts(editor, systems, chromeRoot);

        systems.SetActive(true);
        return editor;
    }

    private static void Receivers(EditorScene editor, SceneObject systems)
    {
        var scene = editor.Scene;
        editor.CommuBridge = scene.CreateObject(nameof(CommuBridge), systems).AddComponent<CommuBridge>();
        editor.Effect_Controller = scene.CreateObject(nameof(Effect_Controller), systems).AddComponent<Effect_Controller>();
        editor.Capture2 = scene.CreateObject(nameof(Capture2), systems).AddComponent<Capture2>();
        editor.ReplayCam = scene.CreateObject(nameof(ReplayCam), systems).AddComponent<ReplayCam>();
    }
}
