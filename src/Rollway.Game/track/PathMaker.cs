using System.Collections;
using System.Numerics;
using Rollway.Game.Core;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Scenes;
using Rollway.Platform.Timing;

namespace Rollway.Game.Track;

/// <summary>
/// Builds the track out of tile copies, numbers every tile in the order it was registered (the unit of race
/// progress) and runs the collapse that shakes and sinks the built tiles one after another.
/// </summary>
public sealed class PathMaker : Behaviour
{
    /// <summary>
    /// The last PathMaker any engine woke, in whichever game (the warm-up race's included, on its own thread), so it stands
    /// for no game in particular: it is kept for its name and never read (the build bans reading it).
    /// </summary>
    public static PathMaker? ins => _ins;

    private static PathMaker? _ins;

    public Root root = null!;
    public PathMakerExtension Extemnsion = null!;

    /// <summary>The five column origins of a row, children of <see cref="PointsParent"/>; column 0 is the left edge.</summary>
    public Transform[] PathUnitOriginPoint = [];

    /// <summary>The build cursor: the centre of the next row and, by its yaw, the direction of travel.</summary>
    public Transform PointsParent = null!;

    public Transform PathParent = null!;
    public Transform pathPool = null!;

    /// <summary>The volumes under and beside the track, grown by a build that reaches near their edge.</summary>
    public PlayArea playArea = null!;

    /// <summary>Row pitch.</summary>
    public float endPointIncr;

    /// <summary>Seconds between two tile collapses.</summary>
    public float shakedDownInterval;

    /// <summary>Whether a race's track ends with a sharp jog after its two curved ones (from the tuning).</summary>
    public bool sharpJogAtEnd;

    /// <summary>The built tiles not yet handed to the collapse, oldest first. Curve tiles are never in it.</summary>
    public List<PathUnit> buildingBlock = [];

    /// <summary>Tile numbers of every registered tile: built tiles and the tiles of the curve sections in use.</summary>
    public Dictionary<GameObject, int> UnitList = [];

    private int UnitListCount;

    public PathUnit basicPathObj = null!;

    /// <summary>The start platform, which goes with the first tile of the collapse and is set back by every build.</summary>
    public StartPlatform startCube = null!;

    /// <summary>Seconds from the start of the race to the first tile's collapse (fixed).</summary>
    private static readonly WaitForSeconds CollapseDelay = Wait.Seconds(2.5f);

    /// <summary>The training track's length, which lays half as many straight rows.</summary>
    private const int TrainingLength = 100;

    /// <summary>Spare tiles copied per frame while no race runs, so topping up the pool never holds a frame up.</summary>
    private const int SparesPerFrame = 32;

    private TemplatePool? tilePool;

    /// <summary>Set by a build: the every-frame step after it skips topping up, so the build's frame copies nothing.</summary>
    private bool justBuilt;

    /// <summary>
    /// Where built tiles come from and go back to: a tile handed out is the same as a fresh copy of the template,
    /// and a tile given back is out of the scene as a destroyed one would be, without copying or freeing ~500 tiles
    /// in the frame Play is pressed in.
    /// </summary>
    internal TemplatePool TilePool => tilePool ??= new TemplatePool(basicPathObj.GameObject);

    /// <summary>
    /// The most tiles one build lays: a tile in every slot of a race's rows, or of the training run's, whichever has
    /// more. Spares for a whole build are made before Play is pressed, so the build's frame copies none; the count
    /// follows from the shapes a build lays, so a new shape needs no number changed here.
    /// </summary>
    public int TilesAtMost => Math.Max(RaceRows, PathMakerExtension.RowsOfStraight(TrainingLength)) * PathUnitOriginPoint.Length;

    /// <summary>Tiles a build may lay and the curve sections' tiles it may show: what the track can hold at once.</summary>
    public int TrackObjectsAtMost => TilesAtMost + Extemnsion.curve.Sum(c => c.PathList.Length);

    private int RaceRows => (2 * Extemnsion.RowsOfCurvedJog) + (sharpJogAtEnd ? Extemnsion.RowsOfSharpJog : 0);

    protected override void Awake() => _ins = this;

    protected override void Update()
    {
        if (justBuilt)
        {
            justBuilt = false;
            return;
        }

        // The tiles the last build gave back are set back to new a few a frame, so the next build only places them.
        // No set is being taken now, so recycling here hands out the same tiles, in the same order, as the build's
        // own recycling would. A race gives none back, so this costs a race frame nothing; a training run, which
        // starts in the frame of its build, has its last track's tiles set back while it runs.
        TilePool.Recycle();
        if (TilePool.RestoreAhead(SparesPerFrame) && root.manager.status != GameManager.gameStatus.play)
        {
            // New spares are made only while no race runs.
            TilePool.Fill(TilesAtMost, SparesPerFrame);
        }
    }

    public void buildAllPath()
    {
        BuildPathComan();
        Extemnsion.MakePathWithCurveTurn(0);
        Extemnsion.MakePathWithCurveTurn(2);
        if (sharpJogAtEnd)
        {
            Extemnsion.MakePathWithSharpTurn();
        }

        CoverTrack();
    }

    public void buildBasicPath()
    {
        BuildPathComan();
        Extemnsion.MakeLitleBitStraight(TrainingLength);
        CoverTrack();
    }

    public void setGame() => buildAllPath();

