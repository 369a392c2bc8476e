/*
 * Simulates particles on the CPU and draws them as quads that face the camera. Play collects the
 * systems of the tree and starts a pass in each; Advance then ages the living particles, emits new
 * ones for the elapsed stretch of the pass, and raises Stopped once nothing is left to wait for.
 * Emission works on half-open time intervals that join up from step to step, so a burst on a
 * boundary fires once. OnDraw only reads what the last step left.
 */
using System.Runtime.InteropServices;

namespace Kestrane;

/// <summary>
/// Emits small pictures that face the camera and move in the space of its node. An effect may be a tree of systems: playing
/// or stopping one reaches those below it. While it is inactive it waits, and its particles are gone.
/// </summary>
public sealed partial class ParticleSystem : TriangleDrawable, IAnimated
{
    private static readonly WorldLocal<Material> s_glow = new(() => new Material { Blend = BlendMode.Additive });

    private readonly List<Particle> _particles = [];
    /// <summary>
    /// Taken at Play, and used to decide when the whole effect is over.
    /// </summary>
    private List<ParticleSystem> _tree = [];
    private float _passTime;
    /// <summary>
    /// The fraction of a particle that the rate has earned but not yet emitted, always carried to
    /// the next step.
    /// </summary>
    private float _owed;

    /// <summary>Raised when it has stopped emitting and its last particle has died, and those of the systems below too.</summary>
    public event Action? Stopped;

    /// <summary>True from <see cref="Play"/> until <see cref="Stopped"/>.</summary>
    public bool IsPlaying { get; private set; }

    public bool IsEmitting { get; private set; }

    public int ParticleCount => _particles.Count;

    /// <summary>
    /// Whether a system above must still wait for this one: while it emits a pass that ends, or
    /// while particles remain after emitting.
    /// </summary>
    private bool IsFinishing => IsRunning && (IsEmitting ? !Looping : _particles.Count > 0);

    /// <summary>Starts emitting from the beginning of a pass. Particles that are alive stay.</summary>
    public void Play()
    {
        _tree = Node.GetComponentsInTree<ParticleSystem>();
        foreach (var system in _tree)
            system.Begin();
    }

    /// <summary>Stops emitting. Particles that are alive live out their lives.</summary>
    public void Stop()
    {
        // Inactive systems are included so that they don't go on emitting once they are enabled
        // again.
        foreach (var system in Node.GetComponentsInTree<ParticleSystem>(includeInactive: true))
            system.IsEmitting = false;
    }

    void IAnimated.Advance(float seconds)
    {
        if (!IsPlaying)
            return;

        if (seconds * SimulationSpeed is > 0 and var step)
        {
            // Ageing comes first, so newborn particles are drawn once at their place of birth
            // before they move.
            Age(step);
            Emit(step);
        }

        // A system below that loops for ever is not waited for.
        if (IsEmitting || _particles.Count > 0 || _tree.Exists(static system => system.IsFinishing))
            return;

        // Cleared before the event, so that a handler may call Play again.
        IsPlaying = false;
        Stopped?.Invoke();
    }

    internal override bool PrepareFor(in Frustum frustum) => _particles.Count > 0;

