using Sparkloom.Engine.Diagnostics;
using Sparkloom.Engine.Prefs;
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.Timing;

namespace Sparkloom.Content;

/// <summary>What a <see cref="SceneHost"/> starts from; everything left out has the default given here.</summary>
public sealed class SceneHostOptions
{
    /// <summary>The diagnostic log; default a log that writes nowhere.</summary>
    public DiagnosticLog? Log { get; init; }

    /// <summary>The preference store; default one in memory.</summary>
    public PreferenceStore? Preferences { get; init; }

    /// <summary>Where real time comes from; default the wall clock.</summary>
    public IFrameTimeSource? RealTime { get; init; }

    /// <summary>Start on fixed steps of exactly 1/30 s instead of real time.</summary>
    public bool FixedStep { get; init; }

    /// <summary>The picture decoder; default none, so no picture file can be read.</summary>
    public IImageLoader? ImageLoader { get; init; }

    /// <summary>
    /// Decode photos on worker threads (the programs); default off, so they decode at once on the caller's thread
    /// (tests, where nothing else may move).
    /// </summary>
    public bool DecodeInBackground { get; init; }
}
