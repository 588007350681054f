/*
 * Advances the live particles by one time step and prepares the arrays the renderer reads. Step
 * snapshots the module settings, then retires, moves and spins the existing particles, emits new
 * ones, and writes the outputs, all on the shared _buf and _count. The order matters: ages must be
 * current before anything reads age over lifetime, and births come after movement because Spawn
 * already moves and spins a newborn for its part of the step. DrawVelX and DrawVelY carry motion
 * in simulation space from MoveAll and Spawn to WriteOutputs, which turns it into world space.
 */
using System.Runtime.CompilerServices;

namespace Sparkloom.Engine.Particles;

public sealed partial class ParticleSystem
{
    private const float Gravity = 9.81f;

    /// <summary>Module settings read once per step, so the particle loops touch only locals and arrays.</summary>
    private struct StepSettings
    {
        /// <summary>
        /// Taken once, so births, orbits and outputs of one step agree on the emitter's pose.
        /// </summary>
        public EmitterFrame Frame;
        public bool Local;
        public float Gravity;
        public bool SizeOn;
        public MinMaxValue Size;
        public bool ColorOn;
        public MinMaxGradient Color;
        /// <summary>
        /// RotOn is the module's switch; the axis flags also need a spin that can be non-zero, and
        /// x and y need separate axes too. WriteSizes tests the x and y flags alone, so they must
        /// stay false when the module is off.
        /// </summary>
        public bool RotOn, RotSeparate, RotXOn, RotYOn, RotZOn;
        public MinMaxValue RotX, RotY, RotZ;
        public float RotRangeMin, RotRangeInv;
        public bool SheetOn, SingleRow, RandomRow, StartFrameOn;
        public SheetTimeMode TimeMode;
        public int Frames, TilesX, TilesY, Row;
        public float Fps, Cycles, SheetSpeedMin, SheetSpeedInv;
        public MinMaxValue StartFrame;
        /// <summary>
        /// True when a spin in use is a curve, the only kind whose value depends on the particle's
        /// speed.
        /// </summary>
        public bool SpinNeedsSpeed;
    }

    private StepSettings ReadSettings()
    {
        var s = new StepSettings
        {
            Frame = EmitterFrame.Of(gameObject),
            Local = main.simulationSpace == ParticleSimulationSpace.Local,
            Gravity = main.gravityModifier * Gravity,
            SizeOn = sizeOverLifetime.enabled,
            Size = sizeOverLifetime.size,
            ColorOn = colorOverLifetime.enabled,
            Color = colorOverLifetime.color,
        };
        var rot = rotationBySpeed;
        s.RotOn = rot.enabled;
        s.RotSeparate = rot.enabled && rot.separateAxes;
        s.RotX = rot.x;
        s.RotY = rot.y;
        s.RotZ = rot.z;
        s.RotZOn = rot.z.IsNonZero;
        s.RotXOn = s.RotSeparate && rot.x.IsNonZero;
        s.RotYOn = s.RotSeparate && rot.y.IsNonZero;
        s.RotRangeMin = rot.range.X;
        s.RotRangeInv = InverseSpan(rot.range.X, rot.range.Y);

        var sheet = textureSheetAnimation;
        s.SheetOn = sheet.enabled;
        s.TimeMode = sheet.timeMode;
        s.Frames = sheet.FrameCount;
        s.TilesX = sheet.numTilesX;
        s.TilesY = sheet.numTilesY;
        s.SingleRow = sheet.mode == SheetMode.Grid && sheet.animation == SheetAnimation.SingleRow;
        s.RandomRow = sheet.rowMode == SheetRowMode.Random;
        // Keeps the index on the sheet. Math.Clamp throws when its upper bound is below its lower
        // one, so the sheet needs at least one row.
        s.Row = Math.Clamp(sheet.rowIndex, 0, sheet.numTilesY - 1);
        s.Fps = sheet.fps;
        s.Cycles = sheet.cycleCount;
        s.SheetSpeedMin = sheet.speedRange.X;
        s.SheetSpeedInv = InverseSpan(sheet.speedRange.X, sheet.speedRange.Y);
        s.StartFrame = sheet.startFrame;
        s.StartFrameOn = sheet.startFrame.IsNonZero;
        // Reads RotOn, so it must come after that flag is set.
        s.SpinNeedsSpeed = s.RotOn && RotationNeedsSpeed(rot);
        return s;
    }

    private static bool RotationNeedsSpeed(RotationBySpeedModule rot) =>
        rot.z.IsCurve || (rot.separateAxes && (rot.x.IsCurve || rot.y.IsCurve));

