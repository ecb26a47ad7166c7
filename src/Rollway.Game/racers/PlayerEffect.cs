/*
 * Gives each moment of a ball's race its clip name; Player calls in on shots, boosts, wall hits,
 * drops and finishes, and all go through one private method.
 */
using Rollway.Platform.Audio;
using Rollway.Platform.Scenes;

namespace Rollway.Game.Racers;

/// <summary>A ball's sounds, each played once on the ball's own source.</summary>
public sealed class PlayerEffect : Behaviour
{
    public Player player = null!;
    public AudioSource effect = null!;

    public void playShootAudio() => Play("Shoot");

    public void playDimondAudio() => Play("diamond");

    public void playDropAudio() => Play("gameOver");

    public void playCompleteAudio() => Play("star");

    public void playSoftHitAudio() => Play("SoftHt");

    /// <summary>
    /// Needs player and its root set: PushPlayer plays the shot sound before adding the impulse, so
    /// an exception here would leave the ball unmoved.
    /// </summary>
    private void Play(string clip) => player.root.audioA.playAudio(clip, effect, 1, false, false);
}
