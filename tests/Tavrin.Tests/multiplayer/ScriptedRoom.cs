/*
 * Hosts a small web application whose `/ws` route hands each accepted socket to the caller's
 * script and disposes it when the script returns.
 */
using System.Net.WebSockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Tavrin.Tests.Multiplayer;

/// <summary>A WebSocket server on a free loopback port that plays a script to each client, for what no room would send.</summary>
sealed class ScriptedRoom : IAsyncDisposable
{
    readonly WebApplication app;

    ScriptedRoom(WebApplication app)
    {
        this.app = app;
        Url = "ws" + app.Urls.Single()["http".Length..] + "/ws";
    }

    public string Url { get; }

    public static async Task<ScriptedRoom> StartAsync(Func<WebSocket, Task> script)
    {
        var builder = WebApplication.CreateBuilder();
        // Port 0 lets the system pick a free one, so rooms can run side by side.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        var app = builder.Build();
        app.UseWebSockets();
        app.Map("/ws", async context =>
        {
            using var socket = await context.WebSockets.AcceptWebSocketAsync();
            await script(socket);
        });
        await app.StartAsync();
        return new ScriptedRoom(app);
    }

    public async ValueTask DisposeAsync()
    {
        // Bounds the graceful stop to two seconds, so a script that is still waiting on its socket
        // cannot hold up the test.
        using var guard = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        await app.StopAsync(guard.Token);
        await app.DisposeAsync();
    }
}
