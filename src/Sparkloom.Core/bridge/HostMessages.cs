/*
 * Holds the list of operations that the host may name and turns a request from the host into a
 * queued call on a scene object. One OperationTable, built when the class is first used and not
 * added to afterwards by this class, backs both the lookups and Send. Send finds the entry on the
 * calling thread and refuses an unknown pair at once; otherwise it posts a closure to the scene's
 * main thread, which invokes the entry, logs a reason if it was not delivered and then runs the
 * sender's callback. The result of Send therefore tells only whether the message was queued, not
 * what the operation did.
 */
using Sparkloom.Engine;
using Sparkloom.Engine.Diagnostics;

namespace Sparkloom.Core.Bridge;

/// <summary>
/// The host messages and the operations the host may invoke by name, each addressed as (scene object name,
/// operation) with one string argument. Nothing else is reachable from the host. A message is delivered on
/// the main thread between frames, one at a time, and runs to its end (or its first wait) before the next.
/// </summary>
public static class HostMessages
{
    /// <summary>
    /// Shared by all scenes, so it holds no scene: entries are given the scene when they are
    /// invoked. Built in the static initialiser, so an exception thrown while building surfaces as
    /// a type initialisation failure on the first use of this class.
    /// </summary>
    private static readonly OperationTable Table = Build();

    /// <summary>
    /// Covers the named operations as well as the messages, because both are added to the same
    /// table.
    /// </summary>
    public static IEnumerable<OperationEntry> Entries => Table.Entries;

    /// <summary>
    /// Looks up without sending anything, through the same table call as Send, so a pair found here
    /// is one that Send would queue. Null means that the host cannot reach that pair.
    /// </summary>
    public static OperationEntry? Find(string? receiver, string? operation) => Table.Find(receiver, operation);

    /// <summary>
    /// Queues a message for delivery before the next frame; safe from any thread. Answers null when queued,
    /// otherwise why it was refused (the refusal is also logged and nothing changes). <paramref name="delivered"/>
    /// runs on the main thread right after the message has been delivered, even when its operation failed.
    /// </summary>
    public static string? Send(Scene scene, string? receiver, string? operation, string? argument, Action? delivered = null)
    {
        // The lookup comes before posting so that an unknown name can be answered to the sender
        // directly, while its own call is still running. It reads only the table and touches no
        // scene object, which must wait for the main thread.
        var entry = Table.Find(receiver, operation);
        // On this path nothing is posted and the delivered callback is not run. A sender that
        // releases something in the callback has to do so itself when it gets a non-null answer.
        if (entry == null)
        {
            // Receiver and operation are text from the sender that matched no entry and may be
            // null, so they go through LogText.Short before they enter the line. The delivery line
            // further down uses the entry's own names instead.
            string problem = "host message refused: " + LogText.Short(receiver) + "." + LogText.Short(operation) +
                             " is not an operation the host can reach";
            scene.Log.Write(problem);
            return problem;
        }
        // The closure captures the entry, scene and argument now but uses them only on delivery.
        // Whatever the operation finds in the scene is the state at that later moment, not the
        // state when the message was sent.
        scene.MainThread.Post(() =>
        {
            // There is no catch here: an exception from the operation still leaves the closure
            // after the callback has run, and handling it is left to the main thread's queue.
            try
            {
                // A non-null result is the reason why the message did not reach its operation. It
                // comes too late for Send's return value, which the sender already has, so the log
                // is the only place where it is reported.
                string? why = entry.Invoke(scene, argument);
                if (why != null) scene.Log.Write("host message " + entry.Receiver + "." + entry.Operation + " not delivered: " + why);
            }
            finally
            {
                // In the finally block so that a sender waiting for the callback is released on
                // success, on a non-delivery reason and on an exception alike. The callback gets
                // no outcome, and for an operation that stops at a wait it can run before that
                // operation has finished.
                delivered?.Invoke();
            }
        });
        // Null stands for queued; the operation may not have run yet.
        return null;
    }

