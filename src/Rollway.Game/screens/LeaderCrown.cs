using System.Numerics;
using Rollway.Game.Core;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game.Screens;

/// <summary>Crowns the leader's meter icon during a race: the racer the last leader check found, while it is still racing.</summary>
public sealed class LeaderCrown : Behaviour
{
    public Root root = null!;
    public MeterSettings meter = null!;
    public UiElement crown = null!;

    protected override void Update()
    {
        var leader = meter.First;
        var icon = leader != null && root.manager.status == GameManager.gameStatus.play && root.playerManager.InGamePlayer.Contains(leader)
            ? meter.IconOf(leader)
            : null;
        crown.GameObject.SetActive(icon != null);
        if (icon != null)
        {
            crown.AnchoredPosition = icon.AnchoredPosition + new Vector2(0, icon.Size.Y * 0.86f);
        }
    }
}