    // 1 / (max − min), or a huge slope when the range is empty, so the lookup becomes a step at min.
    private static float InverseSpan(float min, float max) => max > min ? 1f / (max - min) : 1e9f;

    /// <summary>Ages, retires and moves the live particles, emits, then refreshes what the renderer reads.</summary>
    private void Step(float dt)
    {
        var s = ReadSettings();
        // Particles lie oldest first, so lowering maxParticles below the live count cuts off the
        // newest ones.
        int n = Retire(Math.Min(_count, main.maxParticles), dt);
        MoveAll(n, dt, ref s);
        if (s.RotOn) SpinAll(n, dt, ref s);
        // Must be set before emission: Spawn appends at _count, reusing the slots that retired
        // particles left.
        _count = n;

        // EmitOver advances _totalTime itself while playing. Otherwise it is advanced here, so
        // noise keeps scrolling for the particles still alive.
        if (_playing) EmitOver(dt, ref s);
        else _totalTime += dt;
        WriteOutputs(ref s);
    }

    /// <summary>Adds <paramref name="dt"/> to every age and drops the particles past their lifetime, keeping birth order.</summary>
    private int Retire(int n, float dt)
    {
        var b = _buf;
        var ages = b.Age.AsSpan(0, n);
        var lifetimes = b.Lifetime.AsSpan(0, n);
        for (int i = 0; i < ages.Length; i++) ages[i] += dt;

        // Survivors move down in runs: deaths are few per step, so this is mostly block copies.
        int w = 0, r = 0;
        // Skips a run of dead, then moves the run of living behind it down to w. With five
        // particles and only index 1 dead, index 0 stays put and indices 2 to 4 move to 1 to 3, so
        // 4 is returned. MoveRun leaves the renderer's arrays alone, as MoveAll and WriteOutputs
        // refill them.
        while (r < n)
        {
            while (r < n && ages[r] >= lifetimes[r]) r++;
            int start = r;
            while (r < n && ages[r] < lifetimes[r]) r++;
            int length = r - start;
            if (length > 0 && start != w) b.MoveRun(start, w, length);
            w += length;
        }
        return w;
    }

    /// <summary>Gravity, velocity over lifetime, noise and orbits for the first <paramref name="n"/> particles.</summary>
    private void MoveAll(int n, float dt, ref StepSettings s)
    {
        var b = _buf;
        var posX = b.PosX.AsSpan(0, n);
        var posY = b.PosY.AsSpan(0, n);
        var velX = b.VelX.AsSpan(0, n);
        var velY = b.VelY.AsSpan(0, n);
        // The renderer streaks particles along their real motion this step, whatever moved them.
        var motionX = b.DrawVelX.AsSpan(0, n);
        var motionY = b.DrawVelY.AsSpan(0, n);
        // Until the end of the method the motion arrays hold the starting positions, which saves a
        // separate scratch buffer.
        posX.CopyTo(motionX);
        posY.CopyTo(motionY);
        // Velocity changes before position, so the new speed already counts in this step: at
        // gravity 9.81 and dt 0.1 a particle at rest gains 0.981 downwards and falls 0.0981.
        float gdt = s.Gravity * dt;
        if (gdt != 0)
            for (int i = 0; i < velY.Length; i++) velY[i] -= gdt;
        for (int i = 0; i < posX.Length; i++)
        {
            posX[i] += velX[i] * dt;
            posY[i] += velY[i] * dt;
        }

        var vol = velocityOverLifetime;
        // This velocity goes straight into the position and not into VelX or VelY, so it does not
        // build up from step to step, and SpeedOf does not see it.
        if (vol.enabled && (vol.x.IsNonZero || vol.y.IsNonZero))
        {
            var volX = vol.x;
            var volY = vol.y;
            var ages = b.Age;
            var lifetimes = b.Lifetime;
            var seeds = b.Seed;
            for (int i = 0; i < posX.Length; i++)
            {
                // Spawn accepts only positive lifetimes and Retire has dropped ages that reached
                // theirs, so the division is defined and t stays below 1.
                float t = ages[i] / lifetimes[i];
                posX[i] += volX.EvaluateFor(t, seeds[i], Salt.VelX) * dt;
                posY[i] += volY.EvaluateFor(t, seeds[i], Salt.VelY) * dt;
            }
        }

        var nz = noise;
        if (nz.enabled && nz.strength != 0)
        {
            float step = nz.strength * dt, freq = nz.frequency;
            // Time is the field's third coordinate, so the swirl changes even where a particle
            // stands still. The product is formed in double before it is narrowed.
            float z = (float)(_totalTime * nz.scrollSpeed);
            for (int i = 0; i < posX.Length; i++)
            {
                CoherentNoise.Curl(posX[i] * freq, posY[i] * freq, z, out float n0, out float n1);
                posX[i] += step * n0;
                posY[i] += step * n1;
            }
        }

        // Runs after the other pushes, so it turns the place they led to, and before the motion is
        // measured, so streaks follow the orbit.
        if (vol.enabled && (vol.orbital.IsNonZero || vol.radial.IsNonZero)) Orbit(n, dt, ref s);

        if (dt > 0)
        {
            float inv = 1f / dt;
            for (int i = 0; i < motionX.Length; i++)
            {
                // Replaces the stored start with distance over time: from 2 to 2.5 in 0.1 seconds
                // gives 5 units per second. A zero step cannot be divided by, so the branch below
                // falls back on the particle's own velocity.
                motionX[i] = (posX[i] - motionX[i]) * inv;
                motionY[i] = (posY[i] - motionY[i]) * inv;
            }
        }
        else
        {
            velX.CopyTo(motionX);
            velY.CopyTo(motionY);
        }
    }

