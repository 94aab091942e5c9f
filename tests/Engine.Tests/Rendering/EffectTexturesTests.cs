/*
 * Generates effect textures and checks them through their raw bytes, four to a pixel with alpha
 * last, stored row by row. Frames splits a flip-book into its cells and reduces each to two
 * figures that the blood test compares, while the other test samples single pixels.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class EffectTexturesTests
{
    /// <summary>The alpha of each frame's pixels, summed, and whether any pixel on the frame's rim is not clear.</summary>
    private static (float Cover, bool Rim)[] Frames(Texture t, int columns, int rows)
    {
        // Whole-number division: the sheet's size must be a multiple of the grid, or the pixels
        // left over are not looked at.
        int w = t.Width / columns, h = t.Height / rows;
        var frames = new (float, bool)[columns * rows];
        for (int f = 0; f < frames.Length; f++)
        {
            float cover = 0f;
            bool rim = false;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    // Frames run left to right, then down. In a 128 wide sheet of 4 columns, frame
                    // 5 of size 32 is in row 1, column 1, so its first pixel is at (32, 32) and
                    // its alpha at (32 * 128 + 32) * 4 + 3 = 16515.
                    byte a = t.Pixels![((f / columns * h + y) * t.Width + f % columns * w + x) * 4 + 3];
                    cover += a / 255f;
                    if (a > 0 && (x == 0 || y == 0 || x == w - 1 || y == h - 1)) rim = true;
                }
            frames[f] = (cover, rim);
        }
        return frames;
    }

    [Fact]
    public void The_blood_flip_book_bursts_then_fades_frame_by_frame_with_clear_rims()
    {
        Texture t = EffectTextures.BloodImpact(columns: 4, rows: 3, frameSize: 32);
        Assert.Equal((128, 96), (t.Width, t.Height));
        var frames = Frames(t, 4, 3);

        Assert.All(frames, f => Assert.False(f.Rim)); // no frame bleeds into its neighbour when filtered
        // Cover counts in fully opaque pixels, so this asks for the worth of more than 20 out of
        // the frame's 1024.
        Assert.True(frames[0].Cover > 20f, "the first frame (top left) shows the burst");
        Assert.True(frames[^1].Cover < frames[0].Cover * 0.05f, "the last frame has faded out");
        Assert.True(frames[^2].Cover < frames[frames.Length / 2].Cover);
        Assert.Equal(t.Pixels, EffectTextures.BloodImpact(columns: 4, rows: 3, frameSize: 32).Pixels); // the same every time
        Assert.Throws<ArgumentOutOfRangeException>(() => EffectTextures.BloodImpact(columns: 0));
    }

    [Fact]
    public void The_vignette_is_clearer_in_the_middle_than_at_the_edges_and_the_flash_is_brightest_in_its_centre()
    {
        Texture v = EffectTextures.Vignette(new Color(1f, 0f, 0f, 0.8f), size: 64);
        byte Alpha(Texture t, int x, int y) => t.Pixels![(y * t.Width + x) * 4 + 3];
        Assert.True(Alpha(v, 32, 32) < 60);
        // The colour's alpha of 0.8 is about 204 as a byte, so the corner must come near full
        // strength.
        Assert.True(Alpha(v, 0, 0) > 180);
        Assert.Equal(255, v.Pixels![0]); // red
        Texture flash = EffectTextures.MuzzleFlash(size: 32);
        Assert.True(Alpha(flash, 16, 16) > 240);
        Assert.Equal(0, Alpha(flash, 0, 0));
    }
}
