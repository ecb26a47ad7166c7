using System.Numerics;
using Rollway.Platform.Scenes;

namespace Rollway.Game.Track;

/// <summary>
/// Lays the shapes of the track through the builder: straight runs, curved jogs with the pre-made curve sections,
/// and sharp jogs with square corner blocks. It decides which slots stay empty, which edge walls are on and which
/// way each tile faces; all its state lives in the builder's cursor, origin points and lists.
/// </summary>
public sealed partial class PathMakerExtension : Behaviour
{
    private const int LeftColumn = 0;
    private const int RightColumn = 4;

    /// <summary>A slot can be a hole only once the build list holds more tiles than this, so every race starts on whole rows.</summary>
    private const int SafeTiles = 12;

    public PathMaker maker = null!;

    /// <summary>Jog length: a jog runs a third of it sideways and half of that straight before and after.</summary>
    public int basicPathLimit;

    /// <summary>One slot in this many is a hole candidate.</summary>
    public int ElemenatePathUnit;

    /// <summary>The four curve sections: 0 and 1 for the first jog, 2 and 3 for the second.</summary>
    public Curve[] curve = [];

    private enum RowType
    {
        Straight,
        Run,
        EntryEdge,
        EntryBlock,
        ExitEdge,
        ExitBlock,
    }

    /// <summary>Rows a curved jog lays around its two curve sections: its sideways run and the straights before and after.</summary>
    public int RowsOfCurvedJog => (2 * RowsOfStraight(JogThird)) + JogThird;

    /// <summary>Rows a sharp jog lays: the straight before it, two corner blocks of five rows, and its run and exit straight.</summary>
    public int RowsOfSharpJog => RowsOfStraight(JogThird) + (2 * (CornerRows + Math.Max(0, JogThird - (CornerRows - 1))));

    /// <summary>A third of the jog length: the length of a jog's sideways run, and twice that of its straights.</summary>
    private int JogThird => basicPathLimit / 3;

    private Transform Cursor => maker.PointsParent;

    private float Pitch => maker.endPointIncr;

    /// <summary>Rows <see cref="MakeLitleBitStraight(int)"/> lays for <paramref name="startNum"/>.</summary>
    public static int RowsOfStraight(int startNum) => startNum / 2;

    /// <summary>Lays <paramref name="startNum"/> / 2 straight rows heading +z.</summary>
    public void MakeLitleBitStraight(int startNum)
    {
        for (var i = 0; i < RowsOfStraight(startNum); i++)
        {
            LayRow(RowType.Straight, 1);
            MoveZ(Pitch);
        }
    }

    /// <summary>Lays <see cref="basicPathLimit"/> straight rows.</summary>
    public void MakePathBasic()
    {
        for (var i = 0; i < basicPathLimit; i++)
        {
            LayRow(RowType.Straight, 1);
            MoveZ(Pitch);
        }
    }

    /// <summary>One curved jog to a random side with curve sections <paramref name="num"/> and <paramref name="num"/> + 1.</summary>
    public void MakePathWithCurveTurn(int num)
    {
        var n = JogThird;
        var s = DrawTurnSign();
        MakeLitleBitStraight(n);
        MoveZ(-Pitch / 2);

        // The sections turn left as built; mirroring across x makes the turn toward +x.
        var entry = curve[num];
        entry.Transform.LocalScale = new Vector3(-s, 1, 1);
        entry.Transform.Position = Cursor.Position;
        entry.GameObject.SetActive(true);
        maker.UpdateUnitList(entry.PathList);

        Cursor.LocalEulerAngles = new Vector3(0, 90 * s, 0);
        Cursor.Position = entry.EndPoint.Position;
        for (var i = 0; i < n; i++)
        {
            MoveX(Pitch * s);
            LayRow(RowType.Run, s);
        }

        MoveX(Pitch * s / 2);
        var exit = curve[num + 1];
        exit.Transform.LocalScale = new Vector3(s, 1, 1);
        exit.Transform.Position = Cursor.Position;
        exit.Transform.EulerAngles = Cursor.EulerAngles;
        exit.GameObject.SetActive(true);
        maker.UpdateUnitList(exit.PathList);

        Cursor.LocalEulerAngles = Vector3.Zero;
        Cursor.Position = exit.EndPoint.Position;
        MoveZ(Pitch);
        MakeLitleBitStraight(n);
    }

    /// <summary>Lays one row at the cursor: a tile in every slot that the hole rule spares.</summary>
    private void LayRow(RowType type, int s)
    {
        var points = maker.PathUnitOriginPoint;
        for (var j = 0; j < points.Length; j++)
        {
            var k = Random.Range(0, ElemenatePathUnit);
            if (k == 0 && maker.buildingBlock.Count > SafeTiles)
            {
                continue;
            }

            var (yaw, left, right) = Slot(type, s, j);
            var origin = points[j].Position;
            maker.buildPath(new Vector2(origin.X, origin.Z), null, left, right, yaw);
        }
    }

    /// <summary>Tile yaw and which edge walls are on for slot <paramref name="j"/> of a row of <paramref name="type"/>.</summary>
    private static (float Yaw, bool Left, bool Right) Slot(RowType type, int s, int j) => type switch
    {
        RowType.Straight => (0, j == LeftColumn, j == RightColumn),
        RowType.Run => (90 * s, j == LeftColumn, j == RightColumn),
        RowType.EntryEdge => (s > 0 ? 0 : 180, true, false),
        RowType.EntryBlock => (s > 0 ? -90 : 90, s < 0 && j == RightColumn, s > 0 && j == LeftColumn),
        RowType.ExitEdge => (-90, true, false),
        RowType.ExitBlock => (180, s > 0 && j == RightColumn, s < 0 && j == LeftColumn),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    private int DrawTurnSign() => Random.Range(0, 2) == 0 ? 1 : -1;

    private void MoveZ(float d) => Cursor.LocalPosition += new Vector3(0, 0, d);

    private void MoveX(float d) => Cursor.LocalPosition += new Vector3(d, 0, 0);
}
