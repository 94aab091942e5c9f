using System.Runtime.InteropServices;
using Engine;

namespace StandoffProtocol;

/// <summary>
/// Ctrl+C (SIGINT) and SIGTERM end the game the way its own Quit does: the frame loop stops, components hear the
/// quit, preferences are saved and the log is closed, and the process exits with the run's code. Listening starts
/// before anything else of the run, so a signal that comes while the session is still starting is kept and
/// acted on as soon as its world exists, rather than killing the process on the spot.
/// </summary>
public sealed class QuitOnSignal : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private readonly Lock gate = new(); // the runtime calls the handler on a thread of its own
    private World? world;
    private string? early;

    public QuitOnSignal()
    {
        registrations = [PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle), PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle)];
    }

    /// <summary>From now on a signal quits <paramref name="session"/>; one that came before quits it at once.</summary>
    public void QuitsFrom(World session)
    {
        string? pending;
        lock (gate)
        {
            world = session;
            pending = early;
        }
        if (pending != null) Quit(session, pending);
    }

    private void Handle(PosixSignalContext context)
    {
        context.Cancel = true; // the runtime would end the process on the spot; the frame loop ends it instead
        string name = context.Signal == PosixSignal.SIGINT ? "SIGINT" : "SIGTERM";
        World? target;
        lock (gate)
        {
            target = world;
            early ??= name;
        }
        if (target != null) Quit(target, name);
    }

    private static void Quit(World world, string name) => world.MainThread.Post(() =>
    {
        world.Log.Info($"{name} received; quitting.");
        world.Application.Quit();
    });

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in registrations) r.Dispose();
    }
}
