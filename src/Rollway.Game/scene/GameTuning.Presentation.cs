using Rollway.Platform.Mathematics;

namespace Rollway.Game;

public sealed partial record GameTuning
{
    /// <summary>How far behind the user's ball the camera rides, along the ball's forward axis.</summary>
    public float CameraDistance { get; init; } = 5.2f;

    /// <summary>How high above the user's ball the camera rides: with the distance, a look down of about 30°.</summary>
    public float CameraHeight { get; init; } = 3.1f;

    /// <summary>Seconds the camera takes to catch up with the ball; short enough to keep a shot in view, long enough not to jolt.</summary>
    public float CameraSmoothTime { get; init; } = 0.3f;

    /// <summary>Vertical field of view of the main camera, in degrees; wide enough to show the rows ahead of a shot.</summary>
    public float CameraFieldOfView { get; init; } = 55f;

    /// <summary>
    /// Narrowest horizontal field of view of the main camera, in degrees: a portrait window widens the vertical angle
    /// until it shows this much of the track's width. Under the 85.6° that 55° gives at 16:9, so 16:9 and wider stay as they are.
    /// </summary>
    public float CameraMinimumHorizontalFieldOfView { get; init; } = 70f;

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
