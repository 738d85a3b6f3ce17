/*
 * Checks level 1's particle pool through its public queue and the children of its scene object.
 * Playing takes a copy from the front of the queue, and a copy goes to the back, inactive, once
 * its effect has run its time. Both tests save the starting queue first, so later asserts can name
 * copies by their first place in it.
 */
using System.Numerics;
using Engine;
using Game.Packs.Qmz;
using Xunit;

namespace Game.Tests.Qmz;

public class ParticlePoolTests
{
    [Fact]
    public void Eleven_bursts_at_once_grow_the_pool_by_one_and_the_next_burst_reuses_the_oldest_idle_copy()
    {
        using var f = new QmzFixture("QMZ_Level1");
        var pool = ParticlePool_QMZ.Instance!;
        var home = f.H.Find("QMZ_Level/ParticlePool").Transform;
        Assert.Equal(10, home.ChildCount);
        Assert.All(home.Children, c => Assert.False(c.Object.ActiveSelf));
        var first = pool.pool.ToArray();

        // No frame runs between the calls, so no copy can come back: the first ten empty the queue
        // and the eleventh has to add a copy.
        for (int i = 0; i < 11; i++) pool.PlayParticle(new Vector3(i, 2, 0));
        Assert.Equal(11, home.ChildCount);
        Assert.Empty(pool.pool);
        Assert.All(home.Children, c => Assert.True(c.Object.ActiveSelf));
        Assert.Equal(new Vector3(0, 2, 0), first[0].Transform.Position);
        f.H.Step();
        Assert.True(first[0].GetComponent<ParticleEffect>()!.ParticleCount > 0);

        // Back, inactive and queued once the effect's own duration (0.8 s) has passed.
        f.H.Run(0.7f);
        Assert.Empty(pool.pool);
        f.H.Run(0.2f);
        Assert.Equal(11, pool.pool.Count);
        Assert.All(home.Children, c => Assert.False(c.Object.ActiveSelf));

        pool.PlayParticle(Vector3.Zero);
        Assert.True(first[0].ActiveSelf);
        Assert.Equal(11, home.ChildCount);
    }

    [Fact]
    public void Copies_that_have_played_go_to_the_back_behind_the_ones_idle_since_the_start()
    {
        using var f = new QmzFixture("QMZ_Level1");
        var pool = ParticlePool_QMZ.Instance!;
        var first = pool.pool.ToArray();

        pool.PlayParticle(Vector3.Zero);
        pool.PlayParticle(Vector3.Zero);
        f.H.Run(1f);
        // Ten are queued, so playing 0 and 1 leaves 2 to 9 in front when those two return.
        Assert.Equal([.. first[2..], first[0], first[1]], pool.pool.ToArray());

        pool.PlayParticle(Vector3.One);
        Assert.True(first[2].ActiveSelf);
        Assert.False(first[0].ActiveSelf);
    }
}
