using System.Runtime.CompilerServices;

namespace Sparkloom.Engine.Particles;

public sealed partial class ParticleSystem
{
    private const float Gravity = 9.81f;

    /// <summary>Module settings read once per step, so the particle loops touch only locals and arrays.</summary>
    private struct StepSettings
    {
        public EmitterFrame Frame;
        public bool Local;
        public float Gravity;
        public bool SizeOn;
        public MinMaxValue Size;
        public bool ColorOn;
        public MinMaxGradient Color;
        public bool RotOn, RotSeparate, DepthTurn;
        public MinMaxValue RotX, RotY, RotZ;
        public float RotRangeMin, RotRangeInv;
        public bool SheetOn, SingleRow, RandomRow, StartFrameOn;
        public SheetTimeMode TimeMode;
        public int Frames, TilesX, TilesY, Row;
        public float Fps, Cycles, SheetSpeedMin, SheetSpeedInv;
        public MinMaxValue StartFrame;
        public bool NeedSpeed;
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
        s.DepthTurn = s.RotSeparate && (rot.x.IsNonZero || rot.y.IsNonZero);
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
        s.Row = Math.Clamp(sheet.rowIndex, 0, sheet.numTilesY - 1);
        s.Fps = sheet.fps;
        s.Cycles = sheet.cycleCount;
        s.SheetSpeedMin = sheet.speedRange.X;
        s.SheetSpeedInv = InverseSpan(sheet.speedRange.X, sheet.speedRange.Y);
        s.StartFrame = sheet.startFrame;
        s.StartFrameOn = sheet.startFrame.IsNonZero;
        s.NeedSpeed = (s.RotOn && RotationNeedsSpeed(rot)) || (s.SheetOn && s.TimeMode == SheetTimeMode.Speed);
        return s;
    }

    private static bool RotationNeedsSpeed(RotationBySpeedModule rot) =>
        rot.z.mode == MinMaxMode.Curve || (rot.separateAxes && (rot.x.mode == MinMaxMode.Curve || rot.y.mode == MinMaxMode.Curve));

    // 1 / (max − min), or a huge slope when the range is empty, so the lookup becomes a step at min.
    private static float InverseSpan(float min, float max) => max > min ? 1f / (max - min) : 1e9f;

