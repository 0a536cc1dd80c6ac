/*
 * Runs the real service inside the test process, with limits of the test's choosing, and hands out
 * the addresses at which clients reach it.
 */
using Microsoft.AspNetCore.Builder;
using Tavrin.RoomService;

namespace Tavrin.Tests.RoomService;

/// <summary>The room service, started in this process on a free loopback port.</summary>
sealed class RunningRoomService : IAsyncDisposable
{
    readonly WebApplication app;

    RunningRoomService(WebApplication app, string httpUrl)
    {
        this.app = app;
        HttpUrl = httpUrl;
        Url = "ws" + httpUrl["http".Length..] + "/ws";
    }

    /// <summary>The WebSocket address players are given, ws://127.0.0.1:PORT/ws.</summary>
    public string Url { get; }

    public string HttpUrl { get; }

    public static async Task<RunningRoomService> StartAsync(RoomLimits? limits = null)
    {
        // Port 0 lets the system pick a free one; the address read after the start holds the real
        // number.
        var app = RoomServer.Create(["--urls", "http://127.0.0.1:0"], limits);
        await app.StartAsync();
        return new RunningRoomService(app, app.Urls.Single());
    }

    public string Room(string room) => $"{Url}?protocol=1&room={Uri.EscapeDataString(room)}";

    public async ValueTask DisposeAsync()
    {
        // Open connections get two seconds to finish before the stop is forced.
        using var guard = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        await app.StopAsync(guard.Token);
        await app.DisposeAsync();
    }
}
