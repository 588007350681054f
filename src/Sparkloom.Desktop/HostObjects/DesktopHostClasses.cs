using Sparkloom.Core.Bridge;
using Sparkloom.Core.Bridge.Java;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Engine.Video;
using Sparkloom.Media.Video;

namespace Sparkloom.Desktop.HostObjects;

/// <summary>
/// Registers the desktop host's classes in a scene's Java bridge: the link object class, the encoder class
/// and the current activity. Keeps the objects it made, so the window and tests can look at them.
/// </summary>
public sealed class DesktopHostClasses
{
    private const string Strings7 =
        "(Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;)V";

    private readonly List<LodTransfar> _links = new();
    private readonly List<Capturing> _encoders = new();

    private DesktopHostClasses() { }

    public IReadOnlyList<LodTransfar> LinkObjects => _links;

    public IReadOnlyList<Capturing> Encoders => _encoders;

    /// <summary>An encoder is still finishing a file.</summary>
    public bool EncodersFinishing => _encoders.Any(e => e.IsFinishing);

    /// <summary>How an encoder reads the rendered image behind a texture handle; the program that draws sets it.</summary>
    public RenderedFrameReader? FrameReader { get; set; }

    /// <param name="mainThread">Runs an encoder's completion on the main thread; default where the file was finished.</param>
    public static DesktopHostClasses Register(JavaBridge java, DiagnosticLog log, string encoderVideoFolder,
        Action<Action>? mainThread = null, IVideoRecorderFactory? recorders = null)
    {
        var made = new DesktopHostClasses();
        recorders ??= new FfmpegVideoRecorderFactory(mainThread ?? (work => work()), log.Write);
        java.SetCurrentActivity(new DesktopActivity());

        java.DefineClass(HostClasses.LodTransfar)
            .Constructor("()V", _ => made.Add(new LodTransfar()))
            .Method("setItems", Strings7, (self, a) =>
            {
                ((LodTransfar)self!).setItems(Enumerable.Range(0, a.Count).Select(a.String).ToArray());
                return null;
            });

        java.DefineClass(HostClasses.Capturing)
            .Constructor("(Landroid/content/Context;)V", a => made.Add(new Capturing(a.Object(0), log, recorders, () => made.FrameReader)))
            .Method("initCapturing", "(IIII)V", (self, a) =>
            {
                ((Capturing)self!).initCapturing(a.Int(0), a.Int(1), a.Int(2), a.Int(3));
                return null;
            })
            .Method("startCapturing", "(Ljava/lang/String;)V", (self, a) =>
            {
                ((Capturing)self!).startCapturing(a.String(0));
                return null;
            })
            .Method("captureFrame", "(I)V", (self, a) =>
            {
                ((Capturing)self!).captureFrame(a.Int(0));
                return null;
            })
            .Method("stopCapturing", "()V", (self, _) =>
            {
                ((Capturing)self!).stopCapturing();
                return null;
            })
            .StaticMethod("getDirectoryDCIM", "()Ljava/lang/String;", _ =>
            {
                Directory.CreateDirectory(encoderVideoFolder);
                return encoderVideoFolder;
            });
        return made;
    }

    private LodTransfar Add(LodTransfar link)
    {
        _links.Add(link);
        return link;
    }

    private Capturing Add(Capturing encoder)
    {
        _encoders.Add(encoder);
        return encoder;
    }
}
