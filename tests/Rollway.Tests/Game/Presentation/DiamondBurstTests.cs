/*
 * Checks that the burst shown when a ball takes a diamond has the colour of the theme in force.
 * Each test starts a race from a seed, puts a computer ball on a diamond and steps the game until
 * the burst's object is active, then compares its start colour with the ColorChanger's. The second
 * test does this once after a reset and once after a new theme, on two different diamonds.
 */
using System.Numerics;
using Rollway.Game;
using Rollway.Game.Track;
using Rollway.Platform.Rendering;
using Rollway.Tests.Game.Racers;

namespace Rollway.Tests.Game.Presentation;

public class DiamondBurstTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(15)]
    public void A_pickup_burst_goes_off_in_the_diamond_colour_of_the_race_theme(int seed)
    {
        using var game = RaceStart.Racing(seed);
        var themes = game.Root.color;
        var theme = themes.colorTexture.IndexOf(themes.env.MainTexture!);
        // Index 0 is the default look and -1 would mean an unknown texture; either would make the
        // colour check below pointless or impossible.
        Assert.True(theme > 0, "the race should draw a theme of its own for this check");
        var diamond = game.Root.pathMaker.buildingBlock.Select(u => u.diamond).First(d => d.GameObject.ActiveSelf);
        var ball = game.Root.playerManager.AiList[0];

        // Set the ball down on the gem, as a roll over it would bring it there.
        ball.Transform.Position = diamond.Transform.Position with { Y = ball.StartPostion.Y };
        Assert.True(game.StepUntil(() => diamond.particle.ActiveSelf, 1));

        var burst = diamond.particle.GetComponent<ParticleEffect>()!;
        Assert.True(burst.IsShowing);
        Assert.Equal(themes.colorListDiamond[theme], burst.StartColor);
        Assert.Equal(themes.diaomndEffect.StartColor, burst.StartColor);
    }

    [Fact]
    public void Bursts_follow_a_new_theme_and_the_default_look_again()
    {
        using var game = RaceStart.Racing(3);
        var themes = game.Root.color;
        // ToArray fixes the two tiles now. Left as a query, it would be run again after the first
        // pickup, when the set of active diamonds may have changed.
        var tiles = game.Root.pathMaker.buildingBlock.Where(u => u.diamond.GameObject.ActiveSelf).Take(2).ToArray();
        Assert.Equal(2, tiles.Length);

        themes.setDefault();
        Take(game, tiles[0].diamond);
        Assert.Equal(themes.deafultDimand, tiles[0].diamond.particle.GetComponent<ParticleEffect>()!.StartColor);

        // Draws again until the colour differs from the default, or the second burst could not be
        // told from the first.
        do
        {
            themes.changeColor();
        }
        while (themes.diaomndEffect.StartColor == themes.deafultDimand);

        Take(game, tiles[1].diamond);
        Assert.Equal(themes.diaomndEffect.StartColor, tiles[1].diamond.particle.GetComponent<ParticleEffect>()!.StartColor);
        Assert.Contains(themes.diaomndEffect.StartColor, themes.colorListDiamond);
    }

    private static void Take(HeadlessGame game, Diamond diamond)
    {
        var ball = game.Root.playerManager.AiList[0];
        // Only X and Z come from the diamond; the ball keeps the height it started at.
        ball.Transform.Position = diamond.Transform.Position with { Y = ball.StartPostion.Y };
        Assert.True(game.StepUntil(() => diamond.particle.ActiveSelf, 1));
    }
}
