/*
 * Puts a damaged, unusual or unreadable thing at the settings path, opens a JsonFileSettingsStore
 * on it, saves, and checks what is left on disk and in the log. Each test works in its own
 * temporary folder, which Dispose removes. A second store opened on the same path is the usual
 * proof that a save can be read back. Later tests cover links, leftover temporary files and the
 * lock on the settings file. Several of them need Unix commands or devices.
 */
using System.Diagnostics;
using System.Text;
using Rollway.Platform.Scenes;
using Rollway.Platform.Storage;

namespace Rollway.Tests.Platform.Storage;

/// <summary>Files at the settings path that are damaged, odd or hostile: nothing the player had is written over unseen.</summary>
public sealed class BadSettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share this
    /// folder or the log below.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-badfile-").FullName;
    /// <summary>
    /// Error output is discarded, while the tests read the logged lines and counts.
    /// </summary>
    private readonly GameLog _log = new() { ErrorOutput = TextWriter.Null };

    private string FilePath => Path.Combine(_folder, "settings.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// An integer entry must be written as a plain integer that fits: 5e1, 50.5, 1e308 and
    /// 9223372036854775808, one above the largest 64-bit value, are all dropped. In the third case
    /// the nested object, the flag and one of the two Dimond entries make three.
    /// </summary>
    [Theory]
    [InlineData("""{"Dimond": 5e1, "ShopItems": "O$A"}""", 1)]
    [InlineData("""{"Dimond": 50.5, "Sound": 1e308, "Big": 9223372036854775808, "ShopItems": "O$A"}""", 3)]
    [InlineData("""{"Dimond": 7, "Dimond": 8, "Nested": {"a": 1}, "Flag": true, "ShopItems": "O$A"}""", 3)]
    public void Entries_the_store_cannot_take_are_counted_and_the_file_is_copied_aside_before_a_save(string json, int dropped)
    {
        File.WriteAllText(FilePath, json);

        var store = new JsonFileSettingsStore(FilePath, _log);
        store.SetInt("Dimond", 1);
        store.Save();

        var warning = Assert.Single(_log.Lines, l => l.Contains("dropped", StringComparison.Ordinal));
        // The warning must give the count with the right plural and the full path, so a change to
        // its wording has to be made here too.
        Assert.Contains($" {dropped} entr{(dropped == 1 ? "y" : "ies")} of {FilePath} ", warning);
        Assert.Equal("O$A", store.GetString("ShopItems"));
        var aside = Assert.Single(Directory.GetFiles(_folder, "settings.json.corrupt-*"));
        // The warning names the copy, so the player can find it.
        Assert.Contains(aside, warning);
        // The copy must hold the text as it was before the save, dropped entries included.
        Assert.Equal(json, File.ReadAllText(aside));
        Assert.Equal(1, new JsonFileSettingsStore(FilePath, _log).GetInt("Dimond"));
    }

    [Fact]
    public void Text_where_the_game_reads_a_count_is_kept_aside_before_the_count_is_saved_over_it()
    {
        const string json = """{"Dimond": "50", "ShopItems": "O$A"}""";
        File.WriteAllText(FilePath, json);

        var store = new JsonFileSettingsStore(FilePath, _log);
        // "50" in quotes is a valid text entry, so loading drops nothing, but as a count it reads
        // as 0. Saving that 0 would destroy the text, which is why a copy is expected here too.
        Assert.Equal(0, store.GetInt("Dimond"));
        store.SetInt("Dimond", 0);
        store.Save();

        var aside = Assert.Single(Directory.GetFiles(_folder, "settings.json.corrupt-*"));
        Assert.Equal(json, File.ReadAllText(aside));
        Assert.Contains(_log.Lines, l => l.Contains("'Dimond'", StringComparison.Ordinal) && l.Contains(aside, StringComparison.Ordinal));
    }

    [Fact]
    public void A_byte_order_mark_before_a_good_file_is_read_as_the_file()
    {
        // Written as bytes so that the three-byte UTF-8 mark surely stands at the front. It must
        // not count as damage: no warning and no copy.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("""{"Dimond": 50, "ShopItems": "O$A"}""")]);

        var store = new JsonFileSettingsStore(FilePath, _log);

        Assert.Equal(50, store.GetInt("Dimond"));
        Assert.Equal("O$A", store.GetString("ShopItems"));
        Assert.Equal(0, _log.WarningCount);
        Assert.Empty(Directory.GetFiles(_folder, "settings.json.corrupt-*"));
    }

    [Fact]
    public void A_file_near_the_size_limit_still_loads_after_it_was_saved_again()
    {
        // Compact entries that the indented form would push past the limit.
        var entries = new StringBuilder("{");
        var count = 0;
        // The 64 spare bytes leave room for the entry that crosses this bound and for the closing
        // Dimond entry. The text is plain ASCII, so its length in characters is its length in
        // bytes.
        while (entries.Length < JsonFileSettingsStore.MaxFileBytes - 64)
        {
            entries.Append($"\"k{count}\":{count},");
            count++;
        }

        entries.Append("\"Dimond\":50}");
        File.WriteAllText(FilePath, entries.ToString());
        var store = new JsonFileSettingsStore(FilePath, _log);
        store.Save();

        // The store must not write a file that it would refuse to load next time.
        Assert.True(new FileInfo(FilePath).Length <= JsonFileSettingsStore.MaxFileBytes);
        var again = new JsonFileSettingsStore(FilePath, _log);
        Assert.Equal(50, again.GetInt("Dimond"));
        // The last generated key shows that the entries survived to the end and were not cut off
        // to fit.
        Assert.Equal(count - 1, again.GetInt($"k{count - 1}"));
        Assert.Equal(0, _log.WarningCount);
    }

    [Fact]
    public void A_save_larger_than_can_be_read_back_is_refused_and_the_last_file_stays()
    {
        var store = new JsonFileSettingsStore(FilePath, _log);
        store.SetInt("Dimond", 3);
        store.Save();
        var saved = File.ReadAllBytes(FilePath);
        var filler = new string('x', JsonFileSettingsStore.MaxStringLength);
        // Each text has the greatest allowed length, so no single entry is at fault. The loop ends
        // once the texts alone reach the file limit, and the keys and quotes take it over.
        for (var i = 0; i * filler.Length < JsonFileSettingsStore.MaxFileBytes; i++)
        {
            store.SetString($"pad{i}", filler);
        }

        store.Save();

        // The refused save leaves the earlier file unchanged to the byte and logs one warning, so
        // the count of 3 can still be loaded.
        Assert.Equal(saved, File.ReadAllBytes(FilePath));
        Assert.Equal(1, _log.WarningCount);
        Assert.Equal(3, new JsonFileSettingsStore(FilePath, _log).GetInt("Dimond"));
    }

    /// <summary>
    /// The strings are matched by the switch in Make, where the loop of links is the default case.
    /// </summary>
    public static TheoryData<string> NotRegularFiles => new() { "a folder", "a link to /dev/zero", "a link to /dev/urandom", "a FIFO", "a loop of links" };

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public async Task What_is_not_a_readable_regular_file_is_never_read_whole_waited_on_or_written_over(string what)
    {
        Make(what);
        var before = Describe(FilePath);

        // Opening a FIFO can block until a writer comes, and the devices never reach an end. The
        // store is therefore opened on another thread with a time limit, which turns a hang into a
        // failed test.
        var store = await Task.Run(() => new JsonFileSettingsStore(FilePath, _log)).WaitAsync(TimeSpan.FromSeconds(20));
        store.SetInt("Dimond", 4);
        store.Save();
        // The second save shows that the warning is given once and not on each attempt.
        store.Save();

        Assert.False(store.Saving);
        Assert.Equal(before, Describe(FilePath));
        Assert.Equal(1, _log.WarningCount);
        // No temporary file and no copy may be left beside the thing at the path.
        Assert.Single(Directory.GetFileSystemEntries(_folder));
    }

    [Fact]
    public void A_linked_settings_file_is_saved_through_the_link_to_its_target()
    {
        var real = Path.Combine(_folder, "real", "progress.json");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        File.WriteAllText(real, """{"Dimond": 7}""");
        File.CreateSymbolicLink(FilePath, real);

        var store = new JsonFileSettingsStore(FilePath, _log);
        Assert.Equal(7, store.GetInt("Dimond"));
        store.SetInt("Dimond", 8);
        store.Save();

        // Replacing the path with a new file would cut the link, so it must still lead to the same
        // target, and the new value is then read from the target directly.
        Assert.Equal(real, new FileInfo(FilePath).ResolveLinkTarget(returnFinalTarget: true)?.FullName);
        Assert.Equal(8, new JsonFileSettingsStore(real, _log).GetInt("Dimond"));
        Assert.Equal(0, _log.WarningCount);
    }

    [Fact]
    public void Temporary_files_of_processes_that_no_longer_run_are_removed_at_start()
    {
        // The command "true" ends at once, which yields the id of a process that has just stopped
        // running.
        using var ended = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        ended.WaitForExit();
        var stale = Path.Combine(_folder, $".settings.json.{ended.Id}.tmp");
        var running = Path.Combine(_folder, $".settings.json.{Environment.ProcessId}.tmp");
        // This one belongs to a settings file of another name, so it must stay whatever its
        // process does.
        var other = Path.Combine(_folder, ".other.json.1.tmp");
        foreach (var path in new[] { stale, running, other })
        {
            File.WriteAllText(path, "{");
        }

        // Opening the store is enough to clean up; no save is needed.
        _ = new JsonFileSettingsStore(FilePath, _log);

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(running));
        Assert.True(File.Exists(other));
    }

    [Fact]
    public void A_second_holder_of_the_settings_lock_is_refused_until_the_first_lets_go()
    {
        using (var first = SettingsFileLock.Take(FilePath))
        {
            Assert.True(first.Held);
            // The second attempt comes from the same process and is refused as well. The exception
            // carries the path, so the message to the player can name it.
            var e = Assert.Throws<SettingsInUseException>(() => SettingsFileLock.Take(FilePath));
            Assert.Equal(FilePath, e.SettingsPath);
        }

        // The using block above has disposed the first lock, so the path is free again.
        using var again = SettingsFileLock.Take(FilePath);
        Assert.True(again.Held);
    }

    /// <summary>
    /// Creates the named thing at the settings path itself, so it must run before a store is opened
    /// there.
    /// </summary>
    private void Make(string what)
    {
        switch (what)
        {
            case "a folder":
                Directory.CreateDirectory(FilePath);
                break;
            case "a link to /dev/zero":
                File.CreateSymbolicLink(FilePath, "/dev/zero");
                break;
            case "a link to /dev/urandom":
                File.CreateSymbolicLink(FilePath, "/dev/urandom");
                break;
            case "a FIFO":
                using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [FilePath]) { UseShellExecute = false })!)
                {
                    // The pipe exists only once the command has ended, so it is waited for before
                    // the path is used.
                    mkfifo.WaitForExit();
                }

                break;
            default:
                // A link to itself can never be resolved to a file.
                File.CreateSymbolicLink(FilePath, FilePath);
                break;
        }
    }

    /// <summary>What sits at the path: where a link leads and what kind of thing it is, so a replacement shows.</summary>
    private static string Describe(string path)
    {
        string kind;
        // When the kind cannot be found out, the error text stands in for it, so such a path can
        // still be compared before and after.
        try
        {
            kind = FileKinds.Of(path).ToString();
        }
        catch (IOException e)
        {
            kind = e.Message;
        }

        // LinkTarget is null for anything but a link, which leaves that half empty.
        return $"{new FileInfo(path).LinkTarget} {kind}";
    }
}
