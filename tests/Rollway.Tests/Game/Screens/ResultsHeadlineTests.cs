/*
 * Checks the sentence that tells the user how the race went. The table calls
 * ResultsHeadline.Wording directly with finishers, a field size and the training flag; the screen
 * test ends a real race through GameComplete and reads the headline beside the title and the
 * ranked rows.
 */
using Rollway.Game.Racers;
using Rollway.Game.Screens;


namespace Rollway.Tests.Game.Screens;

public class ResultsHeadlineTests
{
    /// <summary>
    /// Finishers are listed in order of arrival, so the index plus one is the place, and both lists
    /// together give the field: three finishers and two drop-outs with You second make "2nd of 5".
    /// Training leaves out place and field.
    /// </summary>
    public static TheoryData<string[], string[], bool, string> Cases => new()
    {
        { ["You", "Comet"], ["Pip", "Bolt", "Nova"], false, "You won the race!" },
        { ["Comet", "You", "Pip"], ["Bolt", "Nova"], false, "You placed 2nd of 5." },
        { ["Comet", "Pip", "You"], ["Bolt", "Nova"], false, "You placed 3rd of 5." },
        { ["Comet", "Pip", "Bolt", "You"], ["Nova"], false, "You placed 4th of 5." },
        { ["Comet", "Pip"], ["You", "Bolt", "Nova"], false, "You were dropped from the race." },
        { ["You"], [], true, "You made it to the end!" },
        { [], ["You"], true, "You were dropped." },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_headline_says_where_the_user_placed_or_that_the_user_was_dropped(string[] complete, string[] dropped, bool training, string expected) =>
        Assert.Equal(expected, ResultsHeadline.Wording(Racers(complete), complete.Length + dropped.Length, training));

    [Fact]
    public void The_results_screen_shows_the_headline_with_its_title_and_keeps_the_rows()
    {
        using var s = ScreensGame.Start();
        s.Game.Click(s.Ui.start.Play.b);
        // Six seconds pass the 5.33 s countdown, so the race is in play when it is ended.
        s.Game.Step(6);
        var pm = s.Root.playerManager;
        var others = pm.InGamePlayer.Where(p => p != pm.UserPlayer).ToArray();
        // One rival ahead, the user second and the other three dropped give the "2nd of 5"
        // expected below.
        s.Root.manager.GameComplete([others[0], pm.UserPlayer], [.. others.Skip(1)]);
        s.SettleEntrance();

        var headline = s.Game.Find("ResultsHeadline")!.GetComponent<ResultsHeadline>()!;
        Assert.Equal("You placed 2nd of 5.", headline.line.Text);
        // Equal alpha shows that the headline fades in with the title; the next check rules out
        // both being invisible.
        Assert.Equal(s.Ui.over.GameName.Color.A, headline.line.Color.A);
        Assert.True(headline.line.Color.A > 0.9f);
        Assert.Equal(others[0].nam + ": #1", s.Ui.over.RankList[0].txt.Text);
        Assert.Equal("You: #2", s.Ui.over.RankList[1].txt.Text);
    }

    /// <summary>
    /// The name and AiElement both set the user apart from the rivals.
    /// </summary>
    private static Player[] Racers(string[] names) => [.. names.Select(n => new Player { nam = n, AiElement = n != "You" })];
}
