using Rollway.Game.Art;
using Rollway.Game.Track;
using Rollway.Platform.Mathematics;

namespace Rollway.Game.Tuning;

public sealed partial record GameTuning
{
    /// <summary>
    /// How far behind the user's ball the camera rides, along the ball's forward axis: far enough for the narrow lens
    /// to take in the track's width, balls about as big on screen as they would be with a wide lens at half the distance.
    /// </summary>
    public float CameraDistance { get; init; } = 11f;

    /// <summary>How high above the user's ball the camera rides: with the distance, a look down of about 21°, so the lens shows about 14 rows ahead.</summary>
    public float CameraHeight { get; init; } = 4.2f;

    /// <summary>Seconds the camera takes to catch up with the ball; short enough to keep a shot in view, long enough not to jolt.</summary>
    public float CameraSmoothTime { get; init; } = 0.3f;

    /// <summary>
    /// Seconds the camera's turn toward the ball takes to catch up (the divisor of the frame time in its rotation blend).
    /// The ride glides over <see cref="CameraSmoothTime"/>; the turn follows closely, because the narrow lens shows only
    /// 22° either side of the middle: turning as slowly as the ride glides, the camera looked past a ball whose aim was
    /// being swung, and the resting ball sat up to 547 px off the middle of a 1280 px picture.
    /// </summary>
    public float CameraTurnSmoothTime { get; init; } = 0.08f;

    /// <summary>
    /// Vertical field of view of the main camera, in degrees. A wide lens draws a ball near the screen's edges as an
    /// egg (its image stretches as 1 ÷ cos of its angle off the axis); 26° gives 44.6° across at 16:9, where a ball at
    /// the side edges is drawn 8 % wider than high, the most at that shape.
    /// </summary>
    public float CameraFieldOfView { get; init; } = 26f;

    /// <summary>
    /// Narrowest horizontal field of view of the main camera, in degrees: a portrait window widens the vertical angle
    /// until it shows this much across, the track's width as a 16:9 window shows it. Just under the 44.6° that 26°
    /// gives at 16:9, so 16:9 and wider stay as they are.
    /// </summary>
    public float CameraMinimumHorizontalFieldOfView { get; init; } = 44f;

    /// <summary>Radius of the sky dome around the camera; inside the camera's far clip.</summary>
    public float SkyRadius { get; init; } = 250f;

    /// <summary>How fast a new theme's diamond colour blends in, as the fraction of the remaining way per second.</summary>
    public float ThemeBlendSpeed { get; init; } = 3f;

    /// <summary>Diamond colour of each colour theme, matched to the theme's environment texture; theme 0 is the default look.</summary>
    public IReadOnlyList<Color> ThemeDiamondColors { get; init; } =
    [
        Palette.Diamond,
        Color.FromHex("#ff5fa8"),
        Color.FromHex("#ffd23f"),
        Color.FromHex("#7dffa1"),
    ];
}
