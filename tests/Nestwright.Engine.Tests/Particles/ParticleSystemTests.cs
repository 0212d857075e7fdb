/*
 * Runs ParticleSystem through emission, fading, stopping, seeding, step size, cone shape and the
 * world's own frame loop. Apart from the last test, each builds its system with Loose, outside any
 * scene, so time passes just when the test calls Simulate. Settings go in before Play, because
 * Play itself emits the burst. The last test places a system in a world instead, where running the
 * world advances it.
 */
using System.Numerics;

namespace Nestwright.Engine.Tests;

public class ParticleSystemTests
{
    /// <summary>
    /// The set-up callback runs before the system is returned, so its settings are in force by the
    /// time the caller plays it. The object stands at (2, 1, 0) rather than the origin, so a
    /// particle emitted around the origin by mistake would show.
    /// </summary>
    private static ParticleSystem Loose(Action<ParticleSystem>? setUp = null)
    {
        // A system on an object outside any scene, advanced by hand.
        var o = new SceneObject("Puff") { LocalPosition = new Vector3(2, 1, 0) };
        var p = o.AddComponent<ParticleSystem>();
        setUp?.Invoke(p);
        return p;
    }

    [Fact]
    public void Playing_emits_the_burst_around_the_object()
    {
        var p = Loose(s =>
        {
            s.Burst = 20;
            s.ShapeRadius = 0.1f;
        });
        p.Play();
        Assert.Equal(20, p.Particles.Count);
        Assert.Equal(20, p.EmittedCount);
        Assert.True(p.IsPlaying);
        // Read straight after Play with no Simulate between, so positions are still the birth
        // positions and lie within the shape radius of the object; the small margins absorb float
        // rounding.
        Assert.All(p.Particles, q =>
        {
            Assert.True(Vector3.Distance(q.Position, new Vector3(2, 1, 0)) <= 0.1f + 1e-5f);
            Assert.InRange(q.Velocity.Length(), p.StartSpeedMin - 1e-4f, p.StartSpeedMax + 1e-4f);
        });
    }

    [Fact]
    public void Particles_fade_and_die_after_their_lifetime()
    {
        // With a lifetime of 1 s and the fade starting at half of it, alpha holds at 0.8 up to age
        // 0.5. At 0.4 + 0.35 = 0.75 s half of the fade is left, giving 0.8 * 0.5 = 0.4, and at
        // 1.05 s the particles are past their lifetime.
        var p = Loose(s =>
        {
            s.Lifetime = 1f;
            s.FadeFrom = 0.5f;
            s.StartColor = new Color(1, 0.5f, 0, 0.8f);
        });
        p.Play();
        p.Simulate(0.4f);
        Assert.All(p.Particles, q => Assert.Equal(0.8f, q.Color.a, 0.001f));
        p.Simulate(0.35f); // three quarters through: halfway through the fade
        Assert.All(p.Particles, q => Assert.Equal(0.4f, q.Color.a, 0.01f));
        Assert.False(p.IsPlaying); // emission lasts half a second by default
        // IsPlaying speaks of emission and IsAlive also of particles still in flight, so the two
        // differ between the end of emission and the last death.
        Assert.True(p.IsAlive);
        p.Simulate(0.3f);
        Assert.Empty(p.Particles);
        Assert.False(p.IsAlive);
    }

