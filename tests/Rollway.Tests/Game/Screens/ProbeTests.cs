/*
 * Always fails after two frames, with the engine's log as its message.
 */
namespace Rollway.Tests.Game.Screens;
public class ProbeTests
{
    [Fact]
    public void Probe()
    {
        using var s = ScreensGame.Start();
        s.Game.Frames(2);
        Assert.Fail(string.Join("\n", s.Game.Engine.Log.Lines));
    }
}
