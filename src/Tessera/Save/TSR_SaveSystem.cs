using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using TovakGames.Shared;
using TovakGames.Tessera.Settings;

namespace TovakGames.Tessera.Save;

/// <summary>
/// Reads and writes <see cref="SaveData.Instance"/> as "SaveData.sav" in the data folder: the record's JSON with
/// every UTF-16 code unit exclusive-or'ed with a key derived from the project id, so that it is not plain text.
/// An old plain "SavedGame.json" is taken over once.
/// </summary>
public static class TSR_SaveSystem
{
    public const string SaveFileName = "SaveData.sav";
    public const string LegacyFileName = "SavedGame.json";

    private const int KeyMask = 0x5A;
    private const int FallbackSeed = 73914625;

    private static readonly WorldLocal<(int ProjectId, long Key)?> keyOfProject = new();
    private static readonly WorldLocal<bool> holding = new();
    private static readonly WorldLocal<bool> leftUnsaved = new();
    private static readonly WorldLocal<bool> startedFresh = new();

    /// <summary>The last load found no progress to read (a first start, or a file set aside): the record is a fresh one.</summary>
    public static bool StartedFresh { get => startedFresh.Value; private set => startedFresh.Value = value; }

    private static (int ProjectId, long Key)? cachedKey { get => keyOfProject.Value; set => keyOfProject.Value = value; }

    /// <summary>Set when the save file could not be read while the settings failed to load: nothing touches it this run.</summary>
    private static bool holdWrites { get => holding.Value; set => holding.Value = value; }

    /// <summary>Set when a load left a fresh or reset record for a later write; any successful save clears it.</summary>
    private static bool unsaved { get => leftUnsaved.Value; set => leftUnsaved.Value = value; }

    private static string Folder => GameRuntime.RequireWorld.DataFolder;
    private static string GetSavePath() => Path.Combine(Folder, SaveFileName);
    private static string GetLegacySavePath() => Path.Combine(Folder, LegacyFileName);

    /// <summary>
    /// Reads the save file into the record. A fresh or reset record is written at once, or with
    /// <paramref name="deferFreshWrite"/> left for <see cref="SaveIfUnsaved"/>, so that a start that completes the
    /// record first writes it once.
    /// </summary>
    public static void LoadProgress(bool deferFreshWrite = false)
    {
        SaveData record = SaveData.Instance ??= new SaveData();
        StartedFresh = false;
        bool setAside = false;
        string legacy = GetLegacySavePath();
        if (File.Exists(legacy))
        {
            if (TryApply(record, () => File.ReadAllText(legacy)))
            {
                // Written in the new form before the old file goes, so a failed write loses nothing.
                if (SaveProgress())
                {
                    Delete(legacy);
                    Log("Legacy save file loaded and converted to new format.", SharedUtils.MessageTypes.Info);
                }
                return;
            }
            setAside = SetAside(legacy); // plain text: its reading does not hang on the settings
        }
        string path = GetSavePath();
        if (File.Exists(path))
        {
            if (TryApply(record, () => EncryptDecryptData(Wtf8.Decode(File.ReadAllBytes(path)))))
            {
                Log("Game save file successfully loaded from: " + path, SharedUtils.MessageTypes.Info);
                return;
            }
            if (HoldIfSettingsFailed(path)) return;
            Log("Game save file is invalid or has been modified !", SharedUtils.MessageTypes.Error);
            SetAside(path);
            Log("Deleting current save file and resetting !", SharedUtils.MessageTypes.Error);
        }
        else if (setAside)
        {
            // The old file was the only progress there was.
            Log("Game save file is invalid or has been modified !", SharedUtils.MessageTypes.Error);
            Log("Deleting current save file and resetting !", SharedUtils.MessageTypes.Error);
        }
        StartedFresh = true;
        if (deferFreshWrite) unsaved = true;
        else SaveProgress();
    }

    /// <summary>Writes the record a deferred load left, unless something has saved it since.</summary>
    public static void SaveIfUnsaved()
    {
        if (unsaved) SaveProgress();
    }

    /// <summary>
    /// A file that does not read while the settings failed to load may be good progress under the wrong key: it is
    /// left exactly as it is, and the run saves nothing over it.
    /// </summary>
    private static bool HoldIfSettingsFailed(string path)
    {
        if (TSRSettings.IsLoaded) return false;
        holdWrites = true;
        Log($"Game save file {path} could not be read while the settings failed to load; it is kept as it is and this run saves no progress.",
            SharedUtils.MessageTypes.Error);
        return true;
    }

    /// <summary>Writes the live record; false, with an error line, when the disk refused (the old file stays).</summary>
    public static bool SaveProgress()
    {
        SaveData record = SaveData.Instance ??= new SaveData();
        string path = GetSavePath();
        if (holdWrites)
        {
            Log("Game save file could not be written at " + path + ": the file there is kept until the settings load again.", SharedUtils.MessageTypes.Error);
            return false;
        }
        string json;
        try
        {
            json = ToJson(record);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or JsonException)
        {
            Log("Game save file could not be written at " + path + ": the record holds a value that cannot be saved (" + e.Message + ")", SharedUtils.MessageTypes.Error);
            return false;
        }
        if (!AtomicFile.TryWrite(path, Wtf8.Encode(EncryptDecryptData(json)), out string? error))
        {
            Log("Game save file could not be written at " + path + ": " + error, SharedUtils.MessageTypes.Error);
            return false;
        }
        unsaved = false;
        Log("Game save file successfully saved at: " + path, SharedUtils.MessageTypes.Info);
        return true;
    }

    internal static string ToJson(SaveData record) => JsonSerializer.Serialize(record, SaveJson.Default.SaveData);

