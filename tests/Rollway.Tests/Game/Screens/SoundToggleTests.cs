/*
 * Checks that the mute state is read from the settings at start, and that the sound button's
 * picture follows it. The state is compared in audioA, in its audio source and in the icon, which
 * Icon finds through the SoundToggle object.
 */
using Rollway.Game;

namespace Rollway.Tests.Game.Screens;

public class SoundToggleTests
{
    /// <summary>
    /// Null means that no settings file is written, which leaves the sound on; only a stored 0
    /// mutes.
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
                // Doubled braces insert the value and single ones are literal, so 0 gives
                // {"Sound":0}.
                File.WriteAllText(path, $$"""{"Sound":{{value}}}""");
            }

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

    [Fact]
    public void The_sound_button_toggles_mute_and_its_picture_follows()
    {
        using var s = ScreensGame.Start();
        var button = s.Game.Find("SoundToggle")!.GetComponent<Rollway.Platform.Ui.UiButton>()!;

        s.Game.Click(button);
        Assert.True(s.Root.audioA.mute);
        Assert.Same(GameArt.SoundOff, Icon(s).Texture);

        // Muting is changed here without the button, so the picture must follow the state and not
        // the click.
        s.Root.audioA.toggleMute();
        s.Game.Frames(1);
        Assert.Same(GameArt.SoundOn, Icon(s).Texture);
    }

    private static Rollway.Platform.Ui.UiImage Icon(ScreensGame s) =>
        s.Game.Find("SoundToggle")!.GetComponent<SoundToggle>()!.icon;
}
