using Sparkloom.Core.Theme;

namespace Sparkloom.Core;

public sealed partial class CommuBridge
{
    /// <summary>
    /// The text of the last theme received, so that a reset returns to the theme as it came, not as last
    /// edited. Empty while the layers are cleared; null until a theme has ever been received.
    /// </summary>
    public string? storeJsonStr;

    /// <summary>
    /// Opens a theme: the text is read first; only a readable one switches every layer off, becomes the editor's
    /// document, is kept and is applied.
    /// </summary>
    public void JsonReceiver(string str)
    {
        var editor = Effect_Controller.instance;
        if (editor is null)
        {
            Log("theme not applied: the editor has not started");
            return;
        }
        // An unreadable text must not cost the user the design on screen: nothing is cleared or stored.
        ThemeDocument? document = ThemeDocument.CreateFromJSON(str, out string failure);
        if (document is null)
        {
            Log("theme text unreadable: " + failure);
            return;
        }
        editor.ClearStoreJsnStr();
        BindingSteps.Show(editor, editor.Menu, 0, "Menu");
        BindingSteps.Show(editor, editor.Menu, 1, "Menu");
        editor.jsClass = document;
        storeJsonStr = str;
        ThemeString();
        editor.History.Reset(editor.jsClass.ToJson());
    }

    /// <summary>
    /// Applies the editor's document section by section, in a fixed order. A section stops at a value it
    /// cannot read or at a failure of the layer it calls; the sections after it still run.
    /// </summary>
    public void ThemeString() => ThemeString(null);

    /// <summary>Applies the document without the named sections.</summary>
    internal void ThemeString(IReadOnlySet<string>? skipped)
    {
        var editor = Effect_Controller.instance;
        if (editor is null)
        {
            Log("theme not applied: the editor has not started");
            return;
        }
        var sections = new ThemeSections(this, editor) { Skipped = skipped };
        sections.Run("music", sections.Music);
        sections.Run("lyrics", sections.Lyrics);
        sections.Run("particles", sections.Particles);
        sections.Run("image effect", sections.ImageEffect);
        sections.Run("glow overlay", sections.GlowOverlay);
        sections.Run("theme text", sections.ThemeText);
        sections.Run("visualizer", sections.Visualizer);
        sections.Run("static sticker", sections.StaticSticker);
        sections.Run("live sticker", sections.LiveSticker);
        sections.Run("transition", sections.Transition);
        sections.Run("effects", sections.Effects);
        sections.Run("photo motion", sections.PhotoMotion);
        sections.Run("photos", sections.Photos);
        sections.Run("drawing order", sections.DrawingOrder);
        sections.Run("sizes", sections.Sizes);
        sections.Run("size line", sections.SizeLine);
        sections.Run("first theme", sections.FirstTheme);
    }
}
