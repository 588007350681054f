namespace Sparkloom.Engine.Audio;

/// <summary>Weighting applied to the samples before the spectrum is taken.</summary>
public enum FFTWindow
{
    /// <summary>No weighting: every sample counts fully.</summary>
    Rectangular,

    /// <summary>Raised cosine; less leakage between bands, half the peak of <see cref="Rectangular"/>.</summary>
    Hann,
}
