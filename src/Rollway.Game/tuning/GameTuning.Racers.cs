namespace Rollway.Game.Tuning;

public sealed partial record GameTuning
{
    /// <summary>Radius of every ball; the ride height above the tile tops equals it, so a ball sits on the surface.</summary>
    public float BallRadius { get; init; } = 0.35f;

    /// <summary>
    /// Mass of a ball. With the <see cref="ShotImpulse"/> of 75 per unit of power, 5 makes a full-power shot (150)
    /// leave at 30 units a second.
    /// </summary>
    public float BallMass { get; init; } = 5f;

    /// <summary>
    /// Linear drag of a ball, per second. At 2 a 30 units/s shot glides 15 units (10 rows) and drops below the rest
    /// speed of 0.05 after about 3.2 s; the computer's strongest shot (165) glides 11 rows.
    /// </summary>
    public float BallDrag { get; init; } = 2f;

    /// <summary>
    /// Impulse of a shot per unit of power along the aim: the user's full gauge (power 2) gives 150, the computer's
    /// shots (power 1.4 to 2.2) 105 to 165; a shot below power 0.25 is taken as power 0.5.
    /// </summary>
    public float ShotImpulse { get; init; } = 75f;

    /// <summary>
    /// Impulse a diamond gives the ball that takes it, along the diamond's forward: at the mass of 5 it adds 22 units
    /// a second, about three quarters of a full shot's speed.
    /// </summary>
    public float BoostImpulse { get; init; } = 110f;

    /// <summary>How much of its speed a ball keeps off a wall or another ball; low, so glances stay gentle.</summary>
    public float BallBounciness { get; init; } = 0.3f;

    /// <summary>Names drawn for the computer-controlled racers before every race.</summary>
    public IReadOnlyList<string> RacerNames { get; init; } =
    [
        "Pebble", "Comet", "Marble", "Bolt", "Ziggy", "Nova", "Rocket", "Bumble", "Pip", "Dash",
        "Orbit", "Jinx", "Rolo", "Tango", "Skipper", "Blitz", "Mango", "Echo", "Turbo", "Sprocket",
        "Pixel", "Juno", "Fizz", "Quasar",
    ];

    /// <summary>Degrees a second the aim turns while an aim key is held or the stick is fully over.</summary>
    public float KeyAimSpeed { get; init; } = 120f;

    /// <summary>
    /// How many times further a mouse drag turns the aim than a finger on a touch screen, whose turn is one degree per
    /// 60 reference pixels at 60 frames a second.
    /// </summary>
    public float DragAimGain { get; init; } = 3f;

    /// <summary>Travel of the meter icons from the start to the end of the track, in reference units.</summary>
    public float MeterTravel { get; init; } = 820f;

    /// <summary>Sliding friction of a ball against walls and other balls; none, so a glance keeps the ball's pace.</summary>
    public float BallFriction { get; init; }

    /// <summary>Side of the square push button, in reference units.</summary>
    public float PushButtonSize { get; init; } = 300f;
}
