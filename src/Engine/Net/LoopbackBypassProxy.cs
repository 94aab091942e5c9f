using System.Net;

namespace Engine.Net;

/// <summary>
/// The system's proxy (HTTP_PROXY and the like) for every address but this machine's own: a request to loopback
/// never leaves the machine, so nothing it carries is handed to a proxy, and no proxy name is looked up for it.
/// </summary>
internal sealed class LoopbackBypassProxy(IWebProxy system) : IWebProxy
{
    public ICredentials? Credentials
    {
        get => system.Credentials;
        set => system.Credentials = value;
    }

    public Uri? GetProxy(Uri destination) => IsBypassed(destination) ? null : system.GetProxy(destination);

    public bool IsBypassed(Uri host) => HttpService.IsLoopback(host) || system.IsBypassed(host);
}
