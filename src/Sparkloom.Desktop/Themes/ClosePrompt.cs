using System.Numerics;
using Sparkloom.Content;
using Sparkloom.Engine;
using Sparkloom.Engine.Input;
using Sparkloom.Engine.UI;
using static Sparkloom.Content.UiKit;

namespace Sparkloom.Desktop.Themes;

/// <summary>
/// The question asked when the window is closed with unsaved changes: Save, Don't save or Cancel, drawn over the
/// editor on its chrome canvas; Enter and Escape answer it too. What each answer does is the owner's
/// (<see cref="ThemeScreens"/>).
/// </summary>
internal sealed class ClosePrompt
{
    private const float CardWidth = 900, CardHeight = 460;

    private readonly Action _save, _cancel;

    private ClosePrompt(SceneObject chrome, string question, Action save, Action discard, Action cancel)
    {
        _save = save;
        _cancel = cancel;
        Root = Panel(chrome, "ClosePrompt", EditorPalette.Dim).gameObject;
        Root.Rect.Stretch();
        Root.AddComponent<Button>(); // nothing under the question reacts

        var card = Panel(Root, "Card", EditorPalette.Panel, 56).gameObject.Centred(Vector2.Zero, new Vector2(CardWidth, CardHeight));
        Label(card, "Question", question, 40, EditorPalette.Ink).gameObject
            .Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -48), new Vector2(-96, 220));
        (string name, string caption, Action act)[] buttons =
        [
            ("SaveButton", "Save", save),
            ("DiscardButton", "Don't save", discard),
            ("CancelButton", "Cancel", cancel),
        ];
        var row = Child(card, "Answers").Layout(new(0, 0), new(1, 0), new(0.5f, 0), new Vector2(0, 48), new Vector2(-96, 110));
        for (int i = 0; i < buttons.Length; i++)
            UiKit.Button(row, buttons[i].name, buttons[i].caption, i == 0 ? EditorPalette.Accent : EditorPalette.Card, EditorPalette.Ink,
                    34, 44, buttons[i].act).gameObject
                .Layout(new(i / 3f, 0), new((i + 1) / 3f, 1), new(0.5f, 0.5f), Vector2.Zero, new Vector2(-16, 0));
        Root.SetAsLastSibling();
    }

    public SceneObject Root { get; }

    public bool IsOpen => !Root.IsDestroyed && !Root.IsDestroyPending;

    public static ClosePrompt Open(SceneObject chrome, string question, Action save, Action discard, Action cancel) =>
        new(chrome, question, save, discard, cancel);

    public void Close()
    {
        if (IsOpen) Root.Destroy();
    }

    /// <summary>As a desktop question does: Enter is its first answer (Save), Escape cancels; other keys do nothing.</summary>
    public void Keys(IReadOnlyList<Key> keys)
    {
        foreach (var key in keys)
        {
            if (key == Key.Enter) _save();
            else if (key == Key.Back) _cancel();
            else continue;
            return;
        }
    }
}
