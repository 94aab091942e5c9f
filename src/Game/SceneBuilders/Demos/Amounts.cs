using System.Globalization;
using TovakGames.Tessera.Save;

namespace TovakGames.SceneBuilders.Demos;

/// <summary>Counts as the demos say them: "1 gem", "5 gems", and the record's balance.</summary>
internal static class Amounts
{
    public static string Of(int count, string thing) => count.ToString("N0", CultureInfo.InvariantCulture) + " " + (count == 1 ? thing : thing + "s");

    public static string Balance() => SaveData.Instance is { } s ? Of(s.Coins, "coin") + ", " + Of(s.Gems, "gem") : "no record";
}
