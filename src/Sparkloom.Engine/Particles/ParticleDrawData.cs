namespace Sparkloom.Engine.Particles;

/// <summary>
/// The live particles as the renderer needs them, oldest first: centre, half extents (negative when a sprite
/// turned in depth shows its back), rotation, motion over the last step (world units per second), RGBA8 colour
/// (red in the low byte) and sheet frame. Valid until the system next steps.
/// </summary>
public readonly ref struct ParticleDrawData
{
    internal ParticleDrawData(ParticleBuffer b, int count)
    {
        Count = count;
        X = b.DrawX.AsSpan(0, count);
        Y = b.DrawY.AsSpan(0, count);
        HalfWidth = b.HalfWidth.AsSpan(0, count);
        HalfHeight = b.HalfHeight.AsSpan(0, count);
        Rotation = b.DrawRot.AsSpan(0, count);
        VelocityX = b.DrawVelX.AsSpan(0, count);
        VelocityY = b.DrawVelY.AsSpan(0, count);
        Color = b.DrawColor.AsSpan(0, count);
        Frame = b.Frame.AsSpan(0, count);
    }

    public int Count { get; }
    public ReadOnlySpan<float> X { get; }
    public ReadOnlySpan<float> Y { get; }
    public ReadOnlySpan<float> HalfWidth { get; }
    public ReadOnlySpan<float> HalfHeight { get; }
    public ReadOnlySpan<float> Rotation { get; }
    public ReadOnlySpan<float> VelocityX { get; }
    public ReadOnlySpan<float> VelocityY { get; }
    public ReadOnlySpan<uint> Color { get; }
    public ReadOnlySpan<int> Frame { get; }
}
