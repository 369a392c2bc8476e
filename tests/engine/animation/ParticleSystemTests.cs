/*
 * Checks how many particles a system holds over time, when it reports that it has stopped, and
 * what it draws. Make builds the system from a fragment of JSON settings and counts its Stopped
 * events in _stops; the tests then step the world by fixed amounts and compare.
 */
namespace Kestrane.Engine.Tests;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly TestWorld _world = new();
    private int _stops;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Counts are taken every quarter second. Rate 6 has made 1.5, 3, 4.5 and 6 particles after
    /// four steps, seen as 1 3 4 6; then emission ends and the oldest die. A burst due at 0.5 shows
    /// in the third step, since the second ends just there.
    /// </summary>
    [Theory]
    [InlineData(""" "rate": 6 """, "1 3 4 6 5 3 2 0 0", 1)]
    [InlineData(""" "rate": 8, "maxParticles": 3 """, "2 3 3 3 1 0 0 0 0", 1)]
    [InlineData(""" "bursts": [[0, 5], [0.5, 2]] """, "5 5 7 7 2 2 0 0 0", 1)]
    [InlineData(""" "bursts": [[0, 5]], "simulationSpeed": 2 """, "5 5 0 0 0 0 0 0 0", 1)]
    [InlineData(""" "bursts": [[0, 5]], "life": [0.5, 0.5], "looping": true """, "5 5 0 0 5 5 0 0 5", 0)]
    [InlineData(""" "bursts": [[0, 5]], "playOnWake": false """, "0 0 0 0 0 0 0 0 0", 0)]
    public void Particles_come_and_go_as_authored(string settings, string counts, int stops)
    {
        var system = Make(settings);

        // Nothing is stepped until string.Join reads this sequence, so _stops has to be checked
        // after that, and reading the sequence twice would step the world twice.
        var seen = Enumerable.Range(0, 9).Select(_ =>
        {
            _world.Step(0.25f);
            return system.ParticleCount;
        });

        Assert.Equal(counts, string.Join(' ', seen));
        Assert.Equal(stops, _stops);
    }

    [Fact]
    public void A_stopped_loop_reports_once_the_particles_of_its_children_have_died_too()
    {
        var system = Make(""" "rate": 4, "looping": true """, """
            { "components": [{ "type": "ParticleSystem", "rate": 4, "looping": true, "life": [3, 3] }] }
            """);
        _world.Step(0.25f, frames: 20);

        // Two seconds later the system's own particles are gone, but the child's live for 3
        // seconds, so the stop is reported during the second wait.
        system.Stop();
        _world.Step(0.25f, frames: 8);
        Assert.Equal((0, true, 0), (system.ParticleCount, system.IsPlaying, _stops));

        _world.Step(0.25f, frames: 8);
        Assert.Equal((false, 1), (system.IsPlaying, _stops));
    }

    [Fact]
    public void A_particle_is_drawn_facing_the_camera_with_the_size_and_colour_of_its_age()
    {
        var system = Make("""
            "bursts": [[0, 1]], "shape": { "kind": "cone" }, "speed": [4, 4], "gravity": [0, -4, 0], "glows": true,
            "sizeOverLife": [1, 3], "colorOverLife": ["#FF0000", "#00FF00", "#0000FF"]
            """);
        system.Node.LocalScale = new Vector3(10);
        var camera = new Node { LocalEulerAngles = new Vector3(0, 90, 0) }.AddComponent<Camera>();
        _world.Step(0.5f, frames: 2);

        var batch = new TriangleBatch();
        system.AddTo(batch, camera);

        // At age 0.5, gravity has cut the speed from 4 to 2, so the particle has risen 2 × 0.5 =
        // 1. Scaled by 10, its centre is (0, 10, 0) and its middle size, 2, becomes 20. The
        // corners therefore lie 10 away in y and z, across the camera's view along x.
        Assert.Equal(0, Vector3.Distance(new Vector3(0, 0, 10), batch.Vertices[0].Position), 0.001f);
        Assert.Equal(0, Vector3.Distance(new Vector3(0, 20, -10), batch.Vertices[2].Position), 0.001f);
        Assert.Equal((new Color(0, 1, 0), BlendMode.Additive), (batch.Vertices[0].Color, batch.Runs[0].Material?.Blend));
    }

    private ParticleSystem Make(string settings, string children = "")
    {
        var node = _world.Instantiate($$"""{ "components": [{ "type": "ParticleSystem", {{settings}} }], "children": [{{children}}] }""");
        var system = node.GetComponent<ParticleSystem>()!;
        system.Stopped += () => _stops++;
        return system;
    }
}
