using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Routines;

namespace TovakGames.Gameplay;

/// <summary>
/// Plays a flip-book texture on its renderer: a grid of <see cref="Columns"/> × <see cref="Rows"/> frames, from
/// the top row down and left to right, <see cref="FramesPerSecond"/> a second, once or over and over.
/// </summary>
public sealed class SpriteSheet : Component
{
    public int Columns = 5;
    public int Rows = 5;
    public float FramesPerSecond = 10f;
    public bool RunOnce = true;
    public Material? materialCopy;

    public float RunTimeInSeconds => Columns * Rows / FramesPerSecond;

    protected override void OnCreated()
    {
        if (GetComponent<MeshRenderer>() is not { } renderer) return;
        materialCopy = renderer.Material.Clone();
        materialCopy.TextureScale = new Vector2(1f / Columns, 1f / Rows);
        renderer.Material = materialCopy;
    }

    protected override void OnEnabled() => StartRoutine(Play());

    private IEnumerator Play()
    {
        var wait = new WaitSeconds(1f / FramesPerSecond);
        do
        {
            for (int row = Rows - 1; row >= 0; row--)
            {
                for (int column = 0; column < Columns; column++)
                {
                    if (materialCopy != null) materialCopy.TextureOffset = new Vector2((float)column / Columns, (float)row / Rows);
                    yield return wait;
                }
            }
        }
        while (!RunOnce);
    }
}