    /// <summary>Turns particles about the emitter's centre and pushes them along the radius.</summary>
    private void Orbit(int n, float dt, ref StepSettings s)
    {
        var b = _buf;
        var orbital = velocityOverLifetime.orbital;
        var radial = velocityOverLifetime.radial;
        // Local particles are stored relative to the emitter, so their centre is the zero point.
        var centre = s.Local ? default : s.Frame.Origin;
        for (int i = 0; i < n; i++)
        {
            float t = b.Age[i] / b.Lifetime[i];
            uint sd = b.Seed[i];
            float rx = b.PosX[i] - centre.X, ry = b.PosY[i] - centre.Y;
            float spin = orbital.EvaluateFor(t, sd, Salt.Orbital) * dt;
            if (spin != 0)
            {
                var (sin, cos) = MathF.SinCos(spin);
                (rx, ry) = (rx * cos - ry * sin, rx * sin + ry * cos);
            }
            float push = radial.EvaluateFor(t, sd, Salt.Radial) * dt;
            float len = MathF.Sqrt(rx * rx + ry * ry);
            // A particle at the centre has no outward direction, so it gets no push.
            if (push != 0 && len > 1e-6f)
            {
                // Scales the offset to its new length: length 2 with push 0.5 gives 1.25. An
                // inward push longer than the radius gives 0, so the particle stops at the centre
                // instead of coming out on the far side.
                float k = MathF.Max(0f, len + push) / len;
                rx *= k;
                ry *= k;
            }
            b.PosX[i] = centre.X + rx;
            b.PosY[i] = centre.Y + ry;
        }
    }

    /// <summary>
    /// Speed from the stored velocity, which is the start velocity plus gravity; noise, orbits and
    /// velocity over lifetime are not in it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float SpeedOf(int i) => MathF.Sqrt(_buf.VelX[i] * _buf.VelX[i] + _buf.VelY[i] * _buf.VelY[i]);

    private void SpinAll(int n, float dt, ref StepSettings s)
    {
        if (s.SpinNeedsSpeed)
        {
            for (int i = 0; i < n; i++) Spin(ref s, i, dt);
            return;
        }
        // Spins that do not depend on speed: one tight loop per axis.
        var b = _buf;
        if (s.RotZOn) SpinAxis(b.RotZ.AsSpan(0, n), b.Seed, s.RotZ, Salt.RotZ, dt);
        if (s.RotXOn) SpinAxis(b.RotX.AsSpan(0, n), b.Seed, s.RotX, Salt.RotX, dt);
        if (s.RotYOn) SpinAxis(b.RotY.AsSpan(0, n), b.Seed, s.RotY, Salt.RotY, dt);
    }

    private static void SpinAxis(Span<float> angles, uint[] seeds, MinMaxValue spin, uint salt, float dt)
    {
        // Time 0 is enough because no curve gets here; constants ignore it. A pick between two
        // constants is hashed from the seed, so each particle keeps the same rate in every step.
        for (int i = 0; i < angles.Length; i++) angles[i] += spin.EvaluateFor(0f, seeds[i], salt) * dt;
    }

