/*
 * Checks what building the editor scene leaves in place: named receivers, canvas sizes, the order
 * of the movable items, assigned bindings and readable built-in content. All but the last test use
 * EditorFixture, whose constructor builds the scene and runs one frame. The last loads content
 * from a temporary folder and drives a SceneHost itself, because the fixture builds without a
 * content argument.
 */
using Sparkloom.Core;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Content.Tests;

public sealed class EditorSceneBuilderTests
{
    [Fact]
    public void Receivers_are_named_for_the_host_and_publish_themselves()
    {
        using var f = new EditorFixture();
        // Host messages are addressed by object name, so these literal names are part of the
        // contract with the host.
        foreach (var name in new[] { "CommuBridge", "Effect_Controller", "Capture2", "ReplayCam" })
            Assert.NotNull(f.Scene.Find(name));
        // Each test builds its own editor, so the static instances must point at the components of
        // this scene and not at those of one built earlier.
        Assert.Same(f.E, Effect_Controller.instance);
        Assert.Same(f.Bridge, CommuBridge.instance);
        Assert.Same(f.Editor.Capture2, Capture2.instance);
        Assert.Same(f.Editor.ReplayCam, ReplayCam.instance);
    }

    [Fact]
    public void Canvases_have_the_recorded_and_the_chrome_reference_sizes()
    {
        using var f = new EditorFixture();
        Assert.False(f.Editor.SceneCanvas.IsChrome);
        Assert.Equal(new System.Numerics.Vector2(720, 1280), f.Editor.SceneCanvas.ReferenceSize);
        Assert.True(f.Editor.ChromeCanvas.IsChrome);
        Assert.Equal(new System.Numerics.Vector2(1080, 1920), f.Editor.ChromeCanvas.ReferenceSize);
    }

    [Fact]
    public void The_five_movable_items_are_tagged_siblings()
    {
        using var f = new EditorFixture();
        var e = f.E;
        // For the sticker, the movable item is the parent of the image's object; the tag and the
        // place among the siblings belong to that parent.
        var items = new (SceneObject? item, string tag)[]
        {
            (e.usrText?.gameObject, "txt"), (e.visulizerGObj, "visu"), (e.G_Sticker_Img?.gameObject.Parent, "stcr"),
            (e.LiveStickerGObj, "lvstcr"), (e.LyricsObj, "lyrics"),
        };
        foreach (var (item, tag) in items)
        {
            Assert.NotNull(item);
            Assert.Equal(tag, item!.tag);
            Assert.Same(f.Editor.Items, item.Parent);
        }
        // Behind them, the backdrop that dims the others while one is held.
        Assert.Equal(6, f.Editor.Items.childCount);
        Assert.Same(e.back_drag_support_alpha_Img, f.Editor.Items.GetChild(5));
    }

    [Fact]
    public void Every_binding_theme_application_touches_is_assigned()
    {
        using var f = new EditorFixture();
        var e = f.E;
        object?[] bindings =
        [
            e.Menu, e.ResetPanel, e.instruction_panel_Btn, e.TxtPanelOpen, e.TxtInputFd, e.usrText, e.size_sldr,
            e.size_rota_slider, e.particle_Speed, e.ParticleNoiceToggle, e.XrotToggle, e.YrotToggle, e.ZrotToggle,
            e.visulizerGObj, e.G_Sticker_Img, e.StickerNoiceToggle, e.LiveStickerGObj, e.LyricsObj,
            e.slider_Motion_Speed, e.ObjectMvmnt_Panel, e.particle_different_sub_type, e.transaction_menu_selected_Img,
        ];
        Assert.All(bindings, Assert.NotNull);
        // The lengths are checked apart because a list that is too short would still pass the null
        // check.
        Assert.Equal(2, e.Menu!.Count);
        Assert.Equal(16, e.particle_different_sub_type!.Count);
        Assert.Equal(7, e.transaction_menu_selected_Img!.Count);
        // Searches the whole log and not only the lines since the last mark, so messages written
        // during the build count too.
        Assert.DoesNotContain(f.Log.Lines, l => l.Contains("binding missing", StringComparison.Ordinal));
    }

    [Fact]
    public void Built_in_transition_textures_load_by_path()
    {
        using var f = new EditorFixture();
        var resources = f.Scene.Services.Get<BuiltInResources>();
        // The textures are numbered from 1, so the paths are the prefix followed by 1 to 7.
        for (int n = 1; n <= 7; n++)
            Assert.NotNull(resources.Load<Texture>(BuiltInResources.TransitionTextures + n));
        Assert.Empty(BuiltInContent.Default.Problems);
    }

    [Fact]
    public void Unreadable_content_is_reported_and_the_editor_still_builds()
    {
        var root = Directory.CreateTempSubdirectory("sparkloom-content");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "editor"));
            File.WriteAllText(Path.Combine(root.FullName, "editor", "categories.json"), "{ not json");
            var content = BuiltInContent.Load(root.FullName);
            // The folder holds a single file with broken JSON. Loading does not throw: it collects
            // the problems and returns an empty category list.
            Assert.Equal(2, content.Problems.Count);
            Assert.Empty(content.Categories);

            var host = new SceneHost(new SceneHostOptions { Log = new Engine.Diagnostics.DiagnosticLog(keepInMemory: true) });
            var scene = host.Scene;
            var editor = host.Build(content);
            Assert.Contains(scene.Log.Lines, l => l.StartsWith("built-in content editor/categories.json unreadable", StringComparison.Ordinal));
            Assert.NotNull(editor.Effect_Controller.Menu);
            // ToArray takes a copy, since destroying roots may change the collection being walked.
            // The frame after it runs the scene with its roots destroyed.
            foreach (var r in scene.Roots.ToArray()) r.Destroy();
            scene.RunFrame(EditorFixture.Frame);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}
