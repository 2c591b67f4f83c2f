using System.Numerics;
using Kovra.Platform.Rendering;

namespace Kovra.Platform.Ui;

/// <summary>
/// A small particle effect (fireworks, sparkles): particles leave the emitter's pivot in a cone, fall with gravity,
/// and shrink and fade over their lifetime. They live in canvas space, so they stay where they flew when the
/// emitter moves. Drawn as discs, or as a sprite when one is set.
/// </summary>
public sealed class ParticleEmitter : Graphic
{
    private Particle[] _particles = new Particle[64];
    private float _toEmit;
    private Random _random = new(1);

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
    }

    public ParticleEmitter() => RaycastTarget = false;

    public int MaxParticles { get; set; } = 200;

    /// <summary>Particles per second while playing.</summary>
    public float Rate { get; set; } = 30;

    public float Lifetime { get; set; } = 1f;

    /// <summary>Canvas units per second, varied by ± <see cref="SpeedVariation"/> (a fraction).</summary>
    public float Speed { get; set; } = 400;

    public float SpeedVariation { get; set; } = 0.3f;

    /// <summary>Direction of the cone's axis in degrees (90 is up) and its full width.</summary>
    public float Angle { get; set; } = 90;

    public float Spread { get; set; } = 360;

    public Vector2 Gravity { get; set; } = new(0, -800);

    public float StartSize { get; set; } = 16;

    public float EndSize { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    public Sprite? Sprite { get; set; }

    /// <summary>Age particles on the unscaled clock (effects shown while the game clock is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    public bool IsPlaying { get; private set; }

    public int AliveCount { get; private set; }

    public void Play() => IsPlaying = true;

    /// <summary>Stops emitting; particles in flight live out their lives.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear()
    {
        if (AliveCount > 0) FrameChanges.Mark();
        AliveCount = 0;
    }

    /// <summary>Makes the same particles every run from this seed on.</summary>
    public void Reseed(int seed) => _random = new Random(seed);

    public void Emit(int count)
    {
        if (count > 0) FrameChanges.Mark();
        var origin = Rect.Position;
        for (var i = 0; i < count && AliveCount < MaxParticles; i++)
        {
            if (AliveCount == _particles.Length) Array.Resize(ref _particles, Math.Min(_particles.Length * 2, MaxParticles));
            var angle = (Angle + (_random.NextSingle() - 0.5f) * Spread) * MathF.PI / 180f;
            var speed = Speed * (1 + (_random.NextSingle() * 2 - 1) * SpeedVariation);
            _particles[AliveCount++] = new Particle
            {
                Position = origin,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Life = Lifetime,
            };
        }
    }

    protected internal override void OnUpdate()
    {
        // Particles in flight move every frame, and the frame in which the last one dies clears it.
        if (AliveCount > 0) FrameChanges.Mark();
        var clock = Object.World.Clock;
        var dt = UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime;
        if (IsPlaying)
        {
            _toEmit += Rate * dt;
            var whole = (int)_toEmit;
            _toEmit -= whole;
            Emit(whole);
        }
        for (var i = 0; i < AliveCount; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles[i--] = _particles[--AliveCount];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
        }
    }

    protected internal override bool DrawsInsideRect => false;

    protected internal override void Draw(UiDrawContext ctx)
    {
        var tint = DrawColor(ctx);
        for (var i = 0; i < AliveCount; i++)
        {
            var p = _particles[i];
            var t = p.Life <= 0 ? 1 : p.Age / p.Life;
            var size = StartSize + (EndSize - StartSize) * t;
            var color = Color.Lerp(StartColor, EndColor, t) * tint;
            if (color.A <= 0 || size <= 0) continue;
            if (Sprite == null) ctx.Renderer.FillCircle(p.Position, size * 0.5f, color);
            else
                ctx.Renderer.DrawTexture(Sprite.Texture, Sprite.Source, new RectF(p.Position.X - size * 0.5f, p.Position.Y - size * 0.5f, size, size),
                                         color, 0, p.Position);
        }
    }
}
