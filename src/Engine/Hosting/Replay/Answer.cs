using Engine.Core;

namespace Engine.Hosting.Replay;

/// <summary>
/// The outside calls whose answers the game acts on — the network's reachability, the desktop's notification
/// service, clipboard and address handler: a recording notes each answer in the frame that asked; a replay gives
/// those answers back in the same order and leaves the desktop alone.
/// </summary>
internal static class Answer
{
    public static void Record(World world, SessionRecorder recorder)
    {
        Func<bool> reachable = world.Native.CheckReachable;
        world.Native.CheckReachable = () => Noted(recorder, reachable());
        Func<string, string, bool> deliver = world.Native.Notifications.Deliver;
        world.Native.Notifications.Deliver = (title, body) => Noted(recorder, deliver(title, body));
        Func<string, bool> copy = world.Native.CopyToClipboard;
        world.Native.CopyToClipboard = text => Noted(recorder, copy(text));
        Action<Uri> launch = world.Urls.Launch;
        world.Urls.Launch = uri =>
        {
            bool launched = false;
            try
            {
                launch(uri);
                launched = true;
            }
            finally
            {
                recorder.Ask(launched);
            }
        };
    }

    public static void Replay(World world, ReplayPlayer player)
    {
        world.Native.CheckReachable = player.NextAnswer;
        world.Native.Notifications.Deliver = (_, _) => player.NextAnswer();
        world.Native.CopyToClipboard = _ => player.NextAnswer();
        world.Urls.Launch = _ =>
        {
            if (!player.NextAnswer()) throw new InvalidOperationException("it could not be opened when the replay was recorded");
        };
        // A replay recorded again (for its own "Save replay") notes the answers it gives.
        if (world.Recorder is { } recorder) Record(world, recorder);
    }

    private static bool Noted(SessionRecorder recorder, bool answer)
    {
        recorder.Ask(answer);
        return answer;
    }
}
