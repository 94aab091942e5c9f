/*
 * Fills an officer's AudioController from the shipped recordings and checks that the clips exist,
 * last a plausible time and are neither silent nor beyond full scale.
 */
using Engine;
using TovakGames.Gameplay;
using TovakGames.SceneBuilders;

namespace Game.Tests;

public class GameSoundsTests
{
    /// <summary>
    /// The largest sample by absolute value, so a negative swing counts as much as a positive one.
    /// An empty clip gives 0, because Max throws on an empty sequence; it then fails the 0.1
    /// minimum below.
    /// </summary>
    private static float Peak(AudioClip clip) => clip.Samples.Length == 0 ? 0f : clip.Samples.Max(MathF.Abs);

    [Fact]
    public void The_officer_gets_the_pistol_sounds_and_both_voice_lines_from_the_shipped_recordings()
    {
        using var game = new HeadlessGame();
        AudioController sounds = game.World.CreateObject("Officer Sounds").AddComponent<AudioController>();

        GameSounds.Fill(game.World, sounds);

        Assert.Empty(game.Errors); // both recordings found and read
        foreach (var (clip, shortest, longest) in new[]
        {
            (sounds.Shoot, 0.2f, 0.6f), (sounds.Ready, 0.2f, 0.8f), (sounds.ZoominScope, 0.1f, 0.5f),
            (sounds.DropWeapon, 0.7f, 3f), (sounds.Arrest, 0.5f, 3f),
        })
        {
            Assert.NotNull(clip);
            Assert.InRange(clip!.Length, shortest, longest);
            Assert.InRange(Peak(clip), 0.1f, 1f); // heard, and not clipped past full scale
        }
        Assert.True(Peak(sounds.Shoot!) > 3f * Peak(sounds.ZoominScope!), "the shot is far louder than the zoom");
    }
}
