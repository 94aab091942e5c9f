/*
 * Direction of a music fade; Out also switches the clip, then starts In.
 */
namespace TovakGames.Tessera;

public enum FadeType
{
    In = 0,
    Out = 1,
}
