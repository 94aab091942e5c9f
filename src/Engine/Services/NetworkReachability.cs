using System.Net.NetworkInformation;

namespace Engine.Services;

/// <summary>
/// Whether the machine has a network, asked of its interfaces once and then kept up to date by the system's change
/// notices. Asking the interfaces reads a dozen system files and allocates tens of kilobytes, too much for a kit
/// that asks every few seconds on the main thread.
/// </summary>
internal static class NetworkReachability
{
    private static readonly Lock Gate = new();
    private static volatile bool available, listening;

    public static bool IsAvailable()
    {
        if (!listening) Listen();
        return available;
    }

    private static void Listen()
    {
        lock (Gate)
        {
            if (listening) return;
            available = NetworkInterface.GetIsNetworkAvailable();
            try
            {
                NetworkChange.NetworkAvailabilityChanged += static (_, e) => available = e.IsAvailable;
            }
            catch (Exception e) when (e is PlatformNotSupportedException or NetworkInformationException)
            {
                // No change notices here: the first answer stands.
            }
            listening = true;
        }
    }
}
