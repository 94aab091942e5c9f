using Engine.Core;


namespace TovakGames.Shared;

/// <summary>The pause screen's "Save replay": the session so far goes into the data folder, and the player is told where.</summary>
public static class ReplaySaving
{
    public static void Save(World world)
    {
        if (world.Recorder is null)
        {
            world.Native.ShowAlert("Save replay", "This session is not being recorded, so there is no replay to save.");
            return;
        }
        if (world.Recorder.SaveReplay(out string? error) is { } path)
        {
            world.Log.Info($"Replay saved to {path}.");
            world.Native.ShowAlert("Replay saved", $"Your play so far is in {path}. Attach it to a bug report: it replays with --replay.");
            return;
        }
        world.Log.Error($"The replay could not be saved: {error}");
        world.Native.ShowAlert("Replay not saved", $"The replay could not be saved: {error}");
    }
}
