/*
 * Checks that the stored sound setting, the mute state and the button's picture agree. Settings
 * files are written to a temporary folder before the game starts, so the game reads them as it
 * would on a real run. One group of cases mutes the audio backend from outside, to show that such
 * a mute affects the run but does not overwrite the player's stored choice.
 */
using Rollway.Game.Art;
using Rollway.Game.Screens;
using Rollway.Platform.Audio;

namespace Rollway.Tests.Game.Screens;

public class SoundToggleTests
{
    /// <summary>
    /// Null means that no settings file is written, and the sound then starts on.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void The_stored_sound_setting_is_restored_at_start(int? stored, bool muted)
    {
        var folder = Directory.CreateTempSubdirectory("rollway-sound-").FullName;
        try
        {
            var path = Path.Combine(folder, "settings.json");
            if (stored is { } value)
            {
                File.WriteAllText(path, $$"""{"Sound":{{value}}}""");
            }

            // Declared inside the try, so the game is disposed before the finally block deletes
            // its folder.
            using var s = ScreensGame.Start(settingsPath: path);
            s.Game.Frames(1);

            Assert.Equal(muted, s.Root.audioA.mute);
            Assert.Equal(muted, s.Root.audioA.self.Mute);
            Assert.Same(muted ? GameArt.SoundOff : GameArt.SoundOn, Icon(s).Texture);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// With the backend muted, a stored 1 or no value still saves 1 and a stored 0 still saves 0.
    /// Only the click on the button turns 0 into 1.
    /// </summary>
    [Theory]
    // The stored setting, whether the player switches the sound on during the run, and what is stored after it.
    [InlineData(null, false, 1)]
    [InlineData(1, false, 1)]
    [InlineData(0, false, 0)]
    [InlineData(0, true, 1)]
    public void A_run_the_host_starts_muted_shows_the_sound_off_and_keeps_the_players_choice(int? stored, bool switchOn, int saved)
    {
        var folder = Directory.CreateTempSubdirectory("rollway-sound-").FullName;
        try
        {
            var path = Path.Combine(folder, "settings.json");
            if (stored is { } value)
            {
                File.WriteAllText(path, $$"""{"Sound":{{value}}}""");
            }

            // ScreensGame.Start installs the recording backend before it calls this hook, so the
            // mute is in place when the game loads.
            using var s = ScreensGame.Start(settingsPath: path, beforeLoad: e => e.GetService<IAudioBackend>()!.Muted = true);
            s.Game.Frames(1);
            Assert.True(s.Root.audioA.mute);
            Assert.Same(GameArt.SoundOff, Icon(s).Texture);
            if (switchOn)
            {
                s.Game.Click(s.Game.Find("SoundToggle")!.GetComponent<Rollway.Platform.Ui.UiButton>()!);
                Assert.False(s.Audio.Muted);
            }

            // Writes the settings at once, so the file can be read while the game still runs.
            s.Root.prefs.updatePrefs();
            Assert.Contains($"\"Sound\": {saved}", File.ReadAllText(path));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_sound_button_toggles_mute_and_its_picture_follows()
    {
        using var s = ScreensGame.Start();
        var button = s.Game.Find("SoundToggle")!.GetComponent<Rollway.Platform.Ui.UiButton>()!;

        s.Game.Click(button);
        Assert.True(s.Root.audioA.mute);
        Assert.Same(GameArt.SoundOff, Icon(s).Texture);

        // This toggle goes past the button, so the picture has to follow the sound's state and not
        // just the click.
        s.Root.audioA.toggleMute();
        s.Game.Frames(1);
        Assert.Same(GameArt.SoundOn, Icon(s).Texture);
    }

    private static Rollway.Platform.Ui.UiImage Icon(ScreensGame s) =>
        s.Game.Find("SoundToggle")!.GetComponent<SoundToggle>()!.icon;
}
