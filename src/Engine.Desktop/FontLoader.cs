using System.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Finds a TTF font through fontconfig; without one, raylib's built-in font serves, with a warning.</summary>
internal static class FontLoader
{
    public const int BaseSize = 64;

    public static Font Load(Log log, string pattern = "DejaVu Sans:style=Bold")
    {
        string? file = Match(pattern);
        if (file != null && File.Exists(file))
        {
            int[] codepoints = Enumerable.Range(32, 224).ToArray(); // Latin-1
            Font font = Raylib.LoadFontEx(file, BaseSize, codepoints, codepoints.Length);
            if (font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return font;
            }
        }
        log.Warning($"No TrueType font found for \"{pattern}\"; texts use the built-in font.");
        return Raylib.GetFontDefault();
    }

    private static string? Match(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add("--format=%{file}");
            start.ArgumentList.Add(pattern);
            using Process? process = Process.Start(start);
            if (process is null) return null;
            string output = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(5000);
            return output.Length > 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null; // no fontconfig on this machine
        }
    }
}
