namespace Rollway.Game.Tuning;

public sealed partial record GameTuning
{
    /// <summary>
    /// Row pitch of the track: how far the build cursor moves from one row to the next. It equals the 1.5 column
    /// spacing, the only pitch at which the corner blocks of a sharp jog meet the rows around them.
    /// </summary>
    public float RowPitch { get; init; } = 1.5f;

    /// <summary>Length of a jog: a third of it is the sideways run (25 rows), half of that the straights around it (12 rows).</summary>
    public int JogLength { get; init; } = 75;

    /// <summary>
    /// Whether a race's track ends with a sharp jog (square corner blocks, no curve sections) after its two curved
    /// ones. Off in the shipped game; a longer track for trying the third shape.
    /// </summary>
    public bool SharpJogAtEnd { get; init; }

    /// <summary>One tile slot in this many is left empty: 60 leaves about eight holes in a race, enough to aim around.</summary>
    public int HoleOdds { get; init; } = 60;

    /// <summary>
    /// Seconds between two tile collapses once the race runs. At 0.2 s the collapse eats a row a second, well behind
    /// a ball that keeps shooting, so it catches only the racers that fall far back.
    /// </summary>
    public float CollapseInterval { get; init; } = 0.2f;

    /// <summary>
    /// Radius of a curve section's centre line. About 6 keeps the inner edge clear of the turn centre and makes a
    /// row of the bend about one pitch long on the centre line.
    /// </summary>
    public float CurveRadius { get; init; } = 6f;

    /// <summary>How far back the path mover slides the track per second of a move (a scene binding; play never moves it).</summary>
    public float PathMoverDistance { get; init; } = 5f;
}
