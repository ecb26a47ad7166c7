using Rollway.Game.Presentation;
using Rollway.Game.Presentation.Sound;

namespace Rollway.Game.Art;

/// <summary>
/// The game's music, sounds and pictures are synthesized by code, a few tenths of a second of work in all. A
/// program that opens a window first starts that work here, on spare cores, so it is done (or well on its way) by the
/// time the start screen's scene reaches for it; whatever is not done yet is waited for where it is first used. Each
/// piece is made once per process from fixed recipes, so the pieces are the same whichever thread makes them. The
/// sounds' samples are made only for a run that can hear them: a clip's length is known without them.
/// </summary>
public static class GameAssets
{
    /// <summary>Starts making every picture, and every clip if <paramref name="withSound"/>, in the background and returns at once.</summary>
    public static void StartMaking(bool withSound)
    {
        // The largest piece, the music, goes alone; the skins come before the pictures drawn from them.
        if (withSound)
        {
            Make("music", () => _ = GameSounds.Music.Pcm);
        }

        Make("ball art", () =>
        {
            for (var i = 0; i < GameArt.BallSkinCount; i++)
            {
                _ = GameArt.BallPicture(i);
            }
        });
        Make("scene art", () =>
        {
            // The window's icon first: the window asks for it as soon as it is open.
            _ = GameArt.PushFace;
            if (withSound)
            {
                foreach (var clip in GameSounds.All.Values)
                {
                    _ = clip.Pcm;
                }
            }

            for (var i = 0; i < GameArt.ThemeCount; i++)
            {
                _ = GameArt.Theme(i);
            }

            _ = GameArt.Shadow;
            _ = GameArt.Dot;
            _ = SkyDome.Mesh;
            _ = SkyDome.Texture;
        });
    }

    private static void Make(string what, Action make)
    {
        var thread = new Thread(() =>
        {
            try
            {
                make();
            }
            catch (Exception)
            {
                // A failed recipe keeps its fault: the game meets the same exception where it first uses the piece
                // and reports it there, in the player's own frame.
            }
        })
        { IsBackground = true, Name = $"Making {what}" };
        thread.Start();
    }
}
