using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Rollway.Game.Art;
using Rollway.Game.Presentation;
using Rollway.Game.Presentation.Sound;
using Rollway.Platform.Rendering;

namespace Rollway.Tests.Desktop;

/// <summary>
/// The game's pictures and sounds are made by code at start-up; a change to how they are made (the order layers are
/// laid in, the buffers samples are worked out in, the rounding to bytes) must leave every byte uploaded and every
/// sample played as it was. A change meant to alter the art updates these with a line saying why.
/// </summary>
public class StoredArtTests
{
    private const string StoredPicturesHash = "262E04BA59C3B0DC";
    // The clips keep their samples as 16-bit whole numbers (half the memory), so the hash is of those.
    private const string StoredSoundsHash = "338032842B159417";

    [Fact]
    public void Every_picture_uploads_the_bytes_it_always_did()
    {
        var pictures = new List<Texture>();
        for (var i = 0; i < GameArt.BallSkinCount; i++)
        {
            pictures.Add(GameArt.BallSkin(i));
            pictures.Add(GameArt.BallPicture(i));
        }

        for (var i = 0; i < GameArt.ThemeCount; i++)
        {
            pictures.Add(GameArt.Theme(i));
        }

        pictures.AddRange([GameArt.Gear, GameArt.PushFace, GameArt.GaugeRing, GameArt.Badge, GameArt.FinishChecker, GameArt.Gem, GameArt.Crown,
            GameArt.Arrow, GameArt.Hand, GameArt.SoundOn, GameArt.SoundOff, GameArt.Lock, GameArt.Shadow, GameArt.Dot, SkyDome.Texture]);

        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var picture in pictures)
        {
            hash.AppendData(Encoding.UTF8.GetBytes($"{picture.Name} {picture.Width}x{picture.Height};"));
            hash.AppendData(picture.Uploaded ?? Rgba.From(picture.Pixels));
        }

        Assert.Equal(StoredPicturesHash, Convert.ToHexString(hash.GetHashAndReset())[..16]);
    }

    [Fact]
    public void Every_sound_plays_the_samples_it_always_did()
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var clip in GameSounds.All.Values.Prepend(GameSounds.Music).OrderBy(c => c.Name, StringComparer.Ordinal))
        {
            hash.AppendData(Encoding.UTF8.GetBytes($"{clip.Name} {clip.SampleRate};"));
            hash.AppendData(MemoryMarshal.AsBytes(clip.Pcm));
        }

        Assert.Equal(StoredSoundsHash, Convert.ToHexString(hash.GetHashAndReset())[..16]);
    }
}
