namespace Sparkloom.App.Bench;

/// <summary>Every bench case, in the order they run and print. Add new cases here.</summary>
public static class BenchCases
{
    public static IReadOnlyList<BenchCase> All { get; } =
    [
        DrawBench.Case,
        DrawBench.SmallCase,
        ReadbackBench.Case,
        UpdateBench.Case,
        ThemeApplyBench.Case,
        ParticleBenchCases.Simulate,
        ParticleBenchCases.SimulateAndDraw,
        ParticleLayerBench.Frame,
        ParticleLayerBench.Setting,
        ParticleLayerBench.Decode,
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
        StickerBench.Draw,
    ];
}