    protected override void OnWake()
    {
        // A system above may have started this one already, and a second Play would restart the
        // pass.
        if (PlayOnWake && !IsPlaying)
            Play();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        AnimationPhase.Join(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        AnimationPhase.Leave(this);
        _particles.Clear();
        // Once emission is over and the particles are cleared, nothing remains to play; this end
        // raises no Stopped. A system that still emits resumes its pass when enabled.
        IsPlaying = IsEmitting;
    }

    protected override void OnDraw(TriangleBatch batch, Camera camera)
    {
        var (toWorld, view) = (Node.WorldMatrix, camera.Node.Rotation);
        // The node's scale along x, halved because a quad reaches out to both sides of its centre:
        // scale 2 and size 3 make it 6 wide.
        var half = toWorld.X.Length() / 2;
        var (right, up) = (Vector3.Transform(Vector3.UnitX * half, view), Vector3.Transform(Vector3.UnitY * half, view));
        batch.Use(Texture, Material ?? (Glows ? s_glow.Value : null));
        foreach (ref readonly var particle in CollectionsMarshal.AsSpan(_particles))
        {
            // Below or at 1, because Age removes particles that have reached their life, and life
            // is never 0.
            var age = particle.Age / particle.Life;
            var size = particle.Size * Along(SizeOverLife, age, 1, float.Lerp);
            var rgba = Vertex.Pack(Along(ColorOverLife, age, Color.White, Color.Lerp));
            var (center, x, y) = (Vector3.Transform(particle.Position, toWorld), right * size, up * size);
            batch.AddQuad(
                new Vertex(center - x - y, Vector2.Zero, rgba),
                new Vertex(center - x + y, Vector2.UnitY, rgba),
                new Vertex(center + x + y, Vector2.One, rgba),
                new Vertex(center + x - y, Vector2.UnitX, rgba));
        }
    }

    private static T Along<T>(T[] stops, float t, T withoutStops, Func<T, T, float, T> blend)
    {
        if (stops.Length == 0)
            return withoutStops;

        // With three stops, t = 0.75 gives place 1.5, halfway between the second and the third.
        // The Min keeps the last stop, or a single one, from reading past the end.
        var place = t * (stops.Length - 1);
        var index = (int)place;
        return blend(stops[index], stops[Math.Min(index + 1, stops.Length - 1)], place - index);
    }

    private void Begin()
    {
        IsPlaying = IsEmitting = true;
        _passTime = _owed = 0;
    }

    private void Age(float step)
    {
        var particles = CollectionsMarshal.AsSpan(_particles);
        // The exponential makes the slowing independent of how time is cut into steps. At a drag
        // of 1, about 0.37 of the speed is left after a second.
        var (slowing, alive) = (MathF.Exp(-Drag * step), 0);
        foreach (ref var particle in particles)
        {
            particle.Age += step;
            particle.Velocity = (particle.Velocity * slowing) + (Gravity * step);
            particle.Position += particle.Velocity * step;
            // Survivors move down over the dead in their old order, and the list is cut to their
            // number afterwards.
            if (particle.Age < particle.Life)
                particles[alive++] = particle;
        }

        CollectionsMarshal.SetCount(_particles, alive);
    }

    private void Emit(float step)
    {
        if (!IsEmitting)
            return;

        var (from, to) = (_passTime, _passTime + step);
        if (to < Duration)
        {
            EmitBetween(from, _passTime = to);
            return;
        }

        // The upper bound is exclusive, so the next float above Duration lets a burst at exactly
        // Duration fire.
        EmitBetween(from, float.BitIncrement(Duration));
        IsEmitting = Looping;
        // With a Duration of 1, a step from 0.9 to 1.2 emits up to 1 and then, if looping, from 0
        // to 0.2. The test for 0 avoids a remainder that is not a number.
        _passTime = Duration > 0 ? to % Duration : 0;
        if (Looping)
            EmitBetween(0, _passTime);
    }

    private void EmitBetween(float from, float to)
    {
        // At 10 a second and steps of 0.04, the debt runs 0.4, 0.8, 1.2: the third step emits one
        // and keeps 0.2.
        _owed += Rate * (to - from);
        var count = (int)_owed;
        _owed -= count;
        foreach (var burst in Bursts)
            count += burst.Time >= from && burst.Time < to ? burst.Count : 0;

        var random = Random.Shared;
        // Births beyond the limit are dropped, not owed.
        for (; count > 0 && _particles.Count < MaxParticles; count--)
        {
            var (position, direction) = Shape.Pick(random);
            // Kept above 0 because drawing divides by it.
            var life = MathF.Max(Life.Pick(random), float.Epsilon);
            _particles.Add(new Particle(position, direction * Speed.Pick(random), Size.Pick(random), life, Age: 0));
        }
    }

    private record struct Particle(Vector3 Position, Vector3 Velocity, float Size, float Life, float Age);
}
