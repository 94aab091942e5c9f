using System.Text.Json;

namespace TovakGames.Tessera;

/// <summary>
/// The graphics quality in the save file, read before the game starts: the window's multisampling is chosen when
/// it opens, long before the splash screen loads the save. Reads only; a missing or unreadable file says nothing.
/// </summary>
public static class SavedQuality
{
    public static int? Read(string dataFolder)
    {
        try
        {
            string legacy = Path.Combine(dataFolder, TSR_SaveSystem.LegacyFileName);
            if (File.Exists(legacy)) return Quality(File.ReadAllText(legacy));
            string path = Path.Combine(dataFolder, TSR_SaveSystem.SaveFileName);
            if (!File.Exists(path)) return null;
            string coded = Wtf8.Decode(File.ReadAllBytes(path));
            // Every code unit carries the same key, and a record starts with "{": the first unit gives the key
            // away, so the project's settings need not be loaded yet to read it.
            if (coded.Length == 0) return null;
            return Quality(TSR_SaveSystem.EncryptDecryptData(coded, (char)(coded[0] ^ '{')));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return null;
        }
    }

    private static int? Quality(string json)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            foreach (JsonProperty p in document.RootElement.EnumerateObject())
                if (p.NameEquals(nameof(SaveData.GraphicsQuality)) && p.Value.TryGetInt32(out int quality)) return quality;
            return null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }
}
