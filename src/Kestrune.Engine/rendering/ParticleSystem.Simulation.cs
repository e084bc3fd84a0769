using System.Numerics;

namespace Kestrune.Engine;

public sealed partial class ParticleSystem
{
    private const float GRAVITY = 9.81f;

    [RuntimeState]
    private Vector3[] positions = Array.Empty<Vector3>();
    [RuntimeState]
    private Vector3[] velocities = Array.Empty<Vector3>();
    [RuntimeState]
    private float[] ages = Array.Empty<float>();
    [RuntimeState]
    private float[] lifetimes = Array.Empty<float>();
    [RuntimeState]
    private float[] baseSizes = Array.Empty<float>();
    [RuntimeState]
    private Color[] baseColors = Array.Empty<Color>();
    [RuntimeState]
    private float[] sizes = Array.Empty<float>();
    [RuntimeState]
    private Color[] colors = Array.Empty<Color>();
    [RuntimeState]
    private int count;
    [RuntimeState]
    private bool playing;
    [RuntimeState]
    private bool emitting;
    [RuntimeState]
    private bool paused;
    [RuntimeState]
    private float time;
    [RuntimeState]
    private float delayLeft;
    [RuntimeState]
    private float emitCarry;
    [RuntimeState]
    private int[] burstsDone = Array.Empty<int>();
    [RuntimeState]
    private uint random;
    [RuntimeState]
    private int liveIndex = -1;

    /// <summary>The enabled particle systems of one host.</summary>
    private sealed class State
    {
        public readonly LiveSet<ParticleSystem> Live = new(static p => ref p.liveIndex, 64);
        // Systems seeded so far: each seed comes from this count, never from the game's random source, so
        // that making or playing an effect (a pool filled while loading, say) never shifts the game's draws.
        public uint Seeded;
    }

    private static State S => HostContext.Current.Get<State>();

    internal static List<ParticleSystem> LiveSystems => S.Live.Items;

    /// <summary>Live particles.</summary>
    public int ParticleCount => count;

