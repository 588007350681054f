using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content;

public static partial class EditorSceneBuilder
{
    private const float SwatchSize = 76, SwatchStep = 88;

    // The visualizer and text headers before their layers fill them: the design list or the text tabs above,
    // the colour panel under them.
    private const float VisualizerHeaderShort = 160, VisualizerHeaderTall = 480;
    private const float TextHeaderShort = 245, TextHeaderTall = 565;

    /// <summary>
    /// What every colour panel offers, in order; swatch 1, white, is the colour a layer is reset to. The last
    /// button is the custom colour from the host picker.
    /// </summary>
    private static readonly Color[] SwatchColours =
    [
        Color.White,
        new(1f, 0.84f, 0.32f), new(1f, 0.56f, 0.22f), new(1f, 0.32f, 0.36f), new(1f, 0.45f, 0.72f),
        new(0.68f, 0.46f, 1f), new(0.32f, 0.56f, 1f), new(0.3f, 0.86f, 1f), new(0.36f, 0.95f, 0.7f), new(0.72f, 0.95f, 0.32f),
    ];

    private static readonly Lazy<Sprite> HueRing = new(DrawHueRing);

    /// <summary>
    /// The swatches of the four colour panels: particles, glow, visualizer and theme text. The particle and glow
    /// headers come from their categories; the visualizer and text categories get their headers here, with the
    /// colour panel under the place their own choices will take.
    /// </summary>
    private static void Colours(EditorScene editor)
    {
        var e = editor.Effect_Controller;
        if (editor.CategoryPanels.Count > 3)
        {
            ColourUnder(editor, 2, "Visualizer", VisualizerHeaderShort, VisualizerHeaderTall);
            ColourUnder(editor, 3, "Text", TextHeaderShort, TextHeaderTall);
        }
        else editor.Scene.Log.Write("colour panels: the editor has fewer than four category panels");

        e.Particlecolors = Swatches(editor, 0, e.Particle_color_Controll);
        e.GlowPanelColors = Swatches(editor, 1, e.Glow_color_Controll);
        e.VisuColors = Swatches(editor, 2, e.visulizer_Color_Controll);
        e.UsrTextColors = Swatches(editor, 3, e.usrText_color_Controll);
    }

