using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine;
using TovakGames.Shared;

namespace TovakGames.Tessera;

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

    private static (int ProjectId, long Key)? cachedKey;

    static TSR_SaveSystem() => GameRuntime.OnReset(() => cachedKey = null);

    private static string Folder => GameRuntime.RequireWorld.DataFolder;
    private static string GetSavePath() => Path.Combine(Folder, SaveFileName);
    private static string GetLegacySavePath() => Path.Combine(Folder, LegacyFileName);

    public static void LoadProgress()
    {
        SaveData record = SaveData.Instance ??= new SaveData();
        string legacy = GetLegacySavePath();
        if (File.Exists(legacy))
        {
            if (TryApply(record, () => File.ReadAllText(legacy)))
            {
                // Written in the new form before the old file goes, so a failed write loses nothing.
                if (SaveProgress()) Delete(legacy);
                Log("Legacy save file loaded and converted to new format.", SharedUtils.MessageTypes.Info);
                return;
            }
            Invalid(legacy);
        }
        string path = GetSavePath();
        if (File.Exists(path))
        {
            if (TryApply(record, () => EncryptDecryptData(Wtf8.Decode(File.ReadAllBytes(path)))))
            {
                Log("Game save file successfully loaded from: " + path, SharedUtils.MessageTypes.Info);
                return;
            }
            Invalid(path);
        }
        SaveProgress();
    }

    /// <summary>Writes the live record; false, with an error line, when the disk refused (the old file stays).</summary>
    public static bool SaveProgress()
    {
        SaveData record = SaveData.Instance ??= new SaveData();
        string path = GetSavePath();
        string json = JsonSerializer.Serialize(record, SaveJson.Default.SaveData);
        if (!AtomicFile.TryWrite(path, Wtf8.Encode(EncryptDecryptData(json)), out string? error))
        {
            Log("Game save file could not be written at " + path + ": " + error, SharedUtils.MessageTypes.Error);
            return false;
        }
        Log("Game save file successfully saved at: " + path, SharedUtils.MessageTypes.Info);
        return true;
    }

    public static void DeleteProgress() => Delete(GetSavePath());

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

    /// <summary>Applies the text over the record, or leaves the record as it was when the text does not fit it.</summary>
    private static bool TryApply(SaveData record, Func<string> read)
    {
        try
        {
            var staged = JsonSerializer.Deserialize(JsonSerializer.Serialize(record, SaveJson.Default.SaveData), SaveJson.Default.SaveData)!;
            JsonOverlay.Apply(staged, read(), SaveJson.Default.SaveData);
            JsonOverlay.Apply(record, JsonSerializer.Serialize(staged, SaveJson.Default.SaveData), SaveJson.Default.SaveData);
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>
    /// An unreadable file: the two error lines, and it makes way for a fresh one. It is moved aside rather than
    /// deleted, so whoever wants to look at it (or mend it) still can.
    /// </summary>
    private static void Invalid(string path)
    {
        Log("Game save file is invalid or has been modified !", SharedUtils.MessageTypes.Error);
        try
        {
            File.Move(path, path + ".invalid", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Delete(path);
        }
        Log("Deleting current save file and resetting !", SharedUtils.MessageTypes.Error);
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