    /// <summary>
    /// The names come from nameof, so renaming one of these methods also changes the name the host
    /// has to send, without a compile error. Entries with a (b, s) lambda hand the host's text to
    /// the method; those with a plain b lambda take no text, so an argument sent with them does not
    /// reach the method. A new host message needs a line here or in AddNamedOperations, or Send
    /// refuses it.
    /// </summary>
    private static OperationTable Build() => new OperationTable()
        // Messages to the theme and content receiver.
        .Add<CommuBridge>(ReceiverNames.CommuBridge, nameof(CommuBridge.JsonReceiver), (b, s) => b.JsonReceiver(s))
        .Add<CommuBridge>(ReceiverNames.CommuBridge, nameof(CommuBridge.SelectParticle), (b, s) => b.SelectParticle(s))
        .Add<CommuBridge>(ReceiverNames.CommuBridge, nameof(CommuBridge.SelectParticleFlow), (b, s) => b.SelectParticleFlow(s))
        .Add<CommuBridge>(ReceiverNames.CommuBridge, nameof(CommuBridge.SelectPanel), (b, s) => b.SelectPanel(s))
        .Add<CommuBridge>(ReceiverNames.CommuBridge, nameof(CommuBridge.SelectTrasaction), (b, s) => b.SelectTrasaction(s))
        .Add<CommuBridge>(ReceiverNames.CommuBridge, nameof(CommuBridge.SelectTextStyle), (b, s) => b.SelectTextStyle(s))
        .Add<CommuBridge>(ReceiverNames.CommuBridge, nameof(CommuBridge.SelectVisulizer), (b, s) => b.SelectVisulizer(s))
        .Add<CommuBridge>(ReceiverNames.CommuBridge, nameof(CommuBridge.SelectStricker), (b, s) => b.SelectStricker(s))
        .Add<CommuBridge>(ReceiverNames.CommuBridge, nameof(CommuBridge.SelectLiveSticker), (b, s) => b.SelectLiveSticker(s))
        .Add<CommuBridge>(ReceiverNames.CommuBridge, nameof(CommuBridge.SelectLyrics), (b, s) => b.SelectLyrics(s))
        .Add<CommuBridge>(ReceiverNames.CommuBridge, nameof(CommuBridge.closeAndyOpenMorePanels), b => b.closeAndyOpenMorePanels())
        .Add<CommuBridge>(ReceiverNames.CommuBridge, nameof(CommuBridge.confirm_To_Close_Splash_Screen), b => b.confirm_To_Close_Splash_Screen())
        .Add<CommuBridge>(ReceiverNames.CommuBridge, nameof(CommuBridge.Call_Again_Communication), b => b.Call_Again_Communication())
        // Messages to the editor.
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.ReceiveColorCall), (b, s) => b.ReceiveColorCall(s))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.AutoColorAndyPlusBtnReceiveCall), (b, s) => b.AutoColorAndyPlusBtnReceiveCall(s))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.AutoColorAndyColorBtnReceiveCall), (b, s) => b.AutoColorAndyColorBtnReceiveCall(s))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.GetUsrImgsFromGallery), (b, s) => b.GetUsrImgsFromGallery(s))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.ReceiveAudio), (b, s) => b.ReceiveAudio(s))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.Reward_Ads_status), (b, s) => b.Reward_Ads_status(s))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.export_panel_controller), (b, s) => b.export_panel_controller(s))
        // Operations bound to scene controls that the host may invoke by name as well.
        .AddNamedOperations();

    /// <summary>The operations with no caller in the system: scene controls are bound to them, the host may name them.</summary>
    internal static OperationTable AddNamedOperations(this OperationTable t) => t
        .Add<CommuBridge>(ReceiverNames.CommuBridge, nameof(CommuBridge.DownloadFail), (b, s) => b.DownloadFail(s))
        .Add<CommuBridge>(ReceiverNames.CommuBridge, nameof(CommuBridge.OpenMoreTransaction), b => b.OpenMoreTransaction())
        .Add<CommuBridge>(ReceiverNames.CommuBridge, nameof(CommuBridge.OpenMoreLyric), b => b.OpenMoreLyric())
        .Add<Capture2>(ReceiverNames.Capture2, nameof(Capture2.AskForExportVideo), b => b.AskForExportVideo())
        .Add<Capture2>(ReceiverNames.Capture2, nameof(Capture2.CloseAndySplash), b => b.CloseAndySplash())
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.ExportBtn), b => b.ExportBtn())
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.ImportBtn), b => b.ImportBtn())
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.WatchThumb), b => b.WatchThumb())
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.admin_controlls_On), b => b.admin_controlls_On())
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.ResetThemePanelController), b => b.ResetThemePanelController())
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.OpenGallery), b => b.OpenGallery())
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.cleanGallery), b => b.cleanGallery())
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.OpenMvmntPanel), b => b.OpenMvmntPanel())
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.vignette_controller), b => b.vignette_controller())
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.OpenAudio), b => b.OpenAudio())
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.musicOff), b => b.musicOff())
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.AutoColorAndyPlusBtnController), (b, s) => b.AutoColorAndyPlusBtnController(s))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.AutoColorAndyColorBtnController), (b, s) => b.AutoColorAndyColorBtnController(s))
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.Panel_Handler), b => b.Panel_Handler())
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.MoreParticle), b => b.MoreParticle())
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.Ok_InternetStatus), b => b.Ok_InternetStatus())
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.particle_Count_changer), b => b.particle_Count_changer())
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.openpanelforCapture), b => b.openpanelforCapture())
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.cancelforCapture), b => b.cancelforCapture())
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.takingScreenShot), b => b.takingScreenShot())
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.AskForExportVideo), b => b.AskForExportVideo())
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.normal_reso), b => b.normal_reso())
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.Load_Reward_Add), b => b.Load_Reward_Add());
}
