/*
 * Checks AtomicFile.Write on real files: a successful write replaces the content, and a failed one
 * throws and leaves no temporary file. Each test works in its own temporary folder, which Dispose
 * deletes.
 */
using System.Diagnostics;
using Rollway.Platform.Storage;

namespace Rollway.Tests.Platform.Storage;

/// <summary>The one way the game writes a whole file: the old file or the new one, never half, and no litter.</summary>
public sealed class AtomicFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-atomic-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_write_replaces_the_file_whole_and_clears_a_killed_writers_leftover_only_when_asked(bool removeLeftovers)
    {
        var path = Path.Combine(_folder, "last.replay");
        File.WriteAllText(path, "old");
        // A process that has already ended supplies the id in the leftover's name, so the file
        // looks like that of a writer no longer running. This needs a "true" command on the
        // machine.
        using var ended = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        ended.WaitForExit();
        var leftover = Path.Combine(_folder, $".last.replay.{ended.Id}.tmp");
        File.WriteAllText(leftover, "half");

        AtomicFile.Write(path, "new"u8, removeLeftovers);

        Assert.Equal("new", File.ReadAllText(path));
        // The exact list also shows that the write left no temporary file of its own.
        Assert.Equal(removeLeftovers ? [] : [leftover], Directory.GetFiles(_folder, "*.tmp"));
    }

    [Fact]
    public void A_write_that_cannot_take_the_files_place_throws_why_and_leaves_no_temporary_file()
    {
        var path = Path.Combine(_folder, "taken");
        // A directory standing at the target path keeps the new file from taking its place.
        Directory.CreateDirectory(path);

        var error = Record.Exception(() => AtomicFile.Write(path, "new"u8));

        Assert.True(error is IOException or UnauthorizedAccessException, $"threw {error}");
        Assert.Empty(Directory.GetFiles(_folder, "*", SearchOption.AllDirectories));
    }
}
