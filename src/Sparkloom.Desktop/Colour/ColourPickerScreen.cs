/*
 * Lets the user pick a colour in a modal card and reports the outcome through the callbacks of a
 * request. The constructor builds the widgets and wires them to handlers, and a single HSV value
 * is the state that field, strip, presets and hex entry change. Each change goes through Set or
 * SetKeepingText and then Refresh, which derives handles, swatch, caption, preset rings and hex
 * text from that value. OK, Cancel and Remove end in Answer, which latches the picker closed,
 * tears it down and then runs the callback.
 */
using System.Globalization;
using System.Numerics;
using Sparkloom.Content;
using Sparkloom.Core.Colour;
using Sparkloom.Engine;
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.UI;
using static Sparkloom.Content.UiKit;

namespace Sparkloom.Desktop.Colour;

/// <summary>What a picker is opened for and where its answer goes. Exactly one of the three actions runs, once.</summary>
internal sealed record ColourRequest(string Title, string Subtitle, Color Initial, bool OfferRemove,
    Action<Color> Chosen, Action? Removed, Action Cancelled);

/// <summary>
/// The desktop's colour picker, drawn over the editor on its chrome canvas: a saturation-value field with a hue
/// strip under it, the colour before and after, a hex entry, preset colours, and OK, Cancel and (when the
/// request offers it) Remove. A press outside the card cancels.
/// </summary>
internal sealed class ColourPickerScreen
{
    /// <summary>
    /// Sizes are in canvas units. The field and strip are 112 narrower than the card, leaving 56 on
    /// each side. Going down, the field ends at 746, the strip at 842, the colour row at 996 and
    /// the presets at 1108, while the buttons start at 1146 (1290 - 48 - 96), so a taller band
    /// means moving what lies below it.
    /// </summary>
    private const float CardWidth = 900, CardHeight = 1290, FieldWidth = 788, FieldHeight = 560, StripHeight = 56;
    private const float FieldCorner = 28;

    private static readonly string[] Presets =
        ["#FFFFFF", "#FF5C8A", "#FF3B30", "#FF9500", "#FFD60A", "#34C759", "#00C7BE", "#0A84FF", "#5E5CE6", "#BF5AF2"];

    private static readonly Color Danger = new(1f, 0.42f, 0.42f);
    /// <summary>
    /// Drawn on first use and then shared by later pickers, so Answer must not destroy it; at half
    /// density it is 394 by 28 pixels.
    /// </summary>
    private static readonly Lazy<Sprite> HueSprite = new(() =>
        new Sprite(ColourArt.HueStrip((int)(FieldWidth * ColourArt.Density), (int)(StripHeight * ColourArt.Density))));
    private static readonly Lazy<Sprite> RingSprite = new(() => new Sprite(ColourArt.Ring(72, 9)));

    private readonly ColourRequest _request;
    private readonly Texture _field;
    private readonly Image _now;
    private readonly TextLabel _nowCaption;
    private readonly RectTransform _fieldHandle, _hueHandle;
    private readonly InputField _hex;
    private readonly TextLabel _hexProblem;
    private readonly List<(string hex, Image ring)> _presets = new();
    /// <summary>
    /// Held as HSV rather than as a colour because RGB forgets: dragging the value down to 0 gives
    /// black, yet hue and saturation stay here and return when the value goes up again.
    /// </summary>
    private Hsv _hsv;
    /// <summary>
    /// The hue the field texture was last painted for. NaN is unequal to every number, so the first
    /// Refresh paints.
    /// </summary>
    private float _paintedHue = float.NaN;
    private bool _answered;

