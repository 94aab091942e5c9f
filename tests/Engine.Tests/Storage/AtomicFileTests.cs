/*
 * Checks that a file is replaced whole or not at all, by way of a temporary beside it that is
 * renamed over the target. The tests work on real folders under the system's temporary directory,
 * imitate a crash by writing the leftover themselves, and then look at which files remain. They
 * also pin the form of the temporary's name, because the sweep recognises leftovers by that name
 * alone.
 */
namespace Engine.Tests.Storage;

public class AtomicFileTests
{
    [Fact]
    public void A_save_cut_off_before_its_rename_leaves_the_old_content()
    {
        string folder = Directory.CreateTempSubdirectory("standoff-test-").FullName;
        string path = Path.Combine(folder, "SaveData.sav");
        Assert.True(AtomicFile.TryWrite(path, "old progress", out _));
        // What a crash mid-save leaves: a half-written temporary beside the intact file.
        string leftover = path + ".999999-1" + AtomicFile.TemporarySuffix;
        // The name follows the pattern of a real temporary, with a process id and a counter, so
        // the sweep can recognise it as another run's.
        File.WriteAllText(leftover, "new prog");
        Assert.Equal("old progress", File.ReadAllText(path));

        Assert.True(AtomicFile.TryWrite(path, "new progress", out _));
        Assert.Equal("new progress", File.ReadAllText(path));
        // The next run that owns the folder sweeps it away, and nothing else.
        File.WriteAllText(Path.Combine(folder, "notes.tmp"), "mine");
        // The sweep goes by the whole pattern: notes.tmp has no process id and counter in its name
        // and must stay.
        AtomicFile.DeleteLeftovers(folder);
        Assert.Equal(new[] { "SaveData.sav", "notes.tmp" }, Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Two_writers_never_share_a_temporary()
    {
        string path = Path.Combine(Path.GetTempPath(), "SaveData.sav");
        // Two calls for the same path must differ, or two saves in one process would write into
        // the same temporary. The process id in the name keeps separate processes apart.
        Assert.NotEqual(AtomicFile.TemporaryFor(path), AtomicFile.TemporaryFor(path));
        Assert.Contains($".{Environment.ProcessId}-", AtomicFile.TemporaryFor(path));
    }

    [Fact]
    public void A_write_the_disk_refuses_reports_failure_and_keeps_the_old_file()
    {
        string folder = Directory.CreateTempSubdirectory("standoff-test-").FullName;
        string path = Path.Combine(folder, "prefs.json");
        File.WriteAllText(path, "kept");
        Directory.CreateDirectory(Path.Combine(path + ".new")); // a rename over a folder fails
        Assert.False(AtomicFile.TryWrite(path + ".new", "lost", out string? error));
        Assert.NotNull(error);
        Assert.Equal("kept", File.ReadAllText(path));
        // The two entries are prefs.json and the folder that blocked the rename.
        Assert.Equal(2, Directory.GetFileSystemEntries(folder).Length); // no temporary left behind
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The temporary's name is longer than the target's by its id and suffix, so a name near 255
    /// bytes has to be cut to fit. The limit counts UTF-8 bytes and not characters, hence the wider
    /// characters with smaller counts.
    /// </summary>
    [Theory]
    [InlineData("a", 245)]
    [InlineData("a", 255)]
    [InlineData("\u00e9", 127)] // two bytes each: 254
    [InlineData("\u8996", 85)] // three bytes each: 255
    [InlineData("\U0001F46E", 63)] // four bytes, two UTF-16 units each: 252
    public void Any_name_that_fits_the_file_system_can_be_written_and_its_leftover_is_recognised(string character, int count)
    {
        string folder = Directory.CreateTempSubdirectory("standoff-test-").FullName;
        string path = Path.Combine(folder, string.Concat(Enumerable.Repeat(character, count)));
        string temporary = Path.GetFileName(AtomicFile.TemporaryFor(path));
        Assert.InRange(System.Text.Encoding.UTF8.GetByteCount(temporary), 1, AtomicFile.MostNameBytes);
        Assert.True(System.Text.Rune.DecodeFromUtf16(temporary, out _, out _) == System.Buffers.OperationStatus.Done);

        // The second argument is the assertion's message, so a failed write shows its reason.
        Assert.True(AtomicFile.TryWrite(path, "kept", out string? error), error);
        Assert.Equal("kept", File.ReadAllText(path));
        // A cut-off write of another run's, under the cut name, is swept away as any other.
        string pid = Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), other = new(pid[0] == '1' ? '2' : '1', pid.Length);
        // The other id has the same length as this process's and starts with a different digit:
        // 1234 becomes 2222 and 5678 becomes 1111. The name therefore keeps its byte length but
        // belongs to another process.
        File.WriteAllText(Path.Combine(folder, temporary.Replace($".{pid}-", $".{other}-")), "torn");
        AtomicFile.DeleteLeftovers(folder);
        Assert.Equal([path], Directory.GetFiles(folder));
        Directory.Delete(folder, recursive: true);
    }
}
