using System.Collections;
using System.Numerics;
using Rollway.Game.Core;
using Rollway.Game.Presentation;
using Rollway.Platform.Scenes;
using Rollway.Platform.Timing;

namespace Rollway.Game.Racers;

/// <summary>
/// The roster and the bookkeeping of a race: who races, who dropped out, who finished in which order, who leads,
/// and when the race is over.
/// </summary>
public sealed class PlayerManager : Behaviour
{
    private static readonly WaitForSeconds LeaderWait = Wait.Seconds(5f);

    /// <summary>The waits of the results' settling (fixed): before the message, after it, between forced finishes, before the last.</summary>
    private static readonly WaitForSeconds BeforeResultsMessage = Wait.Seconds(1.5f);

    private static readonly WaitForSeconds AfterResultsMessage = Wait.Seconds(1f);
    private static readonly WaitForSeconds BetweenForcedFinishes = Wait.Seconds(1.25f);
    private static readonly WaitForSeconds BeforeLastFinish = Wait.Seconds(1.5f);

    /// <summary>A computer's ball takes its first shot after a random wait in this range, in seconds (fixed).</summary>
    private const float FirstShotLeast = 0.75f;

    private const float FirstShotMost = 1.25f;
    /// <summary>On the ball's top (its radius is 0.35), not a unit above it, where it was drawn over the track ahead; the crown's perch fine-tunes it.</summary>
    private static readonly Vector3 CrownOffset = new(0, 0.35f, 0);

    public Root root = null!;
    public AiManager ai = null!;
    public Player UserPlayer = null!;
    public List<Player> PlayerList = [];
    public List<Player> AiList = [];
    public List<Player> InGamePlayer = [];
    public ArrowRotater rotater = null!;
    public PlaceFromCamera cameraPlace = null!;
    public List<Player> GameCompleteUser = [];
    public List<Player> Disqualified = [];
    public List<string> NameList = [];
    public Transform Crown = null!;
    private bool alreadyNotified;
    private Player? firstRank;

    public void LoadAllPlayer()
    {
        InGamePlayer.Clear();
        for (var i = 0; i < PlayerList.Count; i++)
        {
            AddPlayer(i, PlayerList[i]);
        }
    }

    public void LoadUserPlayer()
    {
        InGamePlayer.Clear();
        AddPlayer(0, UserPlayer);
    }

    public void AddPlayer(int pos, Player p) => InGamePlayer.Add(p);

    public void ShowAI()
    {
        foreach (var p in AiList)
        {
            p.GameObject.SetActive(true);
        }
    }

    public void HideAI()
    {
        foreach (var p in AiList)
        {
            p.GameObject.SetActive(false);
        }
    }

    public void SetupAllThingsBeforeStart()
    {
        // A computer ball's shot still waiting from the race just finished would otherwise fire once setGame has
        // cleared its race-over flag, before the new countdown ends; likewise a first shot not yet handed over.
        ai.StopRoutine("pushPlayer");
        StopRoutine("FirstCallIE");
        Crown.SetParent(Transform, keepWorldPlacement: true);
        rotater.ResetCam();
        GameCompleteUser.Clear();
        Disqualified.Clear();
        alreadyNotified = false;
        firstRank = null;
        foreach (var p in InGamePlayer)
        {
            if (p != UserPlayer)
            {
                p.nam = NameList[Random.Range(0, NameList.Count)];
            }

            p.setGame();
        }

        cameraPlace.Enabled = true;
    }

    public void FirstCall()
    {
        rotater.StartTakeInput();
        root.ui.LoadPushButtonAgain();
        foreach (var p in AiList)
        {
            StartRoutine("FirstCallIE", p);
        }
    }

    public void ShowFirstPostionMessage() => StartRoutine("ShowFirstPostionMessageIE");

    public void PlayerOut(Player o)
    {
        InGamePlayer.Remove(o);
        Disqualified.Insert(0, o);
        root.ui.noti.ShowMessage(o.nam + " just got dropped !");
        alreadyNotified = true;
    }

    public void UserGotOut()
    {
        cameraPlace.Enabled = false;
        CheckForGameUp();
    }

    public void PlayerReachedEnd(Player o)
    {
        InGamePlayer.Remove(o);
        root.ui.noti.ShowMessage(o.nam + " completed Lap!");
        alreadyNotified = true;
        GameCompleteUser.Add(o);
    }

    public void CheckForGameUp()
    {
        root.ui.HidePushButtonAgain();
        rotater.StopTakeInput();
        if (InGamePlayer.Count > 0)
        {
            StopRoutine("ShowFirstPostionMessageIE");
            StartRoutine("CalculateResultIE");
            return;
        }

        root.manager.GameComplete([.. GameCompleteUser], [.. Disqualified]);
        StopRoutine("ShowFirstPostionMessageIE");
    }

    public void UserCompletedLap() => CheckForGameUp();

    private IEnumerator FirstCallIE(Player p)
    {
        yield return Wait.Seconds(Random.Range(FirstShotLeast, FirstShotMost));
        ai.ReadyForPush(p);
    }

    private IEnumerator ShowFirstPostionMessageIE()
    {
        while (true)
        {
            yield return LeaderWait;
            var leader = root.ui.meter.CheckFirst(InGamePlayer);
            // Before anyone has progress there is nobody to crown or announce; the check simply waits for the next turn.
            if (leader != null)
            {
                Crown.SetParent(leader.Transform, keepWorldPlacement: false);
                Crown.LocalPosition = CrownOffset;
                if (root.ui.meter.FirstNumberChanged && !alreadyNotified)
                {
                    root.ui.noti.ShowMessage(firstRank == null
                        ? leader.nam + " is leading the Race!"
                        : "After beating " + firstRank.nam + ", " + leader.nam + " is leading the Race!");
                }
            }

            firstRank = leader;
            alreadyNotified = false;
        }
    }

    private IEnumerator CalculateResultIE()
    {
        yield return BeforeResultsMessage;
        root.ui.noti.ShowMessage("Calculating final results ... ");
        yield return AfterResultsMessage;
        while (InGamePlayer.Count > 1)
        {
            InGamePlayer[Random.Range(0, InGamePlayer.Count)].ForceGameOver();
            yield return BetweenForcedFinishes;
        }

        yield return BeforeLastFinish;
        if (InGamePlayer.Count > 0)
        {
            InGamePlayer[0].ForceGameOver();
        }

        CheckForGameUp();
    }
}