    private ColourPickerScreen(SceneObject chrome, ColourRequest request)
    {
        _request = request;
        _hsv = Hsv.From(request.Initial);
        var scene = chrome.Scene;

        (Root, var card) = ScreenKit.Modal(chrome, "ColourPicker", CardWidth, CardHeight, Cancel);
        Top(Label(card, "Title", request.Title, 46, EditorPalette.Ink, TextAlignment.Left).gameObject, 56, 0, 64, -112);
        Top(Label(card, "Subtitle", request.Subtitle, 30, EditorPalette.Muted, TextAlignment.Left).gameObject, 120, 0, 44, -112);

        // Saturation across, value up; the handle rides on it.
        _field = ColourArt.SvField((int)(FieldWidth * ColourArt.Density), (int)(FieldHeight * ColourArt.Density));
        var field = Panel(card, "SaturationValue", Color.White);
        field.sprite = new Sprite(_field);
        Top(field.gameObject, 186, 0, FieldHeight, FieldWidth - CardWidth);
        // The plane's position is used directly as saturation and value, and the hue is carried
        // over, so a drag here does not repaint the field.
        field.gameObject.AddComponent<ColourPlane>().Moved = p => Set(_hsv with { s = p.X, v = p.Y });
        _fieldHandle = Handle(field.gameObject, 60);

        var strip = Panel(card, "Hue", Color.White);
        strip.sprite = HueSprite.Value;
        Top(strip.gameObject, 786, 0, StripHeight, FieldWidth - CardWidth);
        // Hue is a circle on which 1 is the same red as 0; stopping just short keeps the handle at
        // the right-hand end.
        strip.gameObject.AddComponent<ColourPlane>().Moved = p => Set(_hsv with { h = Math.Min(p.X, 0.9999f) });
        _hueHandle = Handle(strip.gameObject, 72);

        // Before and after, then the hex entry.
        var row = Child(card, "Row");
        Top(row, 884, 0, 112, FieldWidth - CardWidth);
        var was = Panel(row, "Was", request.Initial.WithAlpha(1), 28);
        was.gameObject.Layout(new(0, 0), new(0, 1), new(0, 0.5f), Vector2.Zero, new Vector2(132, 0));
        // Pressing the colour it was puts it back.
        var back = was.gameObject.AddComponent<Button>();
        back.targetGraphic = was;
        // The present hue goes along as the second argument because a grey has none of its own to
        // give.
        back.onClick.AddListener(() => Set(Hsv.From(request.Initial, _hsv.h)));
        Label(was.gameObject, "Caption", "was", 24, Ink(request.Initial)).gameObject.Layout(new(0, 0), new(1, 0), new(0.5f, 0), new Vector2(0, 8), new Vector2(0, 32));
        _now = Panel(row, "Now", Color.White, 28);
        _now.gameObject.Layout(new(0, 0), new(0, 1), new(0, 0.5f), new Vector2(140, 0), new Vector2(200, 0));
        _nowCaption = Label(_now.gameObject, "Caption", "now", 24, EditorPalette.Ink);
        _nowCaption.gameObject.Layout(new(0, 0), new(1, 0), new(0.5f, 0), new Vector2(0, 8), new Vector2(0, 32));

        var well = Panel(row, "HexField", EditorPalette.Well, 28);
        well.gameObject.Layout(new(1, 0), new(1, 1), new(1, 0.5f), Vector2.Zero, new Vector2(400, 0));
        Label(well.gameObject, "Hash", "#", 44, EditorPalette.Muted, TextAlignment.Left).gameObject
            .Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new Vector2(28, 0), new Vector2(-56, 0));
        var typed = Label(well.gameObject, "Text", "", 44, EditorPalette.Ink, TextAlignment.Left);
        typed.gameObject.Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new Vector2(60, 0), new Vector2(-120, 0));
        var hint = Label(well.gameObject, "Placeholder", "RRGGBB", 44, EditorPalette.Muted, TextAlignment.Left);
        hint.gameObject.Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new Vector2(60, 0), new Vector2(-120, 0));
        _hex = well.gameObject.AddComponent<InputField>();
        _hex.targetGraphic = well;
        _hex.textComponent = typed;
        _hex.placeholder = hint;
        // Room for a "#" and six digits.
        _hex.characterLimit = 7;
        _hex.onValueChanged.AddListener(HexTyped);
        _hex.onEndEdit.AddListener(HexDone);
        _hexProblem = Label(card, "HexProblem", "", 26, Danger, TextAlignment.Right);
        Top(_hexProblem.gameObject, 1000, 0, 36, FieldWidth - CardWidth);

        var presets = Child(card, "Presets");
        Top(presets, 1044, 0, 64, FieldWidth - CardWidth);
        // Distance between left edges: (788 - 64) / 9 is about 80.4, so the tenth preset starts at
        // 724 and ends flush with the row at 788.
        float step = (FieldWidth - 64) / (Presets.Length - 1);
        for (int i = 0; i < Presets.Length; i++)
        {
            ColourText.TryParse(Presets[i], out var c);
            var ring = Panel(presets, "Preset" + i, EditorPalette.Well, 32);
            // Stored in the form ColourText.RGB gives, not as the literal above, because Refresh
            // compares it with text made the same way.
            _presets.Add((ColourText.RGB(c), ring));
            ring.gameObject.Layout(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new Vector2(i * step, 0), new Vector2(64, 64));
            var dot = Panel(ring.gameObject, "Colour", c, 27);
            dot.gameObject.Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new Vector2(-10, -10));
            // The dot covers the middle of the ring, so it must let presses through to the button
            // on the ring.
            dot.raycastTarget = false;
            var press = ring.gameObject.AddComponent<Button>();
            press.targetGraphic = ring;
            // The colour is declared inside the loop, so each button keeps its own.
            press.onClick.AddListener(() => Set(Hsv.From(c, _hsv.h)));
        }

        var ok = Button(card, "OkButton", "OK", EditorPalette.Accent, EditorPalette.Ink, Ok);
        ok.gameObject.Layout(new(1, 0), new(1, 0), new(1, 0), new Vector2(-56, 48), new Vector2(220, 96));
        var cancel = Button(card, "CancelButton", "Cancel", EditorPalette.Card, EditorPalette.Ink, Cancel);
        cancel.gameObject.Layout(new(1, 0), new(1, 0), new(1, 0), new Vector2(-292, 48), new Vector2(220, 96));
        if (request.OfferRemove)
        {
            var remove = Button(card, "RemoveButton", "Remove", EditorPalette.Card, Danger, Remove);
            remove.gameObject.Layout(new(0, 0), new(0, 0), new(0, 0), new Vector2(56, 48), new Vector2(220, 96));
        }

        Root.SetAsLastSibling();
        // Needs the handles, swatch, hex entry and preset list to exist, so it comes after they
        // are built.
        Refresh();
    }

    public SceneObject Root { get; }

    public bool IsOpen => !_answered;

    /// <summary>The colour as it stands, opaque.</summary>
    public Color Current => _hsv.ToColor();

    public static ColourPickerScreen Open(SceneObject chrome, ColourRequest request) => new(chrome, request);

    /// <summary>
    /// The colour is read when the callback runs, after the teardown; that works because it comes
    /// from the HSV value and not from a widget.
    /// </summary>
    public void Ok() => Answer(() => _request.Chosen(Current));

    public void Cancel() => Answer(_request.Cancelled);

    public void Remove()
    {
        // Without a removal action nothing happens and the picker stays open.
        if (_request.Removed is { } removed) Answer(removed);
    }

    /// <summary>Closes without an answer, for a picker replaced by a newer request.</summary>
    public void Dismiss() => Answer(_request.Cancelled);

    /// <summary>
    /// The one way out: the first call wins and later ones do nothing, which is what keeps a
    /// request to a single callback.
    /// </summary>
    private void Answer(Action action)
    {
        if (_answered) return;
        // Set before the teardown, so that if leaving the entry raises an end of edit, HexDone
        // returns at once instead of writing to labels about to go.
        _answered = true;
        _hex.DeactivateInputField();
        Root.Destroy();
        // This texture belongs to this picker alone, unlike the shared strip and ring.
        _field.Destroy();
        // Runs last, so the callback finds the picker already closed.
        action();
    }

    /// <summary>
    /// Takes changes from the field, strip, swatch and presets, clamping each part so the handles
    /// cannot leave their areas.
    /// </summary>
    private void Set(Hsv hsv)
    {
        if (_answered) return;
        _hsv = new Hsv(Math.Clamp(hsv.h, 0, 0.9999f), Math.Clamp(hsv.s, 0, 1), Math.Clamp(hsv.v, 0, 1));
        _hexProblem.text = "";
        Refresh();
    }

    private void Refresh()
    {
        // Repainting touches 394 by 280 pixels, so it is done only when the hue differs from the
        // painted one.
        if (_hsv.h != _paintedHue)
        {
            ColourArt.PaintSvField(_field, _hsv.h, FieldCorner * ColourArt.Density);
            _paintedHue = _hsv.h;
        }
        // The handles have no offset from their anchors, so moving the anchors places them:
        // saturation 0.25 and value 0.75 put the handle a quarter across and three quarters up.
        _fieldHandle.anchorMin = _fieldHandle.anchorMax = new Vector2(_hsv.s, _hsv.v);
        _hueHandle.anchorMin = _hueHandle.anchorMax = new Vector2(_hsv.h, 0.5f);
        _now.color = Current;
        string hex = ColourText.RGB(Current);
        // The preset that is the colour now wears a light ring.
        foreach (var (presetHex, ring) in _presets) ring.color = presetHex == hex ? EditorPalette.Ink : EditorPalette.Well;
        // The caption switches ink at a brightness of 0.6: preset FFD60A comes to about 0.80 and
        // gets dark ink, 0A84FF to about 0.43 and gets light.
        _nowCaption.color = Ink(Current);
        // Typing is not overwritten while it goes on.
        if (!_hex.isFocused) _hex.SetTextWithoutNotify(hex);
    }

    /// <summary>
    /// Runs on each edit and ignores text that is not yet a colour. Three digits already count, so
    /// typing FF8800 shows FFFF88 from the third digit until the sixth completes the code.
    /// </summary>
    private void HexTyped(string text)
    {
        if (TryHex(text, out var c)) SetKeepingText(c);
    }

    private void HexDone(string text)
    {
        if (_answered) return;
        if (TryHex(text, out var c))
        {
            SetKeepingText(c);
            // Written here because Refresh skips an entry that still has focus; it turns a short
            // form such as F80 into the full FF8800. Writing without notifying keeps HexTyped from
            // parsing the text again.
            _hex.SetTextWithoutNotify(ColourText.RGB(Current));
            return;
        }
        // Unusable text, empty included, gives way to the colour still in force, and the message
        // stays until the next accepted change.
        _hex.SetTextWithoutNotify(ColourText.RGB(Current));
        _hexProblem.text = "Use six hex digits, like FF8800";
    }

    private void SetKeepingText(Color c)
    {
        _hsv = Hsv.From(c, _hsv.h);
        _hexProblem.text = "";
        Refresh();
    }

    /// <summary>RRGGBB or RGB, with or without a leading "#".</summary>
    internal static bool TryHex(string? text, out Color colour)
    {
        colour = default;
        // Null becomes empty text, which the length check below turns down.
        var t = (text ?? "").Trim().TrimStart('#');
        // Doubles each digit of the short form, so F80 becomes FF8800.
        if (t.Length == 3) t = string.Concat(t.Select(ch => new string(ch, 2)));
        if (t.Length != 6 || !t.All(Uri.IsHexDigit)) return false;
        return ColourText.TryParse("#" + t.ToUpper(CultureInfo.InvariantCulture), out colour);
    }

    /// <summary>Dark ink on light colours, light ink on dark ones.</summary>
    private static Color Ink(Color c) => 0.299f * c.r + 0.587f * c.g + 0.114f * c.b > 0.6f ? EditorPalette.Stage : EditorPalette.Ink;

    private static RectTransform Handle(SceneObject parent, float size)
    {
        var ring = Panel(parent, "Handle", Color.White);
        ring.sprite = RingSprite.Value;
        // Presses on the handle must reach the plane beneath it, which does the tracking.
        ring.raycastTarget = false;
        var r = ring.rectTransform;
        r.pivot = new Vector2(0.5f, 0.5f);
        r.anchoredPosition = Vector2.Zero;
        r.sizeDelta = new Vector2(size, size);
        return r;
    }

    // Widgets in the editor's style ---------------------------------------------------------------------------

    private static Button Button(SceneObject parent, string name, string caption, Color fill, Color ink, Action onClick) =>
        UiKit.Button(parent, name, caption, fill, ink, 36, 48, onClick);

    /// <summary>A band <paramref name="fromTop"/> below the top edge, <paramref name="height"/> tall, as wide as the parent plus <paramref name="widthDelta"/>.</summary>
    private static void Top(SceneObject o, float fromTop, float x, float height, float widthDelta) =>
        o.Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(x, -fromTop), new Vector2(widthDelta, height));
}
