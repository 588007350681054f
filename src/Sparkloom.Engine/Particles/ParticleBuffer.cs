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

    /// <summary>Moves the simulation state of particle <paramref name="from"/> to slot <paramref name="to"/>.</summary>
    public void Move(int from, int to)
    {
        PosX[to] = PosX[from]; PosY[to] = PosY[from]; VelX[to] = VelX[from]; VelY[to] = VelY[from];
        Age[to] = Age[from]; Lifetime[to] = Lifetime[from]; StartSize[to] = StartSize[from];
        RotX[to] = RotX[from]; RotY[to] = RotY[from]; RotZ[to] = RotZ[from];
        Seed[to] = Seed[from]; StartColor[to] = StartColor[from];
    }
}
