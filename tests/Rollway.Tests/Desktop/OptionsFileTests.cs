using Rollway.Desktop.Options;
using Rollway.Platform.Audio;
using Rollway.Platform.Scenes;

namespace Rollway.Tests.Desktop;

/// <summary>The desktop program's options file: whose it is, and what of it is read.</summary>
public sealed class OptionsFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-options-file-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("settings.json", "options.json")]
    [InlineData("mine.json", "mine.options.json")]
    [InlineData("progress", "progress.options.json")]
    public void Each_settings_file_keeps_its_own_options_beside_it(string settings, string options)
    {
        Assert.Equal(Path.Combine(_folder, options), DesktopOptions.PathFor(Path.Combine(_folder, settings)));
    }

    [Fact]
    public void Two_copies_on_two_settings_files_in_one_folder_keep_each_other_s_changes()
    {
        var first = Open("first.json");
        var second = Open("second.json");

        first.MusicVolume = 0.3f;
        second.EffectsVolume = 0.5f;

        Assert.Equal((0.3f, 1f), (Open("first.json").MusicVolume, Open("first.json").EffectsVolume));
        Assert.Equal((1f, 0.5f), (Open("second.json").MusicVolume, Open("second.json").EffectsVolume));
    }

    private DesktopOptions Open(string settings, GameLog? log = null) =>
        new(Path.Combine(_folder, settings), log ?? new GameLog { ErrorOutput = TextWriter.Null }, new RecordingAudioBackend(), _ => { });
}