    /// <summary>Makes category <paramref name="index"/> a header with its title above and an empty colour panel below.</summary>
    private static void ColourUnder(EditorScene editor, int index, string title, float shortHeight, float tallHeight)
    {
        var e = editor.Effect_Controller;
        var header = CategoryHeader(editor, index, tallHeight, clip: true);
        var body = header.Find("Body")!;
        UiKit.Label(body, "Title", title, EditorPalette.Type.Title, EditorPalette.Ink, TextAlignment.Left).gameObject
            .Layout(new(0, 1), new(1, 1), new(0, 1), new Vector2(40, -40), new Vector2(-80, 60));
        var colour = UiKit.Child(body, title + "ColourPanel")
            .Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -shortHeight), new Vector2(-64, tallHeight - shortHeight - 16));
        e.ColorPanels = PutAt(e.ColorPanels, index, colour);
    }

    /// <summary>
    /// Turns the plain sheet of category <paramref name="index"/> into a colour header: a panel standing on the
    /// category bar whose height the colour operations set through its upper-right offset. With
    /// <paramref name="clip"/> it cuts off what does not fit, for layers whose short header can leave the colour
    /// panel on.
    /// </summary>
    private static SceneObject CategoryHeader(EditorScene editor, int index, float height, bool clip)
    {
        var e = editor.Effect_Controller;
        var sheet = editor.CategoryPanels[index];
        var area = sheet.Parent!;
        var place = UiKit.Child(area, sheet.name + "Place")
            .Layout(new(0, 0), new(1, 0), new(0.5f, 0), new Vector2(0, CategoryBarHeight - CategoryBarTuck + 16), new Vector2(-32, 0));
        place.SetSiblingIndex(sheet.GetSiblingIndex());
        sheet.SetParent(place);
        sheet.Layout(new(0, 0), new(1, 0), new(0.5f, 0), Vector2.Zero, new Vector2(0, height));
        // The plain sheet's title and content area give way to the header's own.
        foreach (var part in new[] { "Title", "Content" })
            if (sheet.Find(part) is { } old)
            {
                old.SetActive(false);
                old.Destroy();
            }
        var body = UiKit.Child(sheet, "Body").Stretched();
        if (clip) body.AddComponent<RectMask>();
        if (sheet.Find("Handle") is { } handle)
        {
            handle.SetParent(body);
            handle.Rect.anchoredPosition = new Vector2(0, -12);
        }
        e.panelsHead = PutAt(e.panelsHead, index, sheet);
        return sheet;
    }

    /// <summary>
    /// The swatch row of colour panel <paramref name="target"/>: swatch n calls <paramref name="choose"/> with n,
    /// the custom button with 0. Answers the swatch images, swatch n at n − 1.
    /// </summary>
    private static List<Image> Swatches(EditorScene editor, int target, Action<int> choose)
    {
        var e = editor.Effect_Controller;
        var panel = e.ColorPanels != null && target < e.ColorPanels.Count ? e.ColorPanels[target] : null;
        if (panel == null)
        {
            editor.Scene.Log.Write("colour panels: no colour panel " + target);
            return [];
        }
        if (panel.Find("Title") == null)
        {
            UiKit.Panel(panel, "Divider", EditorPalette.Well).gameObject
                .Layout(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new Vector2(0, 2));
            UiKit.Label(panel, "Title", "Colour", EditorPalette.Type.Label, EditorPalette.Muted, TextAlignment.Left).gameObject
                .Layout(new(0, 1), new(1, 1), new(0, 1), new Vector2(0, -16), new Vector2(0, 44));
        }
        var row = UiKit.Child(panel, "Swatches").Layout(new(0, 1), new(1, 1), new(0, 1), new Vector2(0, -66), new Vector2(0, SwatchSize + 8));
        var swatches = new List<Image>();
        for (int i = 0; i < SwatchColours.Length; i++)
        {
            int n = i + 1;
            var face = UiKit.Panel(row, "Swatch" + n, SwatchColours[i], SwatchSize / 2);
            face.gameObject.Layout(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new Vector2(i * SwatchStep, 0), new Vector2(SwatchSize, SwatchSize));
            var button = face.gameObject.AddComponent<Button>();
            button.Shows(face);
            button.onClick.AddListener(() => choose(n));
            swatches.Add(face);
        }
        var custom = UiKit.Panel(row, "CustomColour", Color.White);
        custom.sprite = HueRing.Value;
        custom.gameObject.Layout(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new Vector2(SwatchColours.Length * SwatchStep, 0), new Vector2(SwatchSize, SwatchSize));
        var pick = custom.gameObject.AddComponent<Button>();
        pick.Shows(custom);
        pick.onClick.AddListener(() => choose(0));
        var plus = UiKit.Label(custom.gameObject, "Plus", "+", EditorPalette.Type.Title, EditorPalette.Ink);
        plus.raycastTarget = false;
        return swatches;
    }

    /// <summary>A ring running round the colour wheel on a dark disc: the custom colour button.</summary>
    private static Sprite DrawHueRing()
    {
        const int size = 152;
        var pixels = new byte[size * size * 4];
        float c = size / 2f;
        for (int row = 0; row < size; row++)
        {
            for (int col = 0; col < size; col++)
            {
                float x = col + 0.5f - c, y = row + 0.5f - c;
                float d = MathF.Sqrt(x * x + y * y) / c;
                float hue = (MathF.Atan2(y, x) / (2 * MathF.PI) + 1) % 1;
                float ring = Math.Clamp((d - 0.66f) * c, 0, 1) * Math.Clamp((0.98f - d) * c, 0, 1);
                float disc = Math.Clamp((0.98f - d) * c, 0, 1);
                float r = Math.Clamp(MathF.Abs(hue * 6 - 3) - 1, 0, 1);
                float g = Math.Clamp(2 - MathF.Abs(hue * 6 - 2), 0, 1);
                float b = Math.Clamp(2 - MathF.Abs(hue * 6 - 4), 0, 1);
                var inner = EditorPalette.Card;
                int i = (row * size + col) * 4;
                pixels[i] = Byte(inner.r + (r - inner.r) * ring);
                pixels[i + 1] = Byte(inner.g + (g - inner.g) * ring);
                pixels[i + 2] = Byte(inner.b + (b - inner.b) * ring);
                pixels[i + 3] = Byte(disc);
            }
        }
        return new Sprite(new Texture(size, size, pixels, "custom-colour"));

        static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
    }
}
