namespace TovakGames.Tessera.Save;

/// <summary>
/// Coin and gem arithmetic that stays in range: a balance never wraps past the largest int into the negatives
/// (a hand-edited save near it would), and never drops below nothing.
/// </summary>
public static class Balance
{
    public static int Add(int balance, long amount) => (int)Math.Clamp(balance + amount, 0L, int.MaxValue);
}
