namespace Rollway.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in mass times units per second squared, acting over the next physics step.</summary>
    Force,

    /// <summary>An impulse in mass times units per second, changing the velocity at once.</summary>
    Impulse,
}
