using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// A simple emitter of camera-facing particles: a steady rate plus timed bursts over a duration
/// that may loop. Particles live in a fixed array made when <see cref="maxParticles"/> is set, so a
/// playing system allocates nothing from frame to frame. Simulated in Update with game time.
/// </summary>
public sealed class ParticleSystem : Component, IRenderable3D
{
    private struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float age;
        public float lifetime;
        public float size;
        public float rotation;
        public Color color;
    }

    private Particle[] _particles = new Particle[200];
    private BillboardQuad[] _quads = [];
    private int _count;
    private float _time;
    private float _emitCarry;
    private bool _playing;
    private bool _emitting;
    private bool _autoPlayPending;
    private IParticleRandom? _random;
    private int? _seed;

    // ---- main --------------------------------------------------------------------------------

    /// <summary>Seconds of one cycle of emission.</summary>
    public float duration { get; set; } = 5f;
    public bool loop { get; set; } = true;
    public bool playOnAwake { get; set; } = true;

    /// <summary>Game seconds of simulation per second of game time.</summary>
    public float simulationSpeed { get; set; } = 1f;

    public MinMaxRange startLifetime { get; set; } = 2f;
    public MinMaxRange startSpeed { get; set; } = 2f;
    public MinMaxRange startSize { get; set; } = 0.2f;

    /// <summary>Degrees of the billboard's turn on the screen.</summary>
    public MinMaxRange startRotation { get; set; } = 0f;
    public MinMaxColor startColor { get; set; } = Color.white;

    /// <summary>Acceleration in world units per second squared (e.g. (0, -9.81, 0)).</summary>
    public Vector3 gravity { get; set; }

    public ParticleSimulationSpace simulationSpace { get; set; } = ParticleSimulationSpace.Local;

    public int maxParticles
    {
        get => _particles.Length;
        set
        {
            var n = Math.Clamp(value, 1, 100_000);
            if (n == _particles.Length) return;
            var next = new Particle[n];
            _count = Math.Min(_count, n);
            Array.Copy(_particles, next, _count);
            _particles = next;
        }
    }

    // ---- emission and shape ------------------------------------------------------------------

    /// <summary>Particles per second while emitting.</summary>
    public float emissionRate { get; set; } = 10f;
    public List<ParticleBurst> bursts { get; } = new();

    public ParticleShape shape { get; set; } = ParticleShape.Cone;
    public float shapeRadius { get; set; } = 0.2f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float shapeAngle { get; set; } = 25f;

    // ---- over lifetime -----------------------------------------------------------------------

    /// <summary>Multiplies the start colour over each particle's life (0..1); none when null.</summary>
    public Gradient? colorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over each particle's life (0..1); none when null.</summary>
    public AnimationCurve? sizeOverLifetime { get; set; }

    public Texture2D? texture { get; set; }

    // ---- randomness --------------------------------------------------------------------------

    /// <summary>Seed of this system's own random source; by default taken from the object's id.</summary>
    public int randomSeed
    {
        get => _seed ?? instanceId;
        set { _seed = value; _random = new SeededParticleRandom(value); }
    }

    /// <summary>Where the random numbers come from; replace with a shared seeded source if wanted.</summary>
    public IParticleRandom random
    {
        get => _random ??= new SeededParticleRandom(randomSeed);
        set => _random = value;
    }

    // ---- state -------------------------------------------------------------------------------

    /// <summary>From Play until emission has ended and the last particle has died.</summary>
    public bool isPlaying => _playing;
    public bool isEmitting => _emitting;
    public bool isStopped => !_playing;
    public int particleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    public int layer => gameObject.layer;

    public bool IsAlive() => _playing || _count > 0;

    // ---- control -----------------------------------------------------------------------------

    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ForChildren(static p => p.PlaySelf());
    }

    /// <summary>Stops letting out particles; live ones finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        StopSelf(clear);
        if (withChildren)
        {
            if (clear) ForChildren(static p => p.StopSelf(true));
            else ForChildren(static p => p.StopSelf(false));
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        ClearSelf();
        if (withChildren) ForChildren(static p => p.ClearSelf());
    }

    /// <summary>Lets out <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++) Spawn();
        if (_count > 0) _playing = true;
    }

    /// <summary>Advances the system by <paramref name="seconds"/> now (tests, pre-warming).</summary>
    public void Simulate(float seconds) => Step(seconds);

    private void PlaySelf()
    {
        _autoPlayPending = false;
        if (_playing && _emitting) return;
        _time = 0f;
        _emitCarry = 0f;
        _playing = true;
        _emitting = true;
    }

    private void StopSelf(bool clear)
    {
        _autoPlayPending = false;
        _emitting = false;
        if (clear) _count = 0;
        if (_count == 0) _playing = false;
    }

    private void ClearSelf()
    {
        _count = 0;
        if (!_emitting) _playing = false;
    }

    private void ForChildren(Action<ParticleSystem> act)
    {
        foreach (var p in gameObject.GetComponentsInChildren<ParticleSystem>(true))
            if (p != this) act(p);
    }

    // ---- lifecycle ---------------------------------------------------------------------------

    protected internal override void OnEnable()
    {
        EngineRuntime.current?.renderRegistry.Add(this);
        _autoPlayPending = playOnAwake;
    }

    protected internal override void OnDisable() => EngineRuntime.current?.renderRegistry.Remove(this);

    protected internal override void Update()
    {
        if (_autoPlayPending)
        {
            _autoPlayPending = false;
            if (playOnAwake) PlaySelf();
        }
        Step(Time.deltaTime * simulationSpeed);
    }

    private void Step(float dt)
    {
        if (!(dt > 0f) || (!_playing && _count == 0)) return;
        AgeParticles(dt);
        if (_emitting) Emission(dt);
        if (!_emitting && _count == 0) _playing = false;
    }

    private void AgeParticles(float dt)
    {
        var g = simulationSpace == ParticleSimulationSpace.World ? gravity : transform.InverseTransformDirection(gravity);
        var ps = _particles;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref ps[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                ps[i] = ps[--_count];
                i--;
                continue;
            }
            p.velocity += g * dt;
            p.position += p.velocity * dt;
        }
    }

    private void Emission(float dt)
    {
        var d = MathF.Max(duration, 0.01f);
        var from = _time;
        var to = _time + dt;
        while (true)
        {
            var end = MathF.Min(to, d);
            var last = !loop && to >= d;
            EmitBetween(from, end, inclusiveEnd: last);
            if (to < d) { _time = to; return; }
            if (!loop) { _time = d; _emitting = false; return; }
            // Wrap into the next cycle; a very long frame runs the whole cycles it spans.
            to -= d;
            from = 0f;
        }
    }

    private void EmitBetween(float from, float to, bool inclusiveEnd)
    {
        _emitCarry += MathF.Max(emissionRate, 0f) * (to - from);
        var n = (int)_emitCarry;
        _emitCarry -= n;
        for (var i = 0; i < n; i++) Spawn();
        for (var b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            var t = burst.time;
            if (t >= from && (t < to || (inclusiveEnd && t <= to)))
                for (var i = 0; i < burst.count; i++) Spawn();
        }
    }

    private void Spawn()
    {
        if (_count >= _particles.Length) return;
        var r = random;
        Vector3 pos, dir;
        switch (shape)
        {
            case ParticleShape.Sphere:
                dir = RandomDirection(r);
                pos = dir * shapeRadius * MathF.Cbrt(r.Next01());
                break;
            case ParticleShape.Cone:
            {
                var a = r.Next01() * MathF.Tau;
                var d = MathF.Sqrt(r.Next01());
                var (sin, cos) = MathF.SinCos(a);
                pos = new Vector3(cos * d * shapeRadius, sin * d * shapeRadius, 0f);
                // Particles from the rim lean out by the full angle; from the centre they fly straight.
                var spread = Mathf.Clamp(shapeAngle, 0f, 90f) * Mathf.Deg2Rad * (shapeRadius > 1e-6f ? d : MathF.Sqrt(r.Next01()));
                var (ss, sc) = MathF.SinCos(spread);
                dir = new Vector3(cos * ss, sin * ss, sc);
                break;
            }
            default:
                pos = Vector3.Zero;
                dir = RandomDirection(r);
                break;
        }
        var speed = startSpeed.Evaluate(r.Next01());
        ref var p = ref _particles[_count++];
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            p.position = transform.TransformPoint(pos);
            p.velocity = transform.TransformDirection(dir) * speed;
        }
        else
        {
            p.position = pos;
            p.velocity = dir * speed;
        }
        p.age = 0f;
        p.lifetime = MathF.Max(startLifetime.Evaluate(r.Next01()), 1e-3f);
        p.size = startSize.Evaluate(r.Next01());
        p.rotation = startRotation.Evaluate(r.Next01());
        p.color = startColor.Evaluate(r.Next01());
    }

    private static Vector3 RandomDirection(IParticleRandom r)
    {
        var z = r.Next01() * 2f - 1f;
        var (s, c) = MathF.SinCos(r.Next01() * MathF.Tau);
        var k = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(k * c, k * s, z);
    }

    /// <summary>All live particles go to the backend as one batch of quads with this system's picture.</summary>
    public void Draw3D(IGraphics graphics, in CameraView view)
    {
        if (_count == 0) return;
        var local = simulationSpace == ParticleSimulationSpace.Local;
        var m = local ? transform.localToWorldMatrix : Matrix4x4.Identity;
        if (_quads.Length < _count) _quads = new BillboardQuad[_particles.Length];
        var n = 0;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var t = p.age / p.lifetime;
            var size = p.size * (sizeOverLifetime?.Evaluate(t) ?? 1f);
            var color = colorOverLifetime is null ? p.color : p.color * colorOverLifetime.Evaluate(t);
            if (size <= 0f || color.a <= 0f) continue;
            var pos = local ? Vector3.Transform(p.position, m) : p.position;
            _quads[n++] = new BillboardQuad(pos, new Vector2(size, size), p.rotation, color);
        }
        if (n > 0) graphics.DrawBillboards(_quads.AsSpan(0, n), texture);
    }
}
