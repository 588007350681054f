/*
 * Binds operation names to typed calls on scene behaviours and runs one of them on request. The
 * table is built once, when the static field is initialised, and this class adds nothing to it
 * afterwards. A request goes from Invoke to a lookup by receiver and operation, then to the entry
 * found, which parses the argument, finds the scene object and its behaviour, and makes the call.
 * Find and Entries hand out those same entries, so a caller can also read an entry's argument kind
 * and invoke it directly. No scene is kept here; the caller passes one with each call.
 */
using Sparkloom.Engine;
using Sparkloom.Engine.Diagnostics;

namespace Sparkloom.Core.Bridge;

/// <summary>
/// The operations a scene control (a button with an index, a text field) can call, with no argument, one
/// integer or one string; the headless runner's <c>invoke</c> reaches exactly these. Each layer adds its
/// control operations here as it is built.
/// </summary>
public static class SceneControls
{
    /// <summary>
    /// The shape of the lambda picks the Add overload and with it the argument kind: a lone b takes
    /// nothing, while (b, n) or (b, s) becomes Int or String according to what the called method
    /// accepts. For isReset the text " 2 " is trimmed, parsed and passed as 2, while "2.5" or null
    /// is refused before the call. No range is checked, so "-1" reaches the method. Names come from
    /// nameof, so renaming a method also renames the operation callers must send. Listing a pair
    /// twice throws during static initialisation, which makes the whole class unusable, not just
    /// that entry.
    /// </summary>
    private static readonly OperationTable Table = new OperationTable()
        .AddNamedOperations()
        // Theme reset panel.
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.isReset), (b, n) => b.isReset(n))
        // Main menu, exit screen and preview.
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.MainMenu_Btn), (b, n) => b.MainMenu_Btn(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.openMainMenuOption), (b, n) => b.openMainMenuOption(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.OpenExitScreen), b => b.OpenExitScreen())
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.ExitPanelHandler), (b, n) => b.ExitPanelHandler(n))
        // Undo and redo of edits.
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.UndoEdit), b => b.UndoEdit())
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.RedoEdit), b => b.RedoEdit())
        // The instruction panel, closing every panel, the item handling and the content lists.
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.Open_Instruction_Panel), b => b.Open_Instruction_Panel())
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.instruction_panel_controller), b => b.instruction_panel_controller())
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.Editing_controller), (b, n) => b.Editing_controller(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.Set_Scroll_position), b => b.Set_Scroll_position())
        // Particle images, flows, tabs, settings panel, switches and adjusters; the category buttons.
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.particle_Img_Change), (b, n) => b.particle_Img_Change(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.particle_Controller), (b, n) => b.particle_Controller(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.particle_panels_controller), (b, n) => b.particle_panels_controller(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.Particle_Setting), (b, n) => b.Particle_Setting(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.particle_rotation), (b, n) => b.particle_rotation(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.particle_Noice_Controll), b => b.particle_Noice_Controll())
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.size_changer), (b, n) => b.size_changer(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.onSizeChange), (b, n) => b.onSizeChange(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.Alpha_Changer), (b, n) => b.Alpha_Changer(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.on_ALpha_Change), (b, n) => b.on_ALpha_Change(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.onCountChange), (b, n) => b.onCountChange(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.onspeedChange), (b, n) => b.onspeedChange(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.Menu_Controller), (b, n) => b.Menu_Controller(n))
        // The switch-off button of each category.
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.NoneOptController), (b, n) => b.NoneOptController(n))
        // Image effects, effects, photo motions and the motion speed.
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.imgEffect_Controller), (b, n) => b.imgEffect_Controller(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.Effects_Controller), (b, n) => b.Effects_Controller(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.UsrImg_Motion_Controller), (b, s) => b.UsrImg_Motion_Controller(s))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.Motion_speed_controller), (b, n) => b.Motion_speed_controller(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.CloseMvmntPanel), b => b.CloseMvmntPanel())
        // Glow pictures and the colour swatches of the four colour panels.
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.glow_Controller), (b, n) => b.glow_Controller(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.Particle_color_Controll), (b, n) => b.Particle_color_Controll(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.Glow_color_Controll), (b, n) => b.Glow_color_Controll(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.visulizer_Color_Controll), (b, n) => b.visulizer_Color_Controll(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.usrText_color_Controll), (b, n) => b.usrText_color_Controll(n))
        // Visualizer designs, tabs and tools; the rotation sliders.
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.Visulizer_Controller), (b, n) => b.Visulizer_Controller(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.visulizer_panels_controller), (b, n) => b.visulizer_panels_controller(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.visulizer_tool_controller), (b, n) => b.visulizer_tool_controller(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.rotation_changer), (b, n) => b.rotation_changer(n))
        // The theme text: entry panel, fonts, motions, editor tabs and rotation.
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.Text_Input_Panel_Controller), (b, n) => b.Text_Input_Panel_Controller(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.Font_Changer), (b, n) => b.Font_Changer(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.Txt_Motion_Changer), (b, n) => b.Txt_Motion_Changer(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.Text_Editor_controller), (b, n) => b.Text_Editor_controller(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.onRotationChange), (b, n) => b.onRotationChange(n))
        // The export panel's shape and quality, preview and the screenshot confirmation.
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.Set_Screen_Size), (b, n) => b.Set_Screen_Size(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.hd_reso), b => b.hd_reso())
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.Preview), b => b.Preview())
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.previewBack), b => b.previewBack())
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.Save_TakeScreenShot), (b, n) => b.Save_TakeScreenShot(n))
        // Stickers and live stickers: choices, panels, tools and the pulse switch.
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.G_Sticker_Controller), (b, n) => b.G_Sticker_Controller(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.Live_sticker_controller), (b, n) => b.Live_sticker_controller(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.Sticker_Controller), (b, n) => b.Sticker_Controller(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.G_Sticker_tool_controller), (b, n) => b.G_Sticker_tool_controller(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.A_Sticker_tool_controller), (b, n) => b.A_Sticker_tool_controller(n))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.sticker_ZindleEffect_Controll), b => b.sticker_ZindleEffect_Controll());

    /// <summary>
    /// A live view of the table's values rather than a copy, though nothing in this class changes
    /// the table once it is built. The dictionary behind it promises no order, so a listing that
    /// must stay stable should be sorted by Receiver and Operation. Each entry is read-only, and
    /// its Argument tells whether a text is ignored, passed on or parsed as a number.
    /// </summary>
    public static IEnumerable<OperationEntry> Entries => Table.Entries;

    /// <summary>
    /// Both names are compared as given, with no trimming and no case folding: "UndoEdit" is found
    /// on Effect_Controller, while "undoedit" or "UndoEdit " answers null. A null receiver or
    /// operation also answers null instead of throwing. A result proves only that the pair is
    /// listed; whether a scene holds the object and its behaviour is checked by the entry's own
    /// Invoke, afresh on each call.
    /// </summary>
    public static OperationEntry? Find(string? receiver, string? operation) => Table.Find(receiver, operation);

    /// <summary>Calls the operation at once, as a control event would; answers null when it ran, else why not.</summary>
    public static string? Invoke(Scene scene, string receiver, string operation, string? argument)
    {
        // The lookup comes before anything is asked of the scene, so an unlisted name is refused
        // without touching it. A null that gets past the non-nullable parameters ends in the same
        // refusal, because the table's Find tests both names for null.
        var entry = Table.Find(receiver, operation);
        // Names that were not found are whatever the caller sent, so they go through LogText.Short
        // before joining the message; a listed entry builds its refusals from its own stored
        // names. A null answer means the call was made, not that it succeeded: if UndoEdit throws,
        // the entry catches the exception, reports it to the scene and still answers null. In both
        // cases the history of the registered Effect_Controller, if there is one, is told
        // afterwards that something may have changed, as an operation that stops halfway can
        // already have altered state.
        return entry == null
            ? LogText.Short(receiver) + "." + LogText.Short(operation) + " is not an operation of a scene control"
            : entry.Invoke(scene, argument);
    }
}