    [Fact]
    public void Stop_ends_emission_and_live_particles_finish()
    {
        var p = Loose(s =>
        {
            s.Burst = 0;
            s.RatePerSecond = 50;
            s.Loop = true;
            s.Lifetime = 0.5f;
        });
        p.Play();
        // A hundred steps of 0.01 s make one second, hence 50 particles at 50 per second; one
        // either way is allowed because the summed steps are not exact in floats.
        for (int i = 0; i < 100; i++) p.Simulate(0.01f);
        Assert.InRange(p.EmittedCount, 49, 51);
        Assert.True(p.IsPlaying);

        p.Stop();
        var emitted = p.EmittedCount;
        Assert.NotEmpty(p.Particles);
        // Another second is twice the lifetime of 0.5 s, so particles born just before Stop have
        // died too.
        for (int i = 0; i < 100; i++) p.Simulate(0.01f);
        Assert.Equal(emitted, p.EmittedCount);
        Assert.Empty(p.Particles);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_others()
    {
        // Twenty steps of 0.02 s cover 0.4 s, so the comparison takes in particles emitted at 30
        // per second as well as the burst. The array is compared element by element, so the order
        // of the particles has to repeat as well.
        static Particle[] Run(uint seed)
        {
            var p = Loose(s =>
            {
                s.Seed = seed;
                s.RatePerSecond = 30;
                s.Gravity = new Vector3(0, -9.81f, 0);
            });
            p.Play();
            for (int i = 0; i < 20; i++) p.Simulate(0.02f);
            return p.Particles.ToArray();
        }

        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7).Select(q => q.Position), Run(8).Select(q => q.Position));
    }

    [Fact]
    public void One_long_step_gives_what_many_short_ones_give()
    {
        // Emission ends at 0.3 s, inside the single long step, so that step must emit for 0.3 s
        // and not for the whole second. The lifetime of 2 s outlasts the run, which keeps
        // particles from dying and shifting the indices compared below.
        ParticleSystem Make() => Loose(s =>
        {
            s.RatePerSecond = 40;
            s.Duration = 0.3f;
            s.Lifetime = 2f;
            s.Gravity = new Vector3(0, -9.81f, 0);
        });
        var coarse = Make();
        var fine = Make();
        coarse.Play();
        fine.Play();
        coarse.Simulate(1f);
        for (int i = 0; i < 100; i++) fine.Simulate(0.01f);

        Assert.Equal(fine.EmittedCount, coarse.EmittedCount);
        // The burst particles are born at time zero and come first in the list. Gravity has to be
        // integrated independently of the step: adding velocity step by step would put the fine
        // run about 9.81 * 1 * 0.01 / 2 = 0.05 m off the exact path, far over the 1e-3 allowed.
        for (int i = 0; i < coarse.Burst; i++)
        {
            Assert.True(Vector3.Distance(fine.Particles[i].Position, coarse.Particles[i].Position) < 1e-3f);
        }
    }

    [Fact]
    public void A_cone_sprays_upwards_from_the_objects_up_within_its_angle()
    {
        var p = Loose(s =>
        {
            s.Shape = ParticleShape.Cone;
            s.ConeAngle = 30f;
            s.Burst = 200;
        });
        // The turn must come before Play, since the burst takes its directions from the object's
        // up at that moment.
        p.SceneObject.LocalRotation = Rotations.FromEuler(0, 0, 90); // up now points along -x
        p.Play();
        var up = p.SceneObject.Up;
        // For unit vectors the dot product is the cosine of the angle between them, so staying
        // within 30 degrees of up means at least cos 30 = 0.866. The cone angle is thus measured
        // from the axis to the side, not across the whole cone.
        Assert.All(p.Particles, q => Assert.True(Vector3.Dot(Vector3.Normalize(q.Velocity), up) >= MathF.Cos(30f * MathF.PI / 180f) - 1e-4f));
    }

    [Fact]
    public void The_world_moves_running_systems_on_every_frame_and_a_long_emission_stops_at_the_cap()
    {
        ParticleSystem p = null!;
        var world = Worlds.With(scene =>
        {
            p = scene.CreateObject("Placed").AddComponent<ParticleSystem>();
            p.PlayOnCreate = true;
            p.Burst = 10;
            p.RatePerSecond = 1000;
            p.Loop = true;
            p.Lifetime = 5f;
            p.MaxParticles = 300;
        });
        Assert.Equal(10, p.Particles.Count);
        Assert.Contains(p, world.ParticleSystemList);

        // One second at 1000 per second plus the burst of 10 would make 1010 particles. The
        // lifetime of 5 s lets none die in that time, so the count of 300 comes from the cap
        // alone.
        world.Run(1f);
        Assert.Equal(300, p.Particles.Count);
        Assert.All(p.Particles, q => Assert.True(q.Age > 0));

        p.SceneObject.SetActive(false);
        // ToArray takes the ages now; a lazy query would be read after the run and compare the
        // later ages with themselves.
        var before = p.Particles.Select(q => q.Age).ToArray();
        world.Run(0.5f);
        Assert.Equal(before, p.Particles.Select(q => q.Age));
    }
}
