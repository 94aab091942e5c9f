using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop;

internal static class Screenshot
{
    /// <summary>Writes what has been drawn this frame as a PNG; call before the frame is shown.</summary>
    public static bool Save(string path, Log log)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot {path} could not be written: {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive(); // what is still batched would be missing from the picture
        Raylib_cs.Image image = Raylib.LoadImageFromScreen();
        // Written beside the target and renamed, so a reader never sees half a picture.
        string temporary = path + ".tmp.png";
        bool ok = Raylib.ExportImage(image, temporary);
        Raylib.UnloadImage(image);
        if (ok)
        {
            File.Move(temporary, path, overwrite: true);
            log.Info($"Screenshot written to {path}.");
        }
        else log.Error($"Screenshot {path} could not be written.");
        return ok;
    }
}
