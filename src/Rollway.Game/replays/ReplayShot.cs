using Rollway.Game.Racers;
using Rollway.Platform.Mathematics;

namespace Rollway.Game.Replays;

/// <summary>
/// One shot of the player's ball: the tick of the run it was taken at, the aim's yaw and the arrow's yaw in
/// hundredths of a degree, and the power in 4096ths of the most there is. The live game shoots with these quantized
/// values too, so a replay shoots exactly as the race did.
/// </summary>
public readonly record struct ReplayShot(uint Tick, ushort AimYaw, ushort ArrowYaw, ushort Power)
{
    /// <summary>The most power a shot has: a full gauge's.</summary>
    public static float MaxPower { get; } = Player.PowerOf(1f);

    private const float YawSteps = 100f;
    private const float PowerSteps = 4096f;

    public float AimDegrees => AimYaw / YawSteps;

    public float ArrowDegrees => ArrowYaw / YawSteps;

    public float PowerValue => Power / PowerSteps * MaxPower;

    /// <summary>The share of a full gauge the shot was released at.</summary>
    public float Gauge => Power / PowerSteps;

    /// <summary>The shot with its yaws (degrees, any turn) and power quantized.</summary>
    public static ReplayShot Quantize(uint tick, float aimDegrees, float arrowDegrees, float power) =>
        new(tick, Yaw(aimDegrees), Yaw(arrowDegrees), (ushort)Math.Clamp(MathF.Round(power / MaxPower * PowerSteps), 0, PowerSteps));

    private static ushort Yaw(float degrees) => (ushort)(MathF.Round(Angles.Wrap360(degrees) * YawSteps) % (360 * (int)YawSteps));
}
