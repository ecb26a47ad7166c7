using Rollway.Platform.Mathematics;
using Rollway.Platform.Scenes;

namespace Rollway.Platform.Rendering;

/// <summary>A burst of small particles; <see cref="Play"/> (or activation, with <see cref="PlayOnActivate"/>) starts it.</summary>
public sealed class ParticleEffect : Component
{
    public Color StartColor { get; set; } = Color.White;

    /// <summary>The picture of one particle, tinted by the colour; without one a particle is a plain square.</summary>
    public Texture? Texture { get; set; }

    public bool PlayOnActivate { get; set; } = true;

    public int BurstCount { get; set; } = 24;

    public float Lifetime { get; set; } = 0.8f;

    public float Speed { get; set; } = 2.5f;

    /// <summary>Scaled game time at which the current burst started, or null when none is showing.</summary>
    public double? StartedAt { get; private set; }

    /// <summary>True while the current burst's particles are still alive.</summary>
    public bool IsShowing => StartedAt is { } t && Scene.Engine.Clock.Time - t < Lifetime;

    public void Play() => StartedAt = Scene.Engine.Clock.Time;

    public void Stop() => StartedAt = null;

    protected internal override void OnCopied(Component original) => StartedAt = null;

    protected internal override void OnActivated()
    {
        if (PlayOnActivate)
        {
            Play();
        }
    }
}
