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
        File.WriteAllText(path + AtomicFile.TemporarySuffix, "new prog");
        Assert.Equal("old progress", File.ReadAllText(path));

        Assert.True(AtomicFile.TryWrite(path, "new progress", out _));
        Assert.Equal("new progress", File.ReadAllText(path));
        Assert.False(File.Exists(path + AtomicFile.TemporarySuffix));
    }

    [Fact]
    public void A_write_the_disk_refuses_reports_failure_and_keeps_the_old_file()
    {
        string folder = Directory.CreateTempSubdirectory("standoff-test-").FullName;
        string path = Path.Combine(folder, "prefs.json");
        File.WriteAllText(path, "kept");
        Directory.CreateDirectory(path + AtomicFile.TemporarySuffix); // the temporary cannot be created
        Assert.False(AtomicFile.TryWrite(path, "lost", out string? error));
        Assert.NotNull(error);
        Assert.Equal("kept", File.ReadAllText(path));
    }
}
