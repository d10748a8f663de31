using System.Numerics;

namespace Korvanelle.Engine;

/// <summary>
/// Emits simple pictures from a box around its node, in world units. Particles live in a fixed pool,
/// so emitting allocates nothing. Switching the node off stops it; on again resumes.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public float Rotation;
        public float Spin;
        public bool Alive;
    }

    private Particle[] _pool = Array.Empty<Particle>();
    private float _emitDebt;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; } = -5;
    public int MaxParticles { get; set; } = 64;
    public float Rate { get; set; } = 4f;
    public Vector2 LifeRange { get; set; } = new(4, 6);
    public Vector2 SizeRange { get; set; } = new(0.1f, 0.3f);
    public Vector2 VelocityMin { get; set; } = new(-0.2f, 0.2f);
    public Vector2 VelocityMax { get; set; } = new(0.2f, 0.6f);
    public Vector2 SpinRange { get; set; } = new(-90, 90);
    public Vector2 Gravity { get; set; }

    /// <summary>Half extents of the emission box around the node, world units.</summary>
    public Vector2 BoxHalfSize { get; set; } = new(4.8f, 2.7f);

    /// <summary>Fills the box at start so the screen is not empty for the first seconds.</summary>
    public bool Prewarm { get; set; } = true;

    public bool Playing { get; set; } = true;

    /// <summary>Runs the particles slower (below 1) or faster than the clock: spawning, ageing and motion alike.</summary>
    public float TimeScale { get; set; } = 1f;

    public ReadOnlySpan<Particle> Particles => _pool;

    protected override void Awake()
    {
        _pool = new Particle[Math.Max(1, MaxParticles)];
        if (Prewarm)
        {
            int n = Math.Min(_pool.Length, (int)(Rate * (LifeRange.X + LifeRange.Y) * 0.5f));
            for (int i = 0; i < n; i++)
            {
                Spawn();
                ref var p = ref _pool[i];
                p.Age = World.Random.Range(0f, p.Life);
                p.Position += p.Velocity * p.Age;
            }
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime * TimeScale;
        for (int i = 0; i < _pool.Length; i++)
        {
            ref var p = ref _pool[i];
            if (!p.Alive)
                continue;
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                p.Alive = false;
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
        if (!Playing)
            return;
        _emitDebt += Rate * dt;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            Spawn();
        }
    }

    private void Spawn()
    {
        for (int i = 0; i < _pool.Length; i++)
        {
            if (_pool[i].Alive)
                continue;
            var r = World.Random;
            _pool[i] = new Particle
            {
                Alive = true,
                Age = 0,
                Life = r.Range(LifeRange.X, LifeRange.Y),
                Size = r.Range(SizeRange.X, SizeRange.Y),
                Position = new Vector2(r.Range(-BoxHalfSize.X, BoxHalfSize.X), r.Range(-BoxHalfSize.Y, BoxHalfSize.Y)),
                Velocity = new Vector2(r.Range(VelocityMin.X, VelocityMax.X), r.Range(VelocityMin.Y, VelocityMax.Y)),
                Rotation = r.Range(0f, 360f),
                Spin = r.Range(SpinRange.X, SpinRange.Y),
            };
            return;
        }
    }

    /// <summary>Opacity of a particle: fades in and out over the first and last fifth of its life.</summary>
    public static float Fade(in Particle p)
    {
        float t = p.Life > 0 ? p.Age / p.Life : 1;
        return t < 0.2f ? t / 0.2f : t > 0.8f ? (1 - t) / 0.2f : 1f;
    }
}
