using System.Globalization;
using Rollway.Game.Racers;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game.Screens;

/// <summary>
/// A sentence over the results' rows saying how the user did: the place, or that the ball was dropped. It comes and
/// goes with the results' title (it takes its alpha), and leaves the rows as they are.
/// </summary>
public sealed class ResultsHeadline : Behaviour
{
    public UiManager ui = null!;
    public UiText line = null!;

    private bool _training;

    protected override void Start()
    {
        ui.RunPrepared += training => _training = training;
        ui.ResultsShown += (complete, dropped) => line.Text = Wording(complete, dropped.Length + complete.Length, _training);
    }

    protected override void Update()
    {
        var title = ui.over.GameName;
        line.Color = line.Color.WithAlpha(ui.over.GameObject.ActiveInHierarchy ? title.Color.A : 0f);
    }

    /// <summary>The sentence for the user's result among <paramref name="racers"/> racers.</summary>
    internal static string Wording(Player[] complete, int racers, bool training)
    {
        var place = Array.FindIndex(complete, p => !p.AiElement) + 1;
        if (place == 0)
        {
            return training ? "You were dropped." : "You were dropped from the race.";
        }

        if (training)
        {
            return "You made it to the end!";
        }

        return place == 1
            ? "You won the race!"
            : "You placed " + Ordinal(place) + " of " + racers.ToString(CultureInfo.InvariantCulture) + ".";
    }

    private static string Ordinal(int n)
    {
        var suffix = (n % 100) is >= 11 and <= 13 ? "th" : (n % 10) switch
        {
            1 => "st",
            2 => "nd",
            3 => "rd",
            _ => "th",
        };
        return n.ToString(CultureInfo.InvariantCulture) + suffix;
    }
}
