using Rollway.Game.Core;
using Rollway.Platform.Scenes;

namespace Rollway.Game.Racers;

/// <summary>
/// What the scene ties to the start and the end of a race: the default look at launch, the collapse and a fresh
/// colour theme once the countdown is over, the collapse stopped when the results come.
/// </summary>
public sealed class RaceWiring : Behaviour
{
    public Root root = null!;
    private GameManager.gameStatus seen;

    protected override void Start()
    {
        root.color.setDefault();
        seen = root.manager.status;
    }

    protected override void Update()
    {
        var now = root.manager.status;
        if (now == seen)
        {
            return;
        }

        seen = now;
        if (now == GameManager.gameStatus.play && IsRace())
        {
            root.pathMaker.StartCollpasing();
            root.color.changeColor();
        }
        else if (now == GameManager.gameStatus.gameover)
        {
            root.pathMaker.stopCollapsing();
        }
    }

    /// <summary>Training shows the user's ball alone; a race has the computer-controlled balls out.</summary>
    private bool IsRace() => root.playerManager.AiList.Exists(static p => p.GameObject.ActiveSelf);
}