    /// <summary>Ages, moves and retires the live particles, then emits, over <paramref name="dt"/> system seconds.</summary>
    private void Step(float dt)
    {
        var s = ReadSettings();
        int n = Math.Min(_count, main.maxParticles);
        var b = _buf;

        var vol = velocityOverLifetime;
        bool volOn = vol.enabled;
        bool linearOn = volOn && (vol.x.IsNonZero || vol.y.IsNonZero);
        bool orbitOn = volOn && (vol.orbital.IsNonZero || vol.radial.IsNonZero);
        var volX = vol.x;
        var volY = vol.y;
        var orbital = vol.orbital;
        var radial = vol.radial;
        var centre = s.Local ? default : s.Frame.Origin;

        var nz = noise;
        bool noiseOn = nz.enabled && nz.strength != 0;
        float noiseStrength = nz.strength, noiseFreq = nz.frequency;
        float noiseZ = (float)(_totalTime * nz.scrollSpeed);
        float gdt = s.Gravity * dt;

        var posX = b.PosX;
        var posY = b.PosY;
        var velX = b.VelX;
        var velY = b.VelY;
        var ages = b.Age;
        var lifetimes = b.Lifetime;
        var seeds = b.Seed;
        int w = 0;
        for (int r = 0; r < n; r++)
        {
            float age = ages[r] + dt;
            float life = lifetimes[r];
            if (age >= life) continue;
            if (w != r) b.Move(r, w);
            ages[w] = age;
            float t = age / life;
            uint seedValue = seeds[w];

            float vx = velX[w], vy = velY[w] - gdt;
            velY[w] = vy;
            float mx = vx, my = vy;
            float px = posX[w], py = posY[w];
            if (linearOn)
            {
                mx += volX.Evaluate(t, ParticleRandom.Hash01(seedValue, Salt.VelX));
                my += volY.Evaluate(t, ParticleRandom.Hash01(seedValue, Salt.VelY));
            }
            if (noiseOn)
            {
                float nx = px * noiseFreq, ny = py * noiseFreq;
                mx += noiseStrength * CoherentNoise.Sample(nx, ny, noiseZ);
                my += noiseStrength * CoherentNoise.Sample(nx + 31.7f, ny - 47.3f, noiseZ + 13.1f);
            }
            px += mx * dt;
            py += my * dt;
            if (orbitOn)
            {
                float rx = px - centre.X, ry = py - centre.Y;
                float spin = orbital.Evaluate(t, ParticleRandom.Hash01(seedValue, Salt.Orbital)) * dt;
                if (spin != 0)
                {
                    var (sin, cos) = MathF.SinCos(spin);
                    (rx, ry) = (rx * cos - ry * sin, rx * sin + ry * cos);
                }
                float push = radial.Evaluate(t, ParticleRandom.Hash01(seedValue, Salt.Radial)) * dt;
                float len = MathF.Sqrt(rx * rx + ry * ry);
                if (push != 0 && len > 1e-6f)
                {
                    float k = MathF.Max(0f, len + push) / len;
                    rx *= k;
                    ry *= k;
                }
                px = centre.X + rx;
                py = centre.Y + ry;
            }
            posX[w] = px;
            posY[w] = py;

            float speed = s.NeedSpeed ? MathF.Sqrt(vx * vx + vy * vy) : 0f;
            if (s.RotOn) Spin(ref s, w, t, speed, dt);
            WriteOutput(ref s, w, t, speed);
            w++;
        }
        _count = w;

        if (_playing) EmitOver(dt, ref s);
        else _totalTime += dt;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Spin(ref StepSettings s, int i, float t, float speed, float dt)
    {
        var b = _buf;
        uint sd = b.Seed[i];
        float ts = Clamp01((speed - s.RotRangeMin) * s.RotRangeInv);
        b.RotZ[i] += s.RotZ.Evaluate(ts, ParticleRandom.Hash01(sd, Salt.RotZ)) * dt;
        if (!s.RotSeparate) return;
        b.RotX[i] += s.RotX.Evaluate(ts, ParticleRandom.Hash01(sd, Salt.RotX)) * dt;
        b.RotY[i] += s.RotY.Evaluate(ts, ParticleRandom.Hash01(sd, Salt.RotY)) * dt;
    }

    /// <summary>Fills the renderer's view of particle <paramref name="i"/> at life fraction <paramref name="t"/>.</summary>
    private void WriteOutput(ref StepSettings s, int i, float t, float speed)
    {
        var b = _buf;
        uint sd = b.Seed[i];
        ref readonly var f = ref s.Frame;

        float size = b.StartSize[i] * f.Scale;
        if (s.SizeOn) size *= s.Size.Evaluate(t, ParticleRandom.Hash01(sd, Salt.SizeOverLife));
        float hw = size * 0.5f, hh = hw;
        if (s.DepthTurn)
        {
            hh *= MathF.Cos(b.RotX[i]);
            hw *= MathF.Cos(b.RotY[i]);
        }
        b.HalfWidth[i] = hw;
        b.HalfHeight[i] = hh;

        float px = b.PosX[i], py = b.PosY[i], vx = b.VelX[i], vy = b.VelY[i];
        if (s.Local)
        {
            var p = f.Point(px, py);
            var v = f.Direction(vx, vy);
            b.DrawX[i] = p.X;
            b.DrawY[i] = p.Y;
            b.DrawVelX[i] = v.X;
            b.DrawVelY[i] = v.Y;
            b.DrawRot[i] = b.RotZ[i] + f.Angle;
        }
        else
        {
            b.DrawX[i] = px;
            b.DrawY[i] = py;
            b.DrawVelX[i] = vx;
            b.DrawVelY[i] = vy;
            b.DrawRot[i] = b.RotZ[i];
        }

        uint c = b.StartColor[i];
        if (s.ColorOn)
        {
            var k = s.Color.Evaluate(t, ParticleRandom.Hash01(sd, Salt.ColorOverLife));
            c = Pack((c & 0xFF) * k.r, ((c >> 8) & 0xFF) * k.g, ((c >> 16) & 0xFF) * k.b, (c >> 24) * k.a);
        }
        b.DrawColor[i] = c;

        b.Frame[i] = s.SheetOn ? SheetFrame(ref s, sd, t, b.Age[i], speed) : 0;
    }

    private static int SheetFrame(ref StepSettings s, uint sd, float t, float age, float speed)
    {
        int frames = s.Frames;
        int frame = s.TimeMode switch
        {
            SheetTimeMode.Lifetime => (int)(t * s.Cycles * frames),
            SheetTimeMode.FPS => (int)(age * s.Fps),
            _ => Math.Min((int)(Clamp01((speed - s.SheetSpeedMin) * s.SheetSpeedInv) * frames), frames - 1),
        };
        if (s.StartFrameOn) frame += (int)s.StartFrame.Evaluate(t, ParticleRandom.Hash01(sd, Salt.StartFrame));
        frame %= frames;
        if (frame < 0) frame += frames;
        if (s.SingleRow)
        {
            int row = s.RandomRow ? Math.Min((int)(ParticleRandom.Hash01(sd, Salt.Row) * s.TilesY), s.TilesY - 1) : s.Row;
            frame += row * s.TilesX;
        }
        return frame;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;

    /// <summary>RGBA8 with red in the low byte, from channels on the 0..255 scale.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static uint Pack(float r, float g, float b, float a)
    {
        static uint B(float v) => v <= 0 ? 0u : v >= 255f ? 255u : (uint)(v + 0.5f);
        return B(r) | (B(g) << 8) | (B(b) << 16) | (B(a) << 24);
    }

    internal static uint Pack(Color c) => Pack(c.r * 255f, c.g * 255f, c.b * 255f, c.a * 255f);
}
