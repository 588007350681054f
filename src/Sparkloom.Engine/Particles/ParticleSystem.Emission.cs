namespace Sparkloom.Engine.Particles;

public sealed partial class ParticleSystem
{
    /// <summary>Births over the step's <paramref name="dt"/> system seconds, across a cycle boundary if one falls in it.</summary>
    private void EmitOver(float dt, ref StepSettings s)
    {
        float duration = main.duration;
        float remaining = dt;
        while (remaining > 0)
        {
            if (!_emitting)
            {
                _totalTime += remaining;
                break;
            }
            float span = Math.Min(remaining, duration - _time);
            if (span < 0) span = 0;
            remaining -= span;
            if (emission.enabled) EmitSegment(_time, _time + span, remaining, ref s);
            _time += span;
            _totalTime += span;
            if (_time >= duration * (1f - 1e-6f))
            {
                if (main.looping)
                {
                    _time = 0;
                    _burstFired.Clear();
                }
                else
                {
                    _time = duration;
                    _emitting = false;
                }
            }
        }
        if (!_emitting && _count == 0) _playing = false;
    }

    /// <summary>
    /// Births in cycle time [t0, t1); <paramref name="after"/> is the part of the step that follows the segment,
    /// which particles born in it also live through.
    /// </summary>
    private void EmitSegment(float t0, float t1, float after, ref StepSettings s)
    {
        float span = t1 - t0;
        double abs0 = _totalTime;
        float cycle = _time / main.duration;

        float rate = emission.rateOverTime.Evaluate(cycle, _random.NextFloat());
        if (rate > 0 && span > 0)
        {
            float total = _emitAccumulator + rate * span;
            float births = MathF.Floor(total);
            // A full system takes no more births this step, however high the rate.
            for (int j = 0; j < births && _count < main.maxParticles; j++)
            {
                float at = (j + 1 - _emitAccumulator) / rate; // seconds after t0
                Spawn(t1 - t0 - at + after, abs0 + at, -1f, ref s);
            }
            _emitAccumulator = float.IsFinite(total) ? total - births : 0;
        }

        var bursts = emission.bursts;
        while (_burstFired.Count < bursts.Count) _burstFired.Add(0);
        for (int k = 0; k < bursts.Count; k++)
        {
            var burst = bursts[k];
            int fired = _burstFired[k];
            while (burst.cycles == 0 || fired < burst.cycles)
            {
                float at = burst.time + fired * burst.repeatInterval;
                if (at >= t1 || at >= main.duration) break;
                fired++;
                if (at < t0) continue; // added after its moment had passed this cycle
                if (burst.probability < 1f && _random.NextFloat() >= burst.probability) continue;
                int count = (int)MathF.Round(burst.count.Evaluate(cycle, _random.NextFloat()));
                for (int j = 0; j < count && _count < main.maxParticles; j++)
                    Spawn(t1 - at + after, abs0 + (at - t0), (float)j / count, ref s);
            }
            _burstFired[k] = fired;
        }
    }

    /// <summary>
    /// One birth that has already lived <paramref name="lived"/> seconds by the end of the step, at system time
    /// <paramref name="birthTime"/>; <paramref name="spread"/> is its place in a burst (0..1) or −1.
    /// </summary>
    private void Spawn(float lived, double birthTime, float spread, ref StepSettings s)
    {
        uint sd = _random.NextUInt();
        if (_count >= main.maxParticles) return;
        float cycle = _time / main.duration;
        float life = main.startLifetime.EvaluateFor(cycle, sd, Salt.Lifetime);
        if (!(life > 0) || lived >= life) return;

        _buf.EnsureCapacity(_count + 1, main.maxParticles);
        int i = _count++;
        var b = _buf;
        var (px, py, dx, dy) = SampleShape(sd, birthTime, spread);
        float speed = main.startSpeed.EvaluateFor(cycle, sd, Salt.Speed);
        float vx = dx * speed, vy = dy * speed;
        if (!s.Local)
        {
            var p = s.Frame.Point(px, py);
            var v = s.Frame.Direction(vx, vy);
            (px, py, vx, vy) = (p.X, p.Y, v.X, v.Y);
        }
        vy -= s.Gravity * lived;
        b.PosX[i] = px + vx * lived;
        b.PosY[i] = py + vy * lived;
        b.VelX[i] = b.DrawVelX[i] = vx;
        b.VelY[i] = b.DrawVelY[i] = vy;
        b.Age[i] = lived < 0 ? 0 : lived;
        b.Lifetime[i] = life;
        b.StartSize[i] = main.startSize.EvaluateFor(cycle, sd, Salt.Size);
        b.RotX[i] = 0;
        b.RotY[i] = 0;
        b.RotZ[i] = main.startRotation.EvaluateFor(cycle, sd, Salt.Rotation);
        b.Seed[i] = sd;
        b.StartColor[i] = Pack(main.startColor.EvaluateFor(cycle, sd, Salt.StartColor));
        if (s.RotOn) Spin(ref s, i, b.Age[i]);
    }
}
