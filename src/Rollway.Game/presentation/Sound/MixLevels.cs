using System.Numerics;
using Rollway.Game.Racers;
using Rollway.Platform.Audio;

namespace Rollway.Game.Presentation.Sound;

/// <summary>
/// Where each source sits in the mix by what it is: the user's own ball, the screens and the countdown at full
/// level; the notice of a new leader under them; the computer balls under them too, fading with their distance from
/// the camera, so a pack of them knocking about far ahead is a murmur and not a crowd.
/// </summary>
internal static class MixLevels
{
    /// <summary>A computer ball close by: 6 dB under the user's own.</summary>
    public const float ComputerBall = 0.5f;

    /// <summary>About the camera's distance from the user's ball: nearer than this a ball is heard at its full level.</summary>
    public const float NearDistance = 6f;

    /// <summary>
    /// The notice of a change of leader: it comes many times a race, and a rising sweep carries, so it sits some
    /// 7 dB down, under the user's own shot and gems, which answer what the user did.
    /// </summary>
    public const float Notice = 0.45f;

    private const string NoticeClipName = "Energy";

    public static float Of(AudioSource source)
    {
        if (source.Clip?.Name == NoticeClipName)
        {
            return Notice;
        }

        var ball = source.Transform.Parent?.GameObject.GetComponent<Player>();
        if (ball is not { AiElement: true })
        {
            return 1f;
        }

        // Inverse distance: half as loud for each doubling of the distance.
        var camera = ball.root.playerManager.cameraPlace.Transform.Position;
        var distance = Vector3.Distance(source.Transform.Position, camera);
        return ComputerBall * Math.Min(1f, NearDistance / Math.Max(distance, NearDistance));
    }
}
