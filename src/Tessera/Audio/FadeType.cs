/*
 * Tells the music fade which half of a switch it runs.
 */
namespace TovakGames.Tessera.Audio;

public enum FadeType
{
    In = 0,
    Out = 1,
}
