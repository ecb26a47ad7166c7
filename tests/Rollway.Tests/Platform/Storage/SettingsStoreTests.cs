/*
 * Checks that settings survive a save and a reload, and how the store copes with a leftover
 * temporary file, damaged content, entries of unexpected kinds and a path it cannot write to.
 * xUnit builds a new instance of the class for each test case, so each case has its own temporary
 * folder and its own log, and the asserted warning counts start from zero. A reload is played by
 * constructing another store over the same path, so that values set on the first one have to come
 * back through the file.
 */
using System.Text;
using Rollway.Platform.Scenes;
using Rollway.Platform.Storage;

namespace Rollway.Tests.Platform.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-store-").FullName;
    /// <summary>
    /// Discards the log's text output during the tests; the warnings are still counted, and the
    /// tests read that count.
    /// </summary>
    private readonly GameLog _log = new() { ErrorOutput = TextWriter.Null };

    private string FilePath => Path.Combine(_folder, "settings.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Values_survive_a_save_and_a_fresh_load()
    {
        var store = new JsonFileSettingsStore(FilePath, _log);
        store.SetInt("Dimond", 42);
        store.SetString("ShopItems", "A$O$C$C$C$C");
        // Quotes have to be escaped in JSON, and the accented letter and tick lie outside ASCII,
        // so this value exercises the encoding in both directions.
        store.SetString("Name", "naïve \"quoted\" ✓");
        store.Save();

        var again = new JsonFileSettingsStore(FilePath, _log);
        Assert.Equal(42, again.GetInt("Dimond"));
        Assert.Equal("A$O$C$C$C$C", again.GetString("ShopItems"));
        Assert.Equal("naïve \"quoted\" ✓", again.GetString("Name"));
        Assert.False(again.HasKey("Sound"));
        Assert.Equal(7, again.GetInt("Sound", 7));
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_leaves_the_old_file_whole()
    {
        var store = new JsonFileSettingsStore(FilePath, _log);
        store.SetInt("Dimond", 1);
        store.Save();
        var old = File.ReadAllBytes(FilePath);

        // What a killed save leaves behind: a half-written temporary file beside the real one.
        File.WriteAllText(Path.Combine(_folder, $".settings.json.{Environment.ProcessId}.tmp"), "{\"Dimond\": 9");

        // The leftover says 9, so reading 1 below shows that the store took the real file and not
        // the temporary one.
        Assert.Equal(old, File.ReadAllBytes(FilePath));
        var again = new JsonFileSettingsStore(FilePath, _log);
        Assert.Equal(1, again.GetInt("Dimond"));
        again.SetInt("Dimond", 2);
        again.Save();
        Assert.Equal(2, new JsonFileSettingsStore(FilePath, _log).GetInt("Dimond"));
        // Only settings.json may remain: the leftover, whose name carries this process's id, has
        // to be gone after the second save.
        Assert.Single(Directory.GetFiles(_folder));
    }

    /// <summary>
    /// Each case fails as a settings object in its own way: text cut off inside a string, valid
    /// JSON with an array at its root, raw bytes, a string with malformed UTF-8, 100,000 nested
    /// brackets that never close, and an empty file.
    /// </summary>
    public static TheoryData<byte[]> CorruptFiles => new()
    {
        Encoding.UTF8.GetBytes("{\"Dimond\": 3, \"ShopItems\": \"A$C"),
        Encoding.UTF8.GetBytes("[1, 2, 3]"),
        new byte[] { 0xff, 0xfe, 0x00, 0x12, 0x9c, 0x80 },
        Encoding.UTF8.GetBytes("{\"ShopItems\": \"").Concat(new byte[] { 0xc3, 0x28 }).Concat(Encoding.UTF8.GetBytes("\"}")).ToArray(),
        Encoding.UTF8.GetBytes(new string('[', 100_000)),
        Array.Empty<byte>(),
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void An_unreadable_file_is_set_aside_and_defaults_apply(byte[] content)
    {
        File.WriteAllBytes(FilePath, content);

        var store = new JsonFileSettingsStore(FilePath, _log);

        Assert.False(store.HasKey("Dimond"));
        Assert.False(store.HasKey("ShopItems"));
        // The damaged file is moved rather than deleted: its path becomes free, and the renamed
        // file must hold the same bytes.
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(_folder, "settings.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Equal(1, _log.WarningCount);
    }

    [Fact]
    public void Entries_of_the_wrong_kind_are_skipped_and_the_rest_is_kept()
    {
        File.WriteAllText(FilePath, """{"Dimond": "lots", "Sound": 1.5, "ShopItems": "O$A", "Big": 99999999999, "Nested": {"a": [1]}}""");

        var store = new JsonFileSettingsStore(FilePath, _log);

        // A string where a number belongs reads as the caller's fallback.
        Assert.Equal(0, store.GetInt("Dimond"));
        // 1.5 is not whole, 99999999999 exceeds the int maximum of 2147483647, and Nested is an
        // object, so these keys count as absent. The file itself stays in place because its root
        // is a readable object.
        Assert.False(store.HasKey("Sound"));
        Assert.False(store.HasKey("Big"));
        Assert.False(store.HasKey("Nested"));
        Assert.Equal("O$A", store.GetString("ShopItems"));
        Assert.True(File.Exists(FilePath));
    }

    [Fact]
    public void A_save_that_cannot_reach_the_disk_warns_once_and_keeps_going()
    {
        // A folder that is really a plain file refuses writes for every user, root included.
        var blocker = Path.Combine(_folder, "blocker");
        File.WriteAllText(blocker, "");
        AssertSaveFails(Path.Combine(blocker, "settings.json"));
    }

    private void AssertSaveFails(string path)
    {
        var store = new JsonFileSettingsStore(path, _log);
        store.SetInt("Dimond", 5);
        store.Save();
        // The second save tells one warning for the store apart from one warning for each failure.
        // The value stays readable from memory, and SavesWritten stays 0 because neither save
        // reached the disk.
        store.Save();
        Assert.Equal(1, _log.WarningCount);
        Assert.Equal(5, store.GetInt("Dimond"));
        Assert.Equal(0, store.SavesWritten);
    }
}
