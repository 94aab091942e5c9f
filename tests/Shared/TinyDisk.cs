using System.Diagnostics;

namespace TestSupport;

/// <summary>A tiny file system of its own, to fill up: tmpfs, which needs root. Gone again on dispose.</summary>
public sealed class TinyDisk : IDisposable
{
    private TinyDisk(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>The disk, or null with the reason in <paramref name="why"/> where the machine cannot make one.</summary>
    public static TinyDisk? Mount(string size, out string? why)
    {
        string folder = Directory.CreateTempSubdirectory("standoff-full-").FullName;
        try
        {
            using Process mount = Process.Start(new ProcessStartInfo("mount", ["-t", "tmpfs", "-o", "size=" + size, "tmpfs", folder]) { RedirectStandardError = true })!;
            string error = mount.StandardError.ReadToEnd();
            mount.WaitForExit();
            why = mount.ExitCode == 0 ? null : "no tmpfs can be mounted here: " + error.Trim();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            why = "no mount command: " + e.Message;
        }
        if (why is null) return new TinyDisk(folder);
        Directory.Delete(folder);
        return null;
    }

    public void Dispose()
    {
        using (Process umount = Process.Start("umount", [Folder])) umount.WaitForExit();
        Directory.Delete(Folder, recursive: true);
    }
}
