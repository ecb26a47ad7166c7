using System.Numerics;
using Rollway.Game.Racers;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game.Screens;

/// <summary>
/// The race progress meter: one icon per racer rising with the tile the racer's ball stands on, and the leader
/// rule (the highest whole meter value above zero, the earlier racer winning a tie).
/// </summary>
public sealed class MeterSettings : Behaviour
{
    public GameObject MeterParent = null!;
    public UiElement[] Players = [];
    public Color[] PlayersColor = [];
    public float maxlimit;
    public float incriment;
    private readonly Dictionary<Player, UiElement> PlayerIcon = [];
    private readonly Dictionary<Player, int> PlayerIconPostion = [];
    private readonly Dictionary<Player, int> _furthestTile = [];
    public Player? First;
    public bool FirstNumberChanged;

    protected override void Awake() => DisableAll();

    public void SetupMeter(List<Player> p, float t)
    {
        FirstNumberChanged = false;
        incriment = maxlimit / t;
        PlayerIcon.Clear();
        PlayerIconPostion.Clear();
        _furthestTile.Clear();
        DisableAll();
        for (var i = 0; i < p.Count; i++)
        {
            PlayerIconPostion.Add(p[i], 0);
            PlayerIcon.Add(p[i], Players[i]);
            Players[i].AnchoredPosition = new Vector2(Players[i].AnchoredPosition.X, 0);
            Players[i].GameObject.SetActive(true);
            if (Players[i].GameObject.GetComponentInChildren<UiText>(includeInactive: true) is { } initial)
            {
                initial.Text = p[i].nam.Length > 0 ? p[i].nam[..1].ToUpperInvariant() : "";
            }
        }

        MeterParent.SetActive(true);
    }

    /// <summary>The furthest tile number racer <paramref name="p"/> has stood on in the current race (0 before the first).</summary>
    internal int FurthestTile(Player p) => _furthestTile.GetValueOrDefault(p);

    /// <summary>The icon racer <paramref name="p"/> has in the current race, or null when it has none.</summary>
    internal UiElement? IconOf(Player p) => PlayerIcon.GetValueOrDefault(p);

    public void UpdatePlayer(Player p, float postion)
    {
        if (postion <= -1)
        {
            return;
        }

        _furthestTile[p] = Math.Max(_furthestTile.GetValueOrDefault(p), (int)postion);
        var height = incriment * postion;
        PlayerIconPostion[p] = (int)height;
        var icon = PlayerIcon[p];
        icon.AnchoredPosition = new Vector2(icon.AnchoredPosition.X, height);
    }

    public Player? CheckFirst(List<Player> p)
    {
        var best = 0;
        Player? leader = null;
        foreach (var r in p)
        {
            if (PlayerIconPostion.TryGetValue(r, out var value) && value > best)
            {
                best = value;
                leader = r;
            }
        }

        FirstNumberChanged = First == null || First != leader;
        First = leader;
        return leader;
    }

    private void DisableAll()
    {
        MeterParent.SetActive(false);
        foreach (var icon in Players)
        {
            icon.GameObject.SetActive(false);
        }
    }
}
