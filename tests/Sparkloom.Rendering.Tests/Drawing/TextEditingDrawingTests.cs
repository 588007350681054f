/*
 * Draws a single focused input field and reads one pixel row of the screenshot to find its caret
 * and its selection band. Field builds the scene, Columns sorts the row's pixels into white and
 * blue, and the test moves the caret, selects and drops the focus on the same field, with a new
 * screenshot after each step.
 */
using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Rendering.Tests.Drawing;

[Collection(GlCollection.Name)]
public sealed class TextEditingDrawingTests
{
    /// <summary>
    /// The box is 600 x 120 around (360, 640), so it covers x 60 to 660 and y 580 to 700; Columns
    /// relies on these numbers.
    /// </summary>
    private static (Scene scene, InputField field) Field(string text)
    {
        var scene = new Scene();
        EventSystem.Install(scene);
        var box = GlTest.Box(GlTest.Canvas(scene), new Vector2(360, 640), new Vector2(600, 120));
        var field = box.AddComponent<InputField>();
        var label = scene.CreateObject("Text", box).AddComponent<TextLabel>();
        label.gameObject.Rect.Stretch();
        label.alignment = TextAlignment.Left;
        label.fontSize = 60;
        label.color = Color.White;
        field.textComponent = label;
        field.text = text;
        field.ActivateInputField();
        return (scene, field);
    }

    // Columns in the field's row holding the caret's white or the selection's blue.
    private static (List<int> white, int blue) Columns(Func<int, int, SkiaSharp.SKColor> shot)
    {
        var white = new List<int>();
        int blue = 0;
        for (int x = 60; x < 660; x++)
        {
            var c = shot.At(x, 600);
            // White needs red and green both high, which the blue band lacks; a column that counts
            // as white is not counted as blue too.
            if (c.Red > 200 && c.Green > 200) white.Add(x);
            else if (c.Blue > c.Red + 30) blue++;
        }
        return (white, blue);
    }

    [Fact]
    public void The_focused_field_shows_its_caret_after_the_text_and_its_selection_as_a_band()
    {
        // Row 600 runs below the letters' baseline, through the caret's foot and the selection band only.
        var (scene, field) = Field("nnnn");
        var (white, blue) = Columns(GlTest.Screenshot(scene));
        Assert.InRange(white.Count, 2, 8);
        Assert.InRange(white[0], 150, 260);
        Assert.Equal(0, blue);

        field.caretPosition = 0;
        var (atStart, _) = Columns(GlTest.Screenshot(scene));
        // The field's left edge is at x = 60, so even the caret's last column has to lie within 10
        // pixels of it.
        Assert.InRange(atStart.Max(), 60, 70);

        field.caretPosition = 4;
        // The caret goes back behind the fourth letter so that selecting to the start spans the
        // whole text. The key is only queued here; RunFrame has to process it before the
        // screenshot.
        scene.Input.QueueKeyDown(Sparkloom.Engine.Input.Key.SelectHome);
        scene.RunFrame(1 / 30.0);
        Assert.InRange(Columns(GlTest.Screenshot(scene)).blue, 90, 200);

        field.DeactivateInputField();
        Assert.Empty(Columns(GlTest.Screenshot(scene)).white);
    }
}
