using System.Globalization;
using System.Text.Json.Serialization;
using TovakGames.Shared;

namespace TovakGames.Tessera.Save;

/// <summary>The player's progress. One record lives for the run (<see cref="Instance"/>); its properties are saved in this order.</summary>
public sealed class SaveData
{
    private static readonly Engine.Core.WorldLocal<SaveData?> live = new();

    [JsonIgnore]
    public static SaveData? Instance { get => live.Value; set => live.Value = value; }

    public SaveData() { }

    public SaveData(bool dodgeBulletFirstTime, bool firstTimeShoot, int level, int coins, List<PlayerData> players,
        int tovakAdsCounter, int tovakAdsConditionalCounter, int gems)
    {
        DogdeBulletFirsttime = dodgeBulletFirstTime;
        FirstTimeShoot = firstTimeShoot;
        Level = level;
        Coins = coins;
        PlayersData = players;
        TovakAdsCounter = tovakAdsCounter;
        TovakAdsConditionalCounter = tovakAdsConditionalCounter;
        Gems = gems;
    }

    public float MusicVolume { get; set; } = 1f;
    public float SFXVolume { get; set; } = 1f;
    public int GraphicsQuality { get; set; } = 2;
    public bool DogdeBulletFirsttime { get; set; }
    public bool FirstTimeShoot { get; set; }
    /// <summary>The player has been through the tutorial once: it no longer comes by itself.</summary>
    public bool TutorialDone { get; set; }
    public int Level { get; set; } = 1;
    public int Coins { get; set; }
    public int Gems { get; set; }
    public List<PlayerData> PlayersData { get; set; } = new();
    public int TovakAdsCounter { get; set; }
    public int TovakAdsConditionalCounter { get; set; }
    public string hashOfSaveData { get; set; } = "";

    // The balance operations act on the live record, whatever record they are called on, and save; false when the
    // save failed, and then the balance is as it was.

    public bool AddCoins(int C) => Change(s => s.Coins = Balance.Add(s.Coins, C));
    public bool RemoveCoins(int coinsAmount) => Change(s => s.Coins = Balance.Add(s.Coins, -(long)coinsAmount));
    public bool AddGems(int gemsAmount) => Change(s => s.Gems = Balance.Add(s.Gems, gemsAmount));
    public bool RemoveGems(int gemsAmount) => Change(s => s.Gems = Balance.Add(s.Gems, -(long)gemsAmount));

    /// <summary>
    /// Makes <paramref name="change"/> to the live record and saves it in one write, so that a change that moves
    /// value (a price taken and an item given) reaches the disk whole or not at all. When the save fails the
    /// change is undone in memory and the answer is false.
    /// </summary>
    public static bool Change(Action<SaveData> change)
    {
        SaveData live = Instance ??= new SaveData();
        string before = TSR_SaveSystem.ToJson(live);
        change(live);
        if (TSR_SaveSystem.SaveProgress()) return true;
        TSR_SaveSystem.Restore(live, before);
        return false;
    }

    /// <summary>The coin balance in short form: 999, 1.5K, 1.23M, 1B.</summary>
    public string GetCoins() => ShortAmount((Instance ?? this).Coins);

    public static string ShortAmount(int c)
    {
        if (c < 1000) return c.ToString(CultureInfo.InvariantCulture);
        (float divisor, string suffix) = c <= 999999 ? (1000f, "K") : c >= 1000000000 ? (1000000000f, "B") : (1000000f, "M");
        string format = c % 1000 == 0 ? "0" : c % 100 == 0 ? "0.0" : "0.00";
        return ((float)c / divisor).ToString(format, CultureInfo.InvariantCulture) + suffix;
    }
}