    /// <summary>Puts the record back as <paramref name="json"/> (from <see cref="ToJson"/>) had it.</summary>
    internal static void Restore(SaveData record, string json) => JsonOverlay.Apply(record, json, SaveJson.Default.SaveData);

    /// <summary>Deletes the save file, unless it is being kept because the settings failed to load.</summary>
    public static void DeleteProgress()
    {
        if (holdWrites) Log("Game save file is kept: the settings failed to load, so it may be good progress.", SharedUtils.MessageTypes.Error);
        else Delete(GetSavePath());
    }

    /// <summary>The code-unit transform; applied twice it gives the text back.</summary>
    public static string EncryptDecryptData(string gameData) => EncryptDecryptData(gameData, (char)(GetIntegerValue() & 0xFFFF));

    internal static string EncryptDecryptData(string gameData, char key)
    {
        return string.Create(gameData.Length, (gameData, key), static (span, state) =>
        {
            for (int i = 0; i < span.Length; i++) span[i] = (char)(state.gameData[i] ^ state.key);
        });
    }

    /// <summary>The save key of the current project, worked out once a run.</summary>
    internal static long GetIntegerValue()
    {
        int id = SharedUtils.ProjectID;
        if (cachedKey is { } k && k.ProjectId == id) return k.Key;
        long key = KeyFor(id);
        cachedKey = (id, key);
        return key;
    }

    internal static long KeyFor(int projectId)
    {
        int seed = projectId == -1 ? FallbackSeed : projectId ^ KeyMask;
        byte[] digest = SHA256.HashData(Encoding.UTF8.GetBytes(seed.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // The absolute value of int.MinValue does not fit an int; as a long it does.
        return Math.Abs((long)BinaryPrimitives.ReadInt32LittleEndian(digest));
    }

    /// <summary>
    /// Applies the text over the record, or leaves the record as it was when the text does not fit it (any fault
    /// at all, also a value the record can hold but not save, or a null character entry). A level below 1, a
    /// negative balance and a volume outside 0 to 1 are mended with a line.
    /// </summary>
    private static bool TryApply(SaveData record, Func<string> read)
    {
        try
        {
            SaveData staged = JsonSerializer.Deserialize(ToJson(record), SaveJson.Default.SaveData)!;
            JsonOverlay.Apply(staged, read(), SaveJson.Default.SaveData);
            if (Unfit(staged) is { } problem) throw new JsonException(problem);
            if (staged.Level < 1)
            {
                Log($"Game save file holds level {staged.Level}; level 1 is used.", SharedUtils.MessageTypes.Error);
                staged.Level = 1;
            }
            // Shown and spent as they are, a negative balance would read as a debt the player never ran up.
            if (staged.Coins < 0 || staged.Gems < 0)
            {
                Log($"Game save file holds the balances {staged.Coins} (coins) and {staged.Gems} (gems), below 0; {Math.Max(staged.Coins, 0)} and {Math.Max(staged.Gems, 0)} are used.", SharedUtils.MessageTypes.Error);
                (staged.Coins, staged.Gems) = (Math.Max(staged.Coins, 0), Math.Max(staged.Gems, 0));
            }
            // The mixer takes the volumes as they are: one of 50 would play fifty times too loud.
            float music = Math.Clamp(staged.MusicVolume, 0f, 1f), effects = Math.Clamp(staged.SFXVolume, 0f, 1f);
            if (music != staged.MusicVolume || effects != staged.SFXVolume)
            {
                Log(FormattableString.Invariant($"Game save file holds the volumes {staged.MusicVolume} (music) and {staged.SFXVolume} (effects), outside 0 to 1; {music} and {effects} are used."), SharedUtils.MessageTypes.Error);
                (staged.MusicVolume, staged.SFXVolume) = (music, effects);
            }
            int quality = Math.Clamp(staged.GraphicsQuality, 0, RenderSystem.QualityNames.Length - 1);
            if (quality != staged.GraphicsQuality)
            {
                Log($"Game save file holds graphics quality {staged.GraphicsQuality}, outside 0 to {RenderSystem.QualityNames.Length - 1}; {quality} ({RenderSystem.QualityNames[quality]}) is used.", SharedUtils.MessageTypes.Error);
                staged.GraphicsQuality = quality;
            }
            Restore(record, ToJson(staged));
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return false;
        }
    }

    private static string? Unfit(SaveData s) =>
        !float.IsFinite(s.MusicVolume) || !float.IsFinite(s.SFXVolume) ? "a volume is not a number that can be saved"
        : s.PlayersData.Contains(null!) ? "a character entry is null"
        : s.hashOfSaveData is null ? "hashOfSaveData is null"
        : null;

    /// <summary>
    /// Moves an unreadable file out of the way, under a name no earlier one has, so that every copy is kept for
    /// whoever wants to look at it or mend it: "SaveData.sav.invalid", then "SaveData.sav.invalid.2", ".3"...
    /// </summary>
    private static bool SetAside(string path)
    {
        if (Engine.Storage.SetAside.Move(path, path + ".invalid", out string? error) is { } target)
        {
            Log($"Game save file {path} was moved to {target}.", SharedUtils.MessageTypes.Error);
            return true;
        }
        Log($"Game save file {path} could not be moved aside ({error}); it is left where it is.", SharedUtils.MessageTypes.Error);
        return false;
    }

    private static void Delete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log("Could not delete " + path + ": " + e.Message, SharedUtils.MessageTypes.Error);
        }
    }

    private static void Log(string message, SharedUtils.MessageTypes type) => SharedUtils.Log(message, SharedUtils.MessageSource.TSR, type);
}
