using System.Numerics;

namespace CubeSiege.Platform.Tests;

public class ParticleEmitterTests
{
    [Fact]
    public void Particles_die_on_time_whether_or_not_they_are_drawn_and_move_when_settled()
    {
        var world = new World();
        var drawn = new GameObject(world, "drawn").AddComponent(new ParticleEmitter(32));
        var unseen = new GameObject(world, "unseen").AddComponent(new ParticleEmitter(32));
        drawn.Burst(new Vector3(0, 2, 0), 10, 3f, Color.White, 0.1f, 0.5f, new Random(4));
        unseen.Burst(new Vector3(0, 2, 0), 10, 3f, Color.White, 0.1f, 0.5f, new Random(4));
        var counts = new List<(int, int)>();
        // 24 frames: the longest-lived outlast them, the shortest do not
        for (int f = 0; f < 24; f++)
        {
            world.Step(1f / 60f);
            drawn.Settle();
            counts.Add((drawn.Count, unseen.Count));
        }
        // the same deaths frame by frame: what the next burst may add does not depend on drawing
        Assert.All(counts, c => Assert.Equal(c.Item1, c.Item2));
        Assert.Contains(counts, c => c.Item1 is > 0 and < 10);
        for (int i = 0; i < unseen.Count; i++) Assert.Equal(new Vector3(0, 2, 0), unseen.Particles[i].Position);
        // settled at last, the unseen ones move through all the time they aged
        Assert.True(unseen.Count > 0);
        unseen.Settle();
        for (int i = 0; i < unseen.Count; i++) Assert.NotEqual(new Vector3(0, 2, 0), unseen.Particles[i].Position);
        var before = unseen.Particles[0].Position;
        unseen.Settle();
        Assert.Equal(before, unseen.Particles[0].Position); // nothing aged since: nothing moves
    }
}
