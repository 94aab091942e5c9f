namespace TovakGames.Tessera;

/// <summary>
/// The level clock's "mm:ss" texts, made once each and kept: the clock changes every second of a level, and a new
/// string every second would be garbage on every frame that shows it. A level readies the texts it will need.
/// </summary>
internal static class ClockText
{
    private const int Cached = 100 * 60;
    private static readonly string?[] Texts = new string?[Cached];

    /// <summary>Makes the texts for every time from 0 to <paramref name="totalSeconds"/> ahead, when the level starts.</summary>
    public static void Prepare(int totalSeconds)
    {
        for (int t = Math.Min(totalSeconds, Cached - 1); t >= 0; t--) For(t / 60, t % 60);
    }

    public static string For(int minutes, int seconds)
    {
        int index = minutes * 60 + seconds;
        if (minutes < 0 || seconds is < 0 or > 59 || index >= Cached) return Format(minutes, seconds);
        return Texts[index] ??= Format(minutes, seconds);
    }

    private static string Format(int minutes, int seconds) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{minutes:00}:{seconds:00}");
}
