/*
 * Tests the particle system by stepping frames of known length and counting the live particles,
 * and the engine's Random by replaying seeds. NewSystem builds a system whose rate, lifetime and
 * maximum determine the count, so expected numbers can be worked out by hand. The last test reads
 * the draw list to see how the particles are turned towards two cameras.
 */
using System.Numerics;
using VaskEngine;
using VaskEngine.Rendering;
using Random = VaskEngine.Random;

namespace Engine.Tests;

public class ParticleSystemTests : EngineTestBase
{
    /// <summary>
    /// Returns a system that is already playing. The module objects are held in locals, and what is
    /// written to them has to reach the system they came from.
    /// </summary>
    private static ParticleSystem NewSystem(float rate, float lifetime, int max)
    {
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        var main = ps.main;
        main.startLifetime = lifetime;
        main.maxParticles = max;
        main.startSpeed = 1f;
        var emission = ps.emission;
        emission.rateOverTime = rate;
        return ps;
    }

    /// <summary>
    /// In the first row 10 a second over 0.1 s is one a frame, and none dies within the second. In
    /// the third, ten are due in the first frame and the maximum holds the count at 7.
    /// </summary>
    public static TheoryData<float, float, int, float, int, int> Counts => new()
    {
        // rate, lifetime, max, frame length, frames, expected count
        { 10f, 5f, 1000, 0.1f, 10, 10 },
        // One a frame, each living 0.35 s: those aged 0.1 to 0.3 and the new one.
        { 10f, 0.35f, 1000, 0.1f, 10, 4 },
        { 100f, 5f, 7, 0.1f, 5, 7 },
        // A quarter owed each frame comes due on the fourth.
        { 2.5f, 5f, 1000, 0.1f, 8, 2 },
    };

    [Theory, MemberData(nameof(Counts))]
    public void CountsFollowEmissionLifetimeAndMaximum(float rate, float lifetime, int max, float dt, int frames, int expected)
    {
        var ps = NewSystem(rate, lifetime, max);
        for (int i = 0; i < frames; i++) Step(dt);
        Assert.Equal(expected, ps.particleCount);
    }

    [Fact]
    public void StopEndsEmissionClearEmptiesAndScaledTimeDrivesIt()
    {
        var ps = NewSystem(10f, 0.15f, 100);
        Assert.True(ps.isPlaying);
        Step(0.1f);
        ps.Stop();
        Assert.False(ps.isPlaying);
        // Emission has ended but the particle lives on: it is 0.1 s old here, under its lifetime
        // of 0.15, and 0.2 s old after the next step.
        Step(0.1f);
        Assert.Equal(1, ps.particleCount);
        Step(0.1f);
        Assert.Equal(0, ps.particleCount);

        // Emit works on a stopped system. With the time scale at 0 the one-second step ages
        // nothing, so all five outlive their 0.15 s.
        ps.Emit(5);
        Time.timeScale = 0f;
        Step(1f);
        Assert.Equal(5, ps.particleCount);
        Time.timeScale = 1f;
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
        ps.Play();
        Step(0.1f);
        Assert.Equal(1, ps.particleCount);
    }

    [Fact]
    public void RandomRepeatsItsSequenceAfterInitState()
    {
        Random.InitState(42);
        var first = Enumerable.Range(0, 20).Select(_ => (Random.value, Random.Range(-3, 9), Random.insideUnitSphere)).ToArray();
        Random.InitState(42);
        var again = Enumerable.Range(0, 20).Select(_ => (Random.value, Random.Range(-3, 9), Random.insideUnitSphere)).ToArray();
        Assert.Equal(first, again);
        Assert.All(first, t =>
        {
            Assert.InRange(t.Item1, 0f, 1f);
            // The integer range leaves out its upper bound: 9 is never returned, so 8 is the
            // largest.
            Assert.InRange(t.Item2, -3, 8);
            Assert.True(t.Item3.Length() <= 1f + 1e-5f);
        });
        Random.InitState(43);
        Assert.NotEqual(first[0].Item1, Random.value);
        Assert.Equal(5, Random.Range(5, 5));
        // With the bounds reversed the second one is still the excluded one, which leaves 3 to 9.
        Assert.InRange(Random.Range(9, 2), 3, 9);
    }

    [Fact]
    public void BillboardsFaceEachCameraThatDrawsThem()
    {
        // A rate of 0 leaves the one particle from Emit as the only square.
        var ps = NewSystem(0f, 5f, 10);
        ps.gameObject.AddComponent<ParticleSystemRenderer>().sharedMaterial = new Material(Shader.Find("Sprites/Default"));
        ps.Emit(1);
        var front = new GameObject("front").AddComponent<Camera>();
        front.transform.position = new Vector3(0, 0, -10);
        var side = new GameObject("side").AddComponent<Camera>();
        side.transform.position = new Vector3(10, 0, 0);
        side.transform.LookAt(Vector3.Zero);
        Step(0.01f);
        var meshes = new List<Mesh>();
        foreach (var c in VaskEngine.Engine.drawList.commands)
            if (c.kind == DrawCommandKind.Mesh && c.mesh!.name == "Particles") meshes.Add(c.mesh);
        Assert.Equal(2, meshes.Count);
        // Separate mesh objects are needed because both stay in the draw list; with a shared one
        // the second camera's corners would overwrite the first's.
        Assert.NotSame(meshes[0], meshes[1]);
        (Camera cam, Mesh mesh)[] pairs = [(front, meshes[0]), (side, meshes[1])];
        // Pairs rely on the cameras being drawn in the order they were created.
        foreach (var (cam, mesh) in pairs)
        {
            var v = mesh.vertices;
            var normal = Vector3.Normalize(Vector3.Cross(v[1] - v[0], v[2] - v[0]));
            // The square lies across the camera's view: its normal is along the camera's forward.
            Assert.True(MathF.Abs(Vector3.Dot(normal, cam.transform.forward)) > 0.999f);
            // Corners 0 and 3 share a side of length 1; a diagonal would measure about 1.41.
            Assert.Equal(1f, Vector3.Distance(v[0], v[3]), 3);
        }
    }
}
