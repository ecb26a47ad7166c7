/*
 * Checks which file DesktopOptions uses for a settings path, what it accepts on reading and that
 * changes survive a reload. Open builds a new options object over a name in a temporary folder, so
 * opening the same name again shows what reached the disk. xUnit creates the class anew for each
 * case, so cases never share that folder.
 */
using Rollway.Desktop.Options;
using Rollway.Platform.Audio;
using Rollway.Platform.Scenes;

namespace Rollway.Tests.Desktop;

/// <summary>The desktop program's options file: whose it is, and what of it is read.</summary>
public sealed class OptionsFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-options-file-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// settings.json maps to plain options.json, while the other rows keep their stem, with or
    /// without an extension.
    /// </summary>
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

        // No save is called here: the setters themselves must write the file for the later Open
        // calls to find 0.3 and 0.5.
        first.MusicVolume = 0.3f;
        second.EffectsVolume = 0.5f;

        Assert.Equal((0.3f, 1f), (Open("first.json").MusicVolume, Open("first.json").EffectsVolume));
        Assert.Equal((1f, 0.5f), (Open("second.json").MusicVolume, Open("second.json").EffectsVolume));
    }

    /// <summary>
    /// Each row pairs raw JSON members with the keys that must be dropped. Space costs AimLeft its
    /// entry because Push holds Space by default; two actions both set to Q lose both entries. The
    /// "65" and "A,B" rows matter because .NET enum parsing by itself accepts numbers and comma
    /// lists.
    /// </summary>
    public static TheoryData<string, string[]> OptionsThatCannotBeMeant => new()
    {
        { "\"keys.AimLeft\": \"Space\"", ["keys.AimLeft"] },
        { "\"keys.AimLeft\": \"Q\", \"keys.Push\": \"Q\"", ["keys.AimLeft", "keys.Push"] },
        { "\"keys.Push\": \"65\"", ["keys.Push"] },
        { "\"keys.Push\": \"A,B\"", ["keys.Push"] },
        { "\"keys.Push\": \"F11\"", ["keys.Push"] },
        { "\"keys.Push\": 32", ["keys.Push"] },
        { "\"musicVolume\": 150", ["musicVolume"] },
        { "\"musicVolume\": \"50\"", ["musicVolume"] },
        { "\"fullscreen\": 2", ["fullscreen"] },
        { "\"musicVolum\": 50", ["musicVolum"] },
    };

    [Theory]
    [MemberData(nameof(OptionsThatCannotBeMeant))]
    public void Entries_that_cannot_be_meant_are_dropped_in_one_warning_naming_the_file_and_the_rest_is_kept(string entries, string[] dropped)
    {
        var path = Path.Combine(_folder, DesktopOptions.FileName);
        File.WriteAllText(path, $$"""{"effectsVolume": 40, {{entries}}}""");
        var log = new GameLog { ErrorOutput = TextWriter.Null };

        var options = Open("settings.json", log);

        // The file holds percentages, so 40 loads as 0.4; this valid entry must survive next to
        // the dropped ones.
        Assert.Equal(0.4f, options.EffectsVolume, 0.001f);
        Assert.Equal((1f, false), (options.MusicVolume, options.Fullscreen));
        Assert.Equal(("Left, A", "Space"), (options.Keys.Describe(Rollway.Game.Core.GameKey.AimLeft), options.Keys.Describe(Rollway.Game.Core.GameKey.Push)));
        var warning = Assert.Single(log.Lines, l => l.StartsWith("warning:", StringComparison.Ordinal));
        Assert.Contains(path, warning, StringComparison.Ordinal);
        Assert.DoesNotContain("Progress", warning, StringComparison.Ordinal);
        Assert.All(dropped, key => Assert.Contains($"'{key}' (", warning, StringComparison.Ordinal));
        // The cut-off word matches the singular and the plural, as rows drop one or two entries.
        Assert.Contains($" {dropped.Length} entr", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void Options_the_program_wrote_load_without_a_word()
    {
        var log = new GameLog { ErrorOutput = TextWriter.Null };
        var first = Open("settings.json", log);
        first.MusicVolume = 0.2f;
        first.Fullscreen = true;
        first.RaceFinished();
        first.BeginRebind(Rollway.Game.Core.GameKey.AimLeft);
        PressKey(first, "Q");

        // Sharing the log makes the warning count cover both the first open, with no file yet, and
        // this reload.
        var again = Open("settings.json", log);

        Assert.True(log.WarningCount == 0, string.Join("\n", log.Lines));
        Assert.Equal((0.2f, true, true), (again.MusicVolume, again.Fullscreen, again.HasFinishedRace));
        Assert.StartsWith("Q", again.Keys.Describe(Rollway.Game.Core.GameKey.AimLeft), StringComparison.Ordinal);
    }

    /// <summary>A key press while a rebinding waits: only the desktop program may name the window's key types.</summary>
    private static void PressKey(DesktopOptions options, string key)
    {
        // The key type is taken from the method's own parameter, so the name is parsed without
        // this project referring to that type. GetMethod by name alone needs KeyPressed to have a
        // single public overload.
        var method = typeof(DesktopOptions).GetMethod(nameof(DesktopOptions.KeyPressed))!;
        method.Invoke(options, [Enum.Parse(method.GetParameters()[0].ParameterType, key)]);
    }

    private DesktopOptions Open(string settings, GameLog? log = null) =>
        new(Path.Combine(_folder, settings), log ?? new GameLog { ErrorOutput = TextWriter.Null }, new SoundState(new RecordingAudioBackend()), _ => { });
}
