using System.Runtime.InteropServices;
using Engine;

namespace StandoffProtocol;

/// <summary>
/// Ctrl+C (SIGINT) and SIGTERM end the game the way its own Quit does: the frame loop stops, components hear the
/// quit, preferences are saved and the log is closed, and the process exits with the run's code.
/// </summary>
public sealed class QuitOnSignal : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;

    public QuitOnSignal(World world)
    {
        void Handle(PosixSignalContext context)
        {
            context.Cancel = true; // the runtime would end the process on the spot; the frame loop ends it instead
            string name = context.Signal == PosixSignal.SIGINT ? "SIGINT" : "SIGTERM";
            world.MainThread.Post(() =>
            {
                world.Log.Info($"{name} received; quitting.");
                world.Application.Quit();
            });
        }
        registrations = [PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle), PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle)];
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in registrations) r.Dispose();
    }
}
