using System.Diagnostics;
using System.Globalization;
using Sparkloom.App.Window;
using Sparkloom.Content;

namespace Sparkloom.App.Bench;

/// <summary>
/// <c>sparkloom bench-window editor|bare first-frame|layers|idle [SECONDS]</c>, run by the window bench cases as a
/// child process under the display: the real editor window, or a bare window (<see cref="BareWindow"/>), reporting on
/// standard output in lines that start with <see cref="Prefix"/>.
/// </summary>
internal static class WindowBenchChild
{
    public const string Command = "bench-window", Prefix = "bench-window: ";

    /// <summary>Seconds left out of the figures at the start of a timed run: start-up, the theme settling in.</summary>
    public const double Settle = 4;

    /// <summary>The design of the preview row: particles, glow, three vignettes, both with colour cycles.</summary>
    public const string LayersTheme = """
        {"rootObject":{"previewSetting":{
          "particle":{"state":true,"particle_place":false,"particle_place_value":"3","particle_color":"0","mixClrStr":"?#FF0000?#00FF00?#0000FF","size":1.5,"count":40,"speed":0.5},
          "overlay":{"state":true,"overlay_place":false,"overlay_place_value":"2","overlay_color":"0","mixClrStr":"?#FFFF00?#00FFFF","vignette_count":3}}}}
        """;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (args is not [("editor" or "bare") and var window, ("first-frame" or "layers" or "idle") and var mode, ..] ||
            (mode != "first-frame" && (args.Count != 3 || !double.TryParse(args[2], CultureInfo.InvariantCulture, out _))))
        {
            errors.WriteLine("usage: sparkloom bench-window editor|bare first-frame | layers SECONDS | idle SECONDS");
            return 2;
        }
        double seconds = mode == "first-frame" ? 0 : double.Parse(args[2], CultureInfo.InvariantCulture);
        var figures = new Figures(output, seconds);
        if (window == "bare") return BareWindow.Run(mode, figures, errors);

        EditorScene? editor = null;
        bool setUp = false;
        var probe = new WindowProbe
        {
            Built = e => editor = e,
            Drawn = figures.Drawn,
            Done = t =>
            {
                // The receivers are up after the first frame.
                if (!setUp && editor != null && mode == "layers")
                {
                    editor.CommuBridge.confirm_To_Close_Splash_Screen();
                    editor.CommuBridge.JsonReceiver(LayersTheme);
                }
                setUp = true;
                return mode == "first-frame" ? figures.FramesDrawn > 0 : figures.Tick(t);
            },
        };
        int status = WindowApp.Run(TextWriter.Null, errors, null, probe);
        figures.Report();
        return status;
    }

    /// <summary>What a child run measures: the drawing frames' times and the process's CPU after the settling time.</summary>
    internal sealed class Figures(TextWriter output, double seconds)
    {
        private readonly List<double> _frames = new();
        private double _start = double.NaN;
        private TimeSpan _cpuStart, _cpuEnd;
        private double _end;

        public int FramesDrawn { get; private set; }

        public void Drawn(double ms)
        {
            if (FramesDrawn++ == 0)
            {
                output.WriteLine(Prefix + "first-frame");
                output.Flush();
            }
            if (!double.IsNaN(_start)) _frames.Add(ms);
        }

        /// <summary>Called each loop frame with the seconds since the window opened; true once the run is over.</summary>
        public bool Tick(double t)
        {
            if (double.IsNaN(_start) && t >= Settle)
            {
                _start = t;
                _cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            }
            if (t < seconds) return false;
            _end = t;
            _cpuEnd = Process.GetCurrentProcess().TotalProcessorTime;
            return true;
        }

        public void Report()
        {
            if (_frames.Count == 0 || _end <= _start) return;
            double cores = (_cpuEnd - _cpuStart).TotalSeconds / (_end - _start);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Prefix}frame-ms={BenchCase.MedianOf(_frames.ToArray()):0.000} cores={cores:0.00} frames={_frames.Count}"));
        }
    }
}
