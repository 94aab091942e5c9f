/*
 * Paints a 64 by 64 image in memory, hands it to the window and frees it, all in one call that
 * needs the window to exist already.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The window's icon, drawn rather than shipped: a gold badge with a crosshair on navy.</summary>
internal static class WindowIcon
{
    public static void Apply()
    {
        const int Size = 64, Centre = Size / 2;
        Raylib_cs.Image icon = Raylib.GenImageColor(Size, Size, Raylib_cs.Color.Blank);
        var gold = new Raylib_cs.Color(230, 180, 60, 255);
        var navy = new Raylib_cs.Color(20, 32, 64, 255);
        // Later shapes cover earlier ones: radius 25 over 30 leaves a gold rim of 5 pixels.
        Raylib.ImageDrawCircle(ref icon, Centre, Centre, 30, gold);
        Raylib.ImageDrawCircle(ref icon, Centre, Centre, 25, navy);
        Raylib.ImageDrawLineEx(ref icon, new Vector2(Centre, 12), new Vector2(Centre, 52), 4, gold);
        Raylib.ImageDrawLineEx(ref icon, new Vector2(12, Centre), new Vector2(52, Centre), 4, gold);
        // Blanks the middle of the cross so the dot stands clear of its arms.
        Raylib.ImageDrawCircle(ref icon, Centre, Centre, 7, navy);
        Raylib.ImageDrawCircle(ref icon, Centre, Centre, 4, gold);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }
}
