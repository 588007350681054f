/*
 * Lists the cases that BenchCommand looks up by name and runs in list order. The entries are
 * ready-made records from the bench classes, so building the list measures nothing; a case's work
 * starts when its Run delegate is called.
 */
namespace Sparkloom.App.Bench;

/// <summary>Every bench case, in the order they run and print. Add new cases here.</summary>
public static class BenchCases
{
    /// <summary>
    /// Names are the keys: BenchCommand matches them exactly, case included, so two entries sharing
    /// a name would both run when it is asked for.
    /// </summary>
    public static IReadOnlyList<BenchCase> All { get; } =
    [
        StartBench.Case,
        WindowBench.FirstFrame,
        DrawnRunMemoryBench.Case,
        DrawBench.Case,
        DrawBench.SmallCase,
        ReadbackBench.Case,
        UpdateBench.Case,
        ThemeApplyBench.Case,
        BundleBench.Read,
        BundleBench.Frames,
        ParticleBenchCases.Simulate,
        ParticleBenchCases.SimulateAndDraw,
        ParticleLayerBench.Frame,
        ParticleLayerBench.Setting,
        ParticleLayerBench.Decode,
        TextLayerBench.Frame,
        TextLayerBench.Draw,
        ShellBench.Step,
        AdjusterBench.Case,
        MediaBenchCases.Decode,
        MediaBenchCases.Spectrum,
        MediaBenchCases.Recorder,
        MediaBenchCases.RecordingMemory,
        MediaBenchCases.TrackSynthesis,
        MediaBenchCases.BarMeter,
        PhotoBench.Load,
        PhotoBench.Memory,
        PhotoBench.Looks,
        VisualizerBench.Update,
        VisualizerBench.Draw,
        ExportBench.Case,
        StickerBench.Draw,
        ChromeBench.Draw,
        WindowBench.Preview,
    ];
}