    /// <summary>Places one tile at the column origin (<paramref name="pos"/> = its world x and z) facing yaw <paramref name="rot"/>.</summary>
    public void buildPath(Vector2 pos, PathUnit? p, bool left, bool right, float rot)
    {
        // A new tile goes straight under PathParent: re-parenting it afterwards would only move it twice.
        p ??= TilePool.Take(PathParent).GetComponent<PathUnit>()!;
        p.LeftStopper.SetActive(left);
        p.RightStopper.SetActive(right);
        UpdateUnitList(p);
        p.Transform.SetParent(PathParent, keepWorldPlacement: true);
        var t = basicPathObj.Transform.LocalPosition;
        p.Transform.LocalPosition = new Vector3(pos.X + t.X, t.Y, pos.Y + t.Z);
        p.Transform.LocalRotation = Angles.Euler(0, rot, 0);
        buildingBlock.Add(p);
    }

    /// <summary>Removes the built track but keeps the tile numbers as they are.</summary>
    public void clearPath()
    {
        DeactivateCurves();
        ResetCursor();
        DestroyBuiltTiles();
    }

    public int GetObjectNumber(GameObject o) => UnitList.TryGetValue(o, out var number) ? number : -1;

    public void UpdateUnitList(PathUnit p)
    {
        UnitList[p.GameObject] = UnitListCount;
        UnitListCount++;
    }

    public void UpdateUnitList(PathUnit[] p)
    {
        foreach (var unit in p)
        {
            UpdateUnitList(unit);
        }
    }

    public void StartCollpasing() => StartRoutine(nameof(_ShakeDownIE));

    public void stopCollapsing() => StopRoutine(nameof(_ShakeDownIE));

    private void BuildPathComan()
    {
        TilePool.Recycle();
        justBuilt = true;
        UnitListCount = 0;
        UnitList.Clear();
        startCube.SetBack();
        playArea.collector.GameObject.GetComponent<Collector>()?.stopAll();
        DestroyBuiltTiles();
        DestroyFallenTiles(PathParent);
        DestroyFallenTiles(pathPool);
        ResetCursor();
        DeactivateCurves();
    }

    /// <summary>
    /// Deals the diamonds of every tile of the track just built, the curve sections' included, in the order the tiles
    /// are numbered: each track has diamonds of its own, drawn the same way whatever the races before it left.
    /// </summary>
    private void DealDiamonds()
    {
        foreach (var tile in UnitList.Keys)
        {
            tile.GetComponent<PathUnit>()?.SetDaimond();
        }
    }

    /// <summary>Has the play area cover every tile just built, the curve sections' included.</summary>
    private void CoverTrack()
    {
        DealDiamonds();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var unit in buildingBlock)
        {
            Widen(ref min, ref max, unit.Transform.Position);
        }

        foreach (var section in Extemnsion.curve)
        {
            if (!section.GameObject.ActiveSelf)
            {
                continue;
            }

            foreach (var tile in section.PathList)
            {
                Widen(ref min, ref max, tile.Transform.Position);
            }
        }

        if (min.X <= max.X)
        {
            playArea.Cover(min, max);
        }
    }

    private static void Widen(ref Vector2 min, ref Vector2 max, Vector3 p)
    {
        min = Vector2.Min(min, new Vector2(p.X, p.Z));
        max = Vector2.Max(max, new Vector2(p.X, p.Z));
    }

    private void DestroyBuiltTiles()
    {
        foreach (var unit in buildingBlock)
        {
            if (!TilePool.Return(unit.GameObject))
            {
                DestroyImmediate(unit.GameObject);
            }
        }

        buildingBlock.Clear();
    }

    /// <summary>
    /// Tiles of the last track that the collapse took: still sinking under <see cref="PathParent"/>, falling into the
    /// collector or parked by it under <see cref="pathPool"/>. None is used on a track again; left where they are
    /// they would pile up by the hundred and go on sinking and parking in the next race, so each new build takes them
    /// out of the scene (back to the tile pool), as it does the tiles the collapse had not reached.
    /// </summary>
    private void DestroyFallenTiles(Transform under)
    {
        for (var i = under.ChildCount - 1; i >= 0; i--)
        {
            var fallen = under.GetChild(i).GameObject;
            if (!TilePool.Return(fallen))
            {
                DestroyImmediate(fallen);
            }
        }
    }

    private void ResetCursor()
    {
        PointsParent.LocalEulerAngles = Vector3.Zero;
        PointsParent.LocalPosition = Vector3.Zero;
        for (var j = 0; j < PathUnitOriginPoint.Length; j++)
        {
            PathUnitOriginPoint[j].LocalPosition = new Vector3(-3 + 1.5f * j, 0, 0);
        }
    }

    private void DeactivateCurves()
    {
        foreach (var section in Extemnsion.curve)
        {
            section.GameObject.SetActive(false);
        }
    }

    private IEnumerator _ShakeDownIE()
    {
        yield return CollapseDelay;
        while (true)
        {
            yield return Wait.Seconds(shakedDownInterval);
            if (buildingBlock.Count == 0)
            {
                yield break;
            }

            var unit = buildingBlock[0];
            buildingBlock.RemoveAt(0);
            if (GetObjectNumber(unit.GameObject) == 0)
            {
                // The platform the racers start on goes with the first row, so no ball can wait on it for ever.
                startCube.ShakeDown();
            }

            unit.ShakeDown();
        }
    }
}
