/*
 * Checks AiManager.Accepts at the edges of its window, also across the 0/360 seam: 20 and 335 are
 * 45 apart, 20 and 334 are 46.
 */
using Rollway.Game.Racers;


namespace Rollway.Tests.Game.Racers;

public class AiWindowTests
{
    [Theory]
    [InlineData(350, 20, true)]
    [InlineData(350, 50, false)]
    [InlineData(10, 55, true)]
    [InlineData(10, 56, false)]
    [InlineData(20, 335, true)]
    [InlineData(20, 334, false)]
    [InlineData(0, 0, true)]
    public void A_diamond_is_taken_within_45_degrees_of_the_aim_across_the_seam(float aim, float diamond, bool accepted) =>
        Assert.Equal(accepted, AiManager.Accepts(aim, diamond));
}