    /// <summary>Turns particle <paramref name="i"/> by its spin over <paramref name="dt"/>.</summary>
    private void Spin(ref StepSettings s, int i, float dt)
    {
        var b = _buf;
        uint sd = b.Seed[i];
        // Maps speed onto the curve's 0..1 axis: range 1 to 5 and speed 3 give (3 − 1) × 0.25 =
        // 0.5. Spawn also calls this with the newborn's age as dt, after storing its velocity and
        // seed, which are both read here.
        float ts = s.SpinNeedsSpeed ? Clamp01((SpeedOf(i) - s.RotRangeMin) * s.RotRangeInv) : 0f;
        if (s.RotZOn) b.RotZ[i] += s.RotZ.EvaluateFor(ts, sd, Salt.RotZ) * dt;
        if (s.RotXOn) b.RotX[i] += s.RotX.EvaluateFor(ts, sd, Salt.RotX) * dt;
        if (s.RotYOn) b.RotY[i] += s.RotY.EvaluateFor(ts, sd, Salt.RotY) * dt;
    }

    /// <summary>Fills the renderer's view of every live particle, one attribute at a time.</summary>
    private void WriteOutputs(ref StepSettings s)
    {
        // Read after emission, so this step's newborns are written too.
        int n = _count;
        var b = _buf;
        ref readonly var f = ref s.Frame;

        if (s.Local)
        {
            var m = f.ToWorld;
            for (int i = 0; i < n; i++)
            {
                // DrawVelX and DrawVelY are converted in place, so this may run only once per
                // step; a second pass would transform the motion twice.
                float px = b.PosX[i], py = b.PosY[i], vx = b.DrawVelX[i], vy = b.DrawVelY[i];
                b.DrawX[i] = px * m.M11 + py * m.M21 + m.M31;
                b.DrawY[i] = px * m.M12 + py * m.M22 + m.M32;
                // Motion is a direction, so it leaves out the translation in M31 and M32 that the
                // position adds.
                b.DrawVelX[i] = vx * m.M11 + vy * m.M21;
                b.DrawVelY[i] = vx * m.M12 + vy * m.M22;
                b.DrawRot[i] = b.RotZ[i] + f.Angle;
            }
        }
        else
        {
            // World-space motion is already in its final form, so only positions and rotation are
            // copied.
            b.PosX.AsSpan(0, n).CopyTo(b.DrawX);
            b.PosY.AsSpan(0, n).CopyTo(b.DrawY);
            b.RotZ.AsSpan(0, n).CopyTo(b.DrawRot);
        }

        WriteSizes(n, ref s);
        WriteColors(n, ref s);
        if (s.SheetOn)
            for (int i = 0; i < n; i++)
                b.Frame[i] = SheetFrame(ref s, b.Seed[i], b.Age[i] / b.Lifetime[i], b.Age[i], s.TimeMode == SheetTimeMode.Speed ? SpeedOf(i) : 0f);
        else
            b.Frame.AsSpan(0, n).Clear();
    }

    private void WriteSizes(int n, ref StepSettings s)
    {
        var b = _buf;
        // Start size is the full width, so half of it times the emitter's scale gives the extent:
        // size 2 at scale 1.5 gives 1.5.
        float half = 0.5f * s.Frame.Scale;
        var size = s.Size;
        for (int i = 0; i < n; i++)
        {
            float h = b.StartSize[i] * half;
            if (s.SizeOn) h *= size.EvaluateFor(b.Age[i] / b.Lifetime[i], b.Seed[i], Salt.SizeOverLife);
            b.HalfWidth[i] = h;
            b.HalfHeight[i] = h;
        }
        // An axis switched off lays its particles flat again.
        if (s.RotXOn)
            for (int i = 0; i < n; i++) b.HalfHeight[i] *= FastCos(b.RotX[i]);
        // Turning about y narrows the width, and about x the height: 60° halves it, and past 90°
        // the cosine turns negative, which marks the back.
        if (s.RotYOn)
            for (int i = 0; i < n; i++) b.HalfWidth[i] *= FastCos(b.RotY[i]);
    }

