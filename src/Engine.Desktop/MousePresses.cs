using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Counts each mouse button's presses as the window system hands them over. Raylib keeps only a button's state at
/// the end of a frame's events, so a press and its release that arrive between two frames (a tap on a laptop's
/// touchpad, a click from a tool) leave no trace there. The count comes from GLFW's mouse-button callback, which
/// raylib's library carries without exporting it: its address is read from the library's symbol table, and the
/// callback put in front of raylib's own, which still gets every event. Where that cannot be done (another
/// system, a stripped library) nothing is installed and only raylib's view counts.
/// </summary>
internal static unsafe class MousePresses
{
    private static readonly int[] presses = new int[8];
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibCallback;
    private static nint hookedWindow;

    public static bool Installed => hookedWindow != 0;

    /// <summary>Puts the counter in front of raylib's callback on the open window, once per window; says in the log when it cannot.</summary>
    public static void Install(Log log)
    {
        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0 || window == hookedWindow) return;
        Array.Clear(presses);
        if (!TryFindSetCallback(out nint setCallback, out string? why))
        {
            log.Info($"Mouse clicks shorter than a frame may go unseen: {why}.");
            return;
        }
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setCallback;
        raylibCallback = set(window, &OnMouseButton);
        hookedWindow = window;
    }

    /// <summary>The presses of <paramref name="button"/> (raylib's numbering) since the last call.</summary>
    public static int Take(int button)
    {
        if ((uint)button >= presses.Length) return 0;
        int count = presses[button];
        presses[button] = 0;
        return count;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (action == 1 && (uint)button < presses.Length) presses[button]++; // GLFW_PRESS
        if (raylibCallback != null) raylibCallback(window, button, action, mods);
    }

    private static bool TryFindSetCallback(out nint address, out string? why)
    {
        address = 0;
        if (!OperatingSystem.IsLinux())
        {
            why = "only Linux builds look for the window system's callback";
            return false;
        }
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library)
            || !NativeLibrary.TryGetExport(library, "InitWindow", out nint known))
        {
            why = "raylib's library is not loaded";
            return false;
        }
        if (LibraryFile(known) is not { } path)
        {
            why = "raylib's library file is not among the process's mappings";
            return false;
        }
        if (!ElfSymbols.TryFind(path, ["InitWindow", "glfwSetMouseButtonCallback"], out ulong[] offsets))
        {
            why = $"{Path.GetFileName(path)} has no symbol table naming GLFW's mouse-button callback";
            return false;
        }
        address = known - (nint)offsets[0] + (nint)offsets[1];
        why = null;
        return true;
    }

    /// <summary>The file mapped at <paramref name="address"/>, from /proc/self/maps.</summary>
    private static string? LibraryFile(nint address)
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                // "start-end perms offset dev inode path"
                int dash = line.IndexOf('-'), space = line.IndexOf(' ');
                int slash = line.IndexOf('/');
                if (dash <= 0 || space <= dash || slash < 0) continue;
                if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, null, out ulong start)
                    || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, null, out ulong end)) continue;
                if ((ulong)address >= start && (ulong)address < end) return line[slash..];
            }
        }
        catch (IOException)
        {
        }
        return null;
    }
}
