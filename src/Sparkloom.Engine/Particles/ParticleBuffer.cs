namespace Sparkloom.Engine.Particles;

/// <summary>
/// Live particles as parallel arrays (one array per attribute), oldest first. Arrays only grow, doubling up to
/// the system's limit, so a running system allocates nothing per particle.
/// </summary>
internal sealed class ParticleBuffer
{
    // Simulation state.
    public float[] PosX = [], PosY = [], VelX = [], VelY = [], Age = [], Lifetime = [], StartSize = [];
    public float[] RotX = [], RotY = [], RotZ = [];
    public uint[] Seed = [], StartColor = [];

    // What the renderer reads, refreshed every step: world units, radians, RGBA8.
    public float[] DrawX = [], DrawY = [], DrawVelX = [], DrawVelY = [], HalfWidth = [], HalfHeight = [], DrawRot = [];
    public uint[] DrawColor = [];
    public int[] Frame = [];

    public int Capacity => PosX.Length;

    public void EnsureCapacity(int needed, int limit)
    {
        if (needed <= Capacity) return;
        int size = Math.Min(Math.Max(Math.Max(64, Capacity * 2), needed), Math.Max(limit, needed));
        Grow(ref PosX, size); Grow(ref PosY, size); Grow(ref VelX, size); Grow(ref VelY, size);
        Grow(ref Age, size); Grow(ref Lifetime, size); Grow(ref StartSize, size);
        Grow(ref RotX, size); Grow(ref RotY, size); Grow(ref RotZ, size);
        Grow(ref Seed, size); Grow(ref StartColor, size);
        Grow(ref DrawX, size); Grow(ref DrawY, size); Grow(ref DrawVelX, size); Grow(ref DrawVelY, size);
        Grow(ref HalfWidth, size); Grow(ref HalfHeight, size); Grow(ref DrawRot, size);
        Grow(ref DrawColor, size); Grow(ref Frame, size);
    }

    private static void Grow<T>(ref T[] array, int size) => Array.Resize(ref array, size);

    /// <summary>Moves the simulation state of <paramref name="length"/> particles from <paramref name="from"/> down to <paramref name="to"/>.</summary>
    public void MoveRun(int from, int to, int length)
    {
        Array.Copy(PosX, from, PosX, to, length);
        Array.Copy(PosY, from, PosY, to, length);
        Array.Copy(VelX, from, VelX, to, length);
        Array.Copy(VelY, from, VelY, to, length);
        Array.Copy(Age, from, Age, to, length);
        Array.Copy(Lifetime, from, Lifetime, to, length);
        Array.Copy(StartSize, from, StartSize, to, length);
        Array.Copy(RotX, from, RotX, to, length);
        Array.Copy(RotY, from, RotY, to, length);
        Array.Copy(RotZ, from, RotZ, to, length);
        Array.Copy(Seed, from, Seed, to, length);
        Array.Copy(StartColor, from, StartColor, to, length);
    }
}