    private void WriteColors(int n, ref StepSettings s)
    {
        var b = _buf;
        var start = b.StartColor.AsSpan(0, n);
        var draw = b.DrawColor.AsSpan(0, n);
        var col = s.Color;
        if (!s.ColorOn)
        {
            start.CopyTo(draw);
            return;
        }
        switch (col.mode)
        {
            case MinMaxGradientMode.Color:
            {
                // One colour serves all particles, so it is packed once outside the loop.
                uint k = Pack(col.color);
                for (int i = 0; i < start.Length; i++) draw[i] = Multiply(start[i], k);
                break;
            }
            case MinMaxGradientMode.Gradient:
            {
                var table = col.gradient!.PackedTable;
                int last = table.Length - 1;
                for (int i = 0; i < start.Length; i++)
                {
                    // Adding 0.5 picks the nearest entry: in a table of five, 0.6 of the life
                    // gives 0.6 × 4 + 0.5 = 2.9, so entry 2.
                    int at = (int)(b.Age[i] / b.Lifetime[i] * last + 0.5f);
                    draw[i] = Multiply(start[i], table[at < 0 ? 0 : at > last ? last : at]);
                }
                break;
            }
            default:
                for (int i = 0; i < start.Length; i++)
                    draw[i] = Multiply(start[i], Pack(col.EvaluateFor(b.Age[i] / b.Lifetime[i], b.Seed[i], Salt.ColorOverLife)));
                break;
        }
    }

    /// <summary>Channel-wise product of two RGBA8 colours.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Multiply(uint x, uint y)
    {
        // Adding 127 rounds the division to the nearest step: 128 × 128 gives 64, and 255 leaves
        // the other factor unchanged.
        static uint Ch(uint a, uint b) => (a * b + 127) / 255;
        return Ch(x & 0xFF, y & 0xFF) | (Ch((x >> 8) & 0xFF, (y >> 8) & 0xFF) << 8)
            | (Ch((x >> 16) & 0xFF, (y >> 16) & 0xFF) << 16) | (Ch(x >> 24, y >> 24) << 24);
    }

    private static int SheetFrame(ref StepSettings s, uint sd, float t, float age, float speed)
    {
        int frames = s.Frames;
        // Lifetime and FPS may run past the last frame and wrap below: 0.5 of the life, 2 cycles
        // and 8 frames give 8, so frame 0. Speed is capped at the last frame instead, or top speed
        // would show the first one.
        int frame = s.TimeMode switch
        {
            SheetTimeMode.Lifetime => (int)(t * s.Cycles * frames),
            SheetTimeMode.FPS => (int)(age * s.Fps),
            _ => Math.Min((int)(Clamp01((speed - s.SheetSpeedMin) * s.SheetSpeedInv) * frames), frames - 1),
        };
        if (s.StartFrameOn) frame += (int)s.StartFrame.EvaluateFor(t, sd, Salt.StartFrame);
        frame %= frames;
        // The remainder keeps the sign in C#, so a negative start frame is lifted back: −1 of 4
        // frames becomes 3.
        if (frame < 0) frame += frames;
        if (s.SingleRow)
        {
            // The random row is hashed from the seed, so a particle stays in its row for life.
            // Frame 1 of row 2 on a sheet 4 tiles wide becomes 1 + 2 × 4 = 9.
            int row = s.RandomRow ? Math.Min((int)(ParticleRandom.Hash01(sd, Salt.Row) * s.TilesY), s.TilesY - 1) : s.Row;
            frame += row * s.TilesX;
        }
        return frame;
    }

    /// <summary>Cosine within 2e-6, several times quicker than the library's for the depth-turn loop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float FastCos(float x)
    {
        // Down to −π..π, then by symmetry to −π/2..π/2, where an even polynomial fits.
        x -= MathF.Tau * MathF.Round(x * (1f / MathF.Tau));
        float sign = 1f;
        // Uses cos(π − x) = −cos(x): 2 folds to about 1.14, and the flipped sign gives about
        // −0.416.
        if (x > MathF.PI / 2) { x = MathF.PI - x; sign = -1f; }
        else if (x < -MathF.PI / 2) { x = -MathF.PI - x; sign = -1f; }
        float x2 = x * x;
        // The cosine's Taylor series up to x¹⁰; the next term is only about 5e-7 at π/2, which is
        // why the folding above is needed.
        float p = 1f + x2 * (-0.5f + x2 * (1f / 24f + x2 * (-1f / 720f + x2 * (1f / 40320f + x2 * (-1f / 3628800f)))));
        return sign * p;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;

    /// <summary>RGBA8 with red in the low byte.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static uint Pack(Color c)
    {
        // Limits before the cast, so channels brighter than 1 stay at 255 and cannot spill into
        // the next byte; 0.5 becomes 127.5 and rounds to 128.
        static uint B(float v) => v <= 0 ? 0u : v >= 255f ? 255u : (uint)(v + 0.5f);
        return B(c.r * 255f) | (B(c.g * 255f) << 8) | (B(c.b * 255f) << 16) | (B(c.a * 255f) << 24);
    }
}
