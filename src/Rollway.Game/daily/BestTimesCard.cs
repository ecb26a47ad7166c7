using Rollway.Game.Core;
using Rollway.Game.Screens;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game.Daily;

/// <summary>
/// The best-times card over the start screen: the last 30 days of the daily race, each with its best time or
/// distance and the runs started, today's row marked, and the switch for the ghost of the day's best run. Opened from
/// the start screen's Best times button; Close or Back puts it away.
/// </summary>
public sealed class BestTimesCard : Behaviour
{
    /// <summary>Days the card lists, today's first.</summary>
    public const int Days = 30;

    public Root root = null!;
    public GameObject card = null!;
    public UiText note = null!;
    public List<UiText> rows = [];
    public StartScreen.ButtonSystem GhostSwitch;
    public StartScreen.ButtonSystem Close;

    public bool IsOpen => card.ActiveSelf;

    protected override void Awake() => card.SetActive(false);

    public void Open()
    {
        Fill();
        card.SetActive(true);
    }

    public void ClosePressed() => card.SetActive(false);

    /// <summary>Turns the daily race's ghost on or off, for every day from the next run on.</summary>
    public void GhostSwitchPressed()
    {
        if (root.daily.Table is { } table)
        {
            table.Ghosts = !table.Ghosts;
            Fill();
        }
    }

    private void Fill()
    {
        var daily = root.daily;
        var table = daily.Table;
        GhostSwitch.b.Interactable = table != null;
        GhostSwitch.Name.Text = table?.Ghosts == false ? "Ghost: Off" : "Ghost: On";
        note.Text = table == null
            ? "Best times are not kept in this run."
            : table.HadOtherRules ? "Times made by an earlier version of the game are kept but not shown." : "Your best daily run of each day.";
        var i = 0;
        if (table != null)
        {
            var today = daily.Today;
            foreach (var (date, entry) in table.Recent(today, Days))
            {
                if (i >= rows.Count)
                {
                    break;
                }

                var best = entry.Best is { } score ? score.ToString() : "—";
                var runs = entry.Attempts switch { 0 => "", 1 => "   1 run", _ => $"   {entry.Attempts} runs" };
                rows[i++].Text = $"{(date == today ? "▶ " : "")}{date}   {best}{runs}";
            }
        }

        for (; i < rows.Count; i++)
        {
            rows[i].Text = "";
        }
    }
}
