/*
 * Checks that HttpService reaches a loopback address directly even when it is given a proxy, using
 * a local listener as the proxy and counting the connections it receives.
 */
using System.Net;
using System.Net.Sockets;
using TestSupport;

namespace Engine.Tests.Net;

public class ProxyTests
{
    [Fact]
    public async Task A_request_to_this_machine_never_goes_to_the_proxy_and_one_elsewhere_would()
    {
        // A proxy that only counts who calls on it.
        var proxy = new TcpListener(IPAddress.Loopback, 0);
        // Port 0 lets the system pick a free port, which LocalEndpoint gives only once the
        // listener has started.
        proxy.Start();
        int calls = 0;
        // Accepts in the background until Stop in the finally block makes the pending accept
        // throw, which ends the loop. The count is therefore written on another thread, hence
        // Interlocked and Volatile.
        _ = Task.Run(async () =>
        {
            while (true)
            {
                using TcpClient client = await proxy.AcceptTcpClientAsync();
                Interlocked.Increment(ref calls);
            }
        });
        try
        {
            using var server = new RecordingServer(200, "{}");
            using var game = new HeadlessGame();
            using var net = new HttpService(game.World.MainThread, new WebProxy($"http://127.0.0.1:{((IPEndPoint)proxy.LocalEndpoint).Port}"));
            HttpRequest request = net.Get(server.BaseUrl + "/tsr/project", new Dictionary<string, string> { ["signature"] = "s3cret" });
            game.Host.RunUntil(() => request.IsDone, 10);

            Assert.True(request.Succeeded, request.Error);
            Assert.Equal("s3cret", Assert.Single(server.Requests).Signature);
            // A connection to the proxy would be counted a little later on its own thread, so the
            // zero is read after a short wait.
            await Task.Delay(50);
            Assert.Equal(0, Volatile.Read(ref calls));
            Assert.False(net.GoesThroughProxy(new Uri(server.BaseUrl)));
            Assert.False(net.GoesThroughProxy(new Uri("http://[::1]:5080/")));
            Assert.True(net.GoesThroughProxy(new Uri("http://config.example.com/tsr/project")));
        }
        finally
        {
            proxy.Stop();
        }
    }
}