    /// <summary>Particle positions, in the object's space when <see cref="SimulationSpace"/> is Local.</summary>
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, count);

    /// <summary>Current diameters in world units (start size × size over life × the object's scale).</summary>
    public ReadOnlySpan<float> Sizes => sizes.AsSpan(0, count);

    /// <summary>Current colours (start colour × colour over life × the renderer's tint).</summary>
    public ReadOnlySpan<Color> Colors => colors.AsSpan(0, count);

    /// <summary>True from Play until Stop (or the end of a cycle that does not loop).</summary>
    public bool IsPlaying => playing && !paused;

    /// <summary>True while new particles are being made.</summary>
    public bool IsEmitting => playing && emitting;

    public bool IsPaused => paused;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;

    /// <summary>Starts (or restarts) emitting, here and in child systems.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren)
            ForChildren(this, static p => p.PlaySelf());
    }

    /// <summary>Stops emitting; with <see cref="ParticleStopBehavior.StopEmittingAndClear"/> the particles vanish too.</summary>
    public void Stop(bool withChildren = true, ParticleStopBehavior stopBehavior = ParticleStopBehavior.StopEmitting)
    {
        if (stopBehavior == ParticleStopBehavior.StopEmittingAndClear)
            StopSelfAndClear();
        else
            StopSelf();
        if (withChildren)
        {
            if (stopBehavior == ParticleStopBehavior.StopEmittingAndClear)
                ForChildren(this, static p => p.StopSelfAndClear());
            else
                ForChildren(this, static p => p.StopSelf());
        }
    }

    /// <summary>Removes every live particle (emission carries on if playing).</summary>
    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (withChildren)
            ForChildren(this, static p => p.count = 0);
    }

    public void Pause(bool withChildren = true)
    {
        paused = true;
        if (withChildren)
            ForChildren(this, static p => p.paused = true);
    }

    /// <summary>True while this system (or a child) has live particles or will still make some.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (AliveSelf())
            return true;
        return withChildren && AnyChild(this);
    }

    /// <summary>Makes particles at once, whether playing or not.</summary>
    public void Emit(int number)
    {
        EnsureBursts();
        for (var i = 0; i < number && count < maxParticles; i++)
            Spawn();
    }

    /// <summary>Advances the simulation by dt seconds (the engine calls it every frame).</summary>
    public void Simulate(float deltaTime)
    {
        if (paused || !float.IsFinite(deltaTime) || deltaTime <= 0f)
            return;
        var dt = deltaTime * SimulationSpeed;
        if (dt <= 0f)
            return;
        if (playing && emitting)
            Emission(dt);
        Advance(dt);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // A pooled effect is enabled once as its pool fills, while the level loads: make room then for the
        // most particles it can have out at once, so that its first play in the game allocates nothing.
        Reserve(PeakParticles());
        S.Live.Add(this);
        if (PlayOnAwake)
            PlaySelf();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // A pooled effect comes back clean.
        StopSelfAndClear();
        S.Live.Remove(this);
    }

    // A Weyl step over the odd numbers, so that neighbouring systems start far apart.
    private static uint NextSeed()
    {
        var s = S;
        s.Seeded++;
        return (s.Seeded * 2654435761u) | 1u;
    }

    private void PlaySelf()
    {
        EnsureBursts();
        if (random == 0)
            random = NextSeed();
        if (playing && emitting && !paused)
            return;
        paused = false;
        playing = true;
        emitting = true;
        time = 0f;
        delayLeft = StartDelay;
        emitCarry = 0f;
        Array.Clear(burstsDone);
    }

    private void StopSelf()
    {
        playing = false;
        emitting = false;
        paused = false;
    }

    private void StopSelfAndClear()
    {
        StopSelf();
        count = 0;
    }

    private bool AliveSelf() => count > 0 || (playing && emitting);

    private void EnsureBursts()
    {
        if (burstsDone.Length != Bursts.Count)
            burstsDone = new int[Bursts.Count];
    }

    // Only a spawn into full buffers grows them, so replaying a pooled effect allocates nothing.
    // Grow in steps so a system that never gets busy stays small.
    private void EnsureCapacity() => Reserve(Math.Max(16, Math.Max(positions.Length * 2, Math.Min(maxParticles, 64))));

    /// <summary>The most particles the settings can have alive at once: the rate over a lifetime and every burst of the cycles a lifetime spans.</summary>
    private int PeakParticles()
    {
        var lifetime = StartLifetime.Max;
        var fromRate = (int)MathF.Ceiling(RateOverTime * lifetime);
        var perCycle = 0;
        foreach (var burst in Bursts)
            perCycle += Math.Max(0, burst.MaxCount) * Math.Max(1, burst.Cycles);
        var cycles = Loop ? (int)MathF.Ceiling(lifetime / Duration) + 1 : 1;
        return fromRate + perCycle * cycles;
    }

    private void Reserve(int size)
    {
        EnsureBursts();
        size = Math.Min(maxParticles, size);
        if (positions.Length >= size)
            return;
        Array.Resize(ref positions, size);
        Array.Resize(ref velocities, size);
        Array.Resize(ref ages, size);
        Array.Resize(ref lifetimes, size);
        Array.Resize(ref baseSizes, size);
        Array.Resize(ref baseColors, size);
        Array.Resize(ref sizes, size);
        Array.Resize(ref colors, size);
    }

    private void Emission(float dt)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f)
                return;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        time += dt;
        emitCarry += RateOverTime * dt;
        var n = (int)emitCarry;
        emitCarry -= n;
        for (var i = 0; i < n; i++)
            Spawn();
        if (burstsDone.Length != Bursts.Count)
            burstsDone = new int[Bursts.Count];
        for (var b = 0; b < Bursts.Count; b++)
        {
            var burst = Bursts[b];
            var cycles = Math.Max(1, burst.Cycles);
            var interval = MathF.Max(0.001f, burst.Interval);
            while (burstsDone[b] < cycles && burst.Time + burstsDone[b] * interval <= time)
            {
                var amount = burst.MinCount >= burst.MaxCount ? burst.MinCount : burst.MinCount + (int)(Next() * (burst.MaxCount - burst.MinCount + 1));
                for (var i = 0; i < amount; i++)
                    Spawn();
                burstsDone[b]++;
            }
        }
        if (time >= Duration)
        {
            if (Loop)
            {
                time -= Duration;
                Array.Clear(burstsDone);
            }
            else
            {
                emitting = false;
                playing = false;
            }
        }
    }

    private void Spawn()
    {
        if (count >= maxParticles)
            return;
        if (count >= positions.Length)
            EnsureCapacity();
        if (count >= positions.Length)
            return;
        ShapePoint(out var position, out var direction);
        var speed = StartSpeed.Lerp(Next());
        var velocity = direction * speed;
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            var m = Transform.LocalToWorldMatrix;
            position = Vector3.Transform(position, m);
            velocity = Vector3.TransformNormal(velocity, m);
        }
        var i = count++;
        positions[i] = position;
        velocities[i] = velocity;
        ages[i] = 0f;
        lifetimes[i] = StartLifetime.Lerp(Next());
        baseSizes[i] = StartSize.Lerp(Next());
        baseColors[i] = StartColorMax is { } max ? Color.LerpUnclamped(StartColor, max, Next()) : StartColor;
        sizes[i] = baseSizes[i] * (SizeOverLifetime?.Evaluate(0f) ?? 1f);
        colors[i] = baseColors[i] * (ColorOverLifetime?.Evaluate(0f) ?? Color.White);
    }

    private void Advance(float dt)
    {
        var gravity = GravityModifier * GRAVITY * dt;
        var worldGravity = new Vector3(0f, -gravity, 0f);
        // In local space gravity still pulls world-down.
        var g = SimulationSpace == ParticleSimulationSpace.World || gravity == 0f
            ? worldGravity
            : Vector3.TransformNormal(worldGravity, Transform.WorldToLocalMatrix);
        var keep = Drag > 0f ? MathF.Pow(1f - Drag, dt) : 1f;
        var sizeCurve = SizeOverLifetime;
        var colorCurve = ColorOverLifetime;
        var tint = PropertyBlock != null || SharedMaterial != null ? EffectiveColor : Color.White;
        // A scaled effect (a bigger puff) scales its particles too.
        var ls = Transform.LossyScale;
        var scale = (MathF.Abs(ls.X) + MathF.Abs(ls.Y) + MathF.Abs(ls.Z)) / 3f;
        var i = 0;
        while (i < count)
        {
            var age = ages[i] + dt;
            if (age >= lifetimes[i])
            {
                RemoveAt(i);
                continue;
            }
            ages[i] = age;
            var v = (velocities[i] + g) * keep;
            velocities[i] = v;
            positions[i] += v * dt;
            var t = age / lifetimes[i];
            sizes[i] = (sizeCurve == null ? baseSizes[i] : baseSizes[i] * sizeCurve.Evaluate(t)) * scale;
            var c = colorCurve == null ? baseColors[i] : baseColors[i] * colorCurve.Evaluate(t);
            colors[i] = c * tint;
            i++;
        }
    }

    private void RemoveAt(int i)
    {
        var last = --count;
        if (i == last)
            return;
        positions[i] = positions[last];
        velocities[i] = velocities[last];
        ages[i] = ages[last];
        lifetimes[i] = lifetimes[last];
        baseSizes[i] = baseSizes[last];
        baseColors[i] = baseColors[last];
        sizes[i] = sizes[last];
        colors[i] = colors[last];
    }

    private void ShapePoint(out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
            {
                direction = UnitVector();
                if (Shape == ParticleShape.Hemisphere)
                    direction.Y = MathF.Abs(direction.Y);
                position = direction * (ShapeRadius * MathF.Cbrt(Next()));
                break;
            }
            case ParticleShape.Cone:
            {
                var angle = Next() * MathF.Tau;
                var r = ShapeRadius * MathF.Sqrt(Next());
                position = new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);
                // Particles at the rim lean out by the full cone angle, those at the centre go straight up.
                var spread = ShapeRadius > 0f ? r / ShapeRadius : Next();
                var tilt = ShapeAngle * (MathF.PI / 180f) * spread;
                direction = new Vector3(MathF.Cos(angle) * MathF.Sin(tilt), MathF.Cos(tilt), MathF.Sin(angle) * MathF.Sin(tilt));
                break;
            }
            case ParticleShape.Circle:
            {
                var angle = Next() * MathF.Tau;
                direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                position = direction * ShapeRadius;
                break;
            }
            case ParticleShape.Box:
            {
                var s = ShapeBoxSize;
                position = new Vector3((Next() - 0.5f) * s.X, (Next() - 0.5f) * s.Y, (Next() - 0.5f) * s.Z);
                direction = Vector3.UnitY;
                break;
            }
            default:
                position = Vector3.Zero;
                direction = UnitVector();
                break;
        }
    }

    private Vector3 UnitVector()
    {
        var z = Next() * 2f - 1f;
        var a = Next() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    // xorshift32: cheap, per system, seeded in the order systems first play so runs repeat.
    private float Next()
    {
        var x = random == 0 ? 2463534242u : random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private static void ForChildren(ParticleSystem root, Action<ParticleSystem> action) => Walk(root.Transform, root, action);

    private static void Walk(Transform t, ParticleSystem root, Action<ParticleSystem> action)
    {
        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var components = child.SceneObject.ComponentList;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is ParticleSystem p && p != root)
                    action(p);
            }
            Walk(child, root, action);
        }
    }

    private static bool AnyChild(ParticleSystem root) => AnyAlive(root.Transform);

    private static bool AnyAlive(Transform t)
    {
        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var components = children[i].SceneObject.ComponentList;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is ParticleSystem p && p.AliveSelf())
                    return true;
            }
            if (AnyAlive(children[i]))
                return true;
        }
        return false;
    }
}
