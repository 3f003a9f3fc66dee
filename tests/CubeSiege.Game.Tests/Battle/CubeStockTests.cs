/*
 * Follows one stock of cubes through taking, building, spare keeping, giving back and prewarming,
 * with counts that build on each other, so the order of the steps matters.
 */
using CubeSiege.Game.Battle;
using CubeSiege.Platform;

namespace BattleTests;

public sealed class CubeStockTests
{
    [Fact]
    public void Keeping_spares_covers_a_share_of_the_most_cubes_that_ever_stood_and_prewarmed_ones_never_count_as_standing()
    {
        var world = new World();
        try
        {
            var stock = new CubeStock();
            var template = new GameObject(world, "Cube");
            var holder = new GameObject(world, "Spawner").Transform;
            var owner = new GameObject(world, "Enemy").Transform;
            // KeepSpare and Prewarm are given no template, so the stock learns beforehand which
            // one belongs to the key.
            stock.Know("Cube", template);

            var standing = new List<GameObject>();
            for (int i = 0; i < 40; i++) standing.Add(stock.Take("Cube", owner) ?? stock.Build("Cube", template, owner));
            Assert.Equal(0, stock.Count("Cube"));
            // Forty cubes stand, and a quarter of that is 10. The second call builds nothing, as
            // those 10 are still in stock.
            Assert.Equal(10, stock.KeepSpare(0.25f, holder));
            Assert.Equal(10, stock.Count("Cube"));
            Assert.Equal(0, stock.KeepSpare(0.25f, holder));

            // ten more stacks find their cubes made; then all fifty go back
            for (int i = 0; i < 10; i++) standing.Add(stock.Take("Cube", owner) ?? throw new InvalidOperationException("no spare"));
            foreach (var c in standing) stock.Give("Cube", c);
            Assert.Equal(50, stock.Count("Cube"));

            // a wave's prewarm parks spares without raising the standing peak (50): a quarter of it is covered already
            stock.Prewarm(120, holder);
            Assert.Equal(120, stock.Count("Cube"));
            // A share of 1 asks for as many spares as the peak of 50, and the 120 in stock cover
            // that.
            Assert.Equal(0, stock.KeepSpare(1f, holder));
        }
        finally { world.Clear(); }
    }
}
