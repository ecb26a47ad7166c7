using System.Numerics;

namespace Rollway.Game.Track;

public sealed partial class PathMakerExtension
{
    /// <summary>Rows of a corner block: its edge row and the four block rows, a square of the five columns.</summary>
    private const int CornerRows = 5;

    /// <summary>One jog to a random side with square corner blocks instead of curve sections.</summary>
    public void MakePathWithSharpTurn()
    {
        var n = JogThird;
        var s = DrawTurnSign();
        MakeLitleBitStraight(n);
        MoveZ(Pitch);
        MoveZ(Pitch);
        Cursor.LocalEulerAngles = new Vector3(0, 90 * s, 0);
        MoveX(-Pitch * s);
        MoveX(-Pitch * s);

        // Turned across the track, the five slots of a row now lie along z: the corner block is laid column by column.
        LayRow(RowType.EntryEdge, s);
        MoveX(Pitch * s);
        for (var i = 1; i < CornerRows; i++)
        {
            LayRow(RowType.EntryBlock, s);
            MoveX(Pitch * s);
        }

        for (var k = CornerRows - 1; k < n; k++)
        {
            LayRow(RowType.Run, s);
            MoveX(Pitch * s);
        }

        MoveX(Pitch * s);
        MoveX(Pitch * s);
        Cursor.LocalEulerAngles = Vector3.Zero;
        MoveZ(-Pitch);
        MoveZ(-Pitch);
        MakeLitleBitStraight(n, s);
    }

    /// <summary>The exit of a sharp jog: the exit corner block, then <paramref name="startNum"/> − 4 straight rows.</summary>
    private void MakeLitleBitStraight(int startNum, int sign)
    {
        LayRow(RowType.ExitEdge, sign);
        MoveZ(Pitch);
        for (var i = 1; i < CornerRows; i++)
        {
            LayRow(RowType.ExitBlock, sign);
            MoveZ(Pitch);
        }

        for (var k = CornerRows - 1; k < startNum; k++)
        {
            LayRow(RowType.Straight, sign);
            MoveZ(Pitch);
        }
    }
}
