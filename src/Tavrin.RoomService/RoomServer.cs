/*
 * Builds the web application around one shared RoomHub and carries each /ws request from checks to
 * the end of its connection. A request is validated, reserves a seat, gets an id, and only then is
 * its socket accepted and handed to a RoomClient. The request stays open while that client runs,
 * and the seat goes back either through CancelReservation or through the client's own departure.
 */
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Tavrin.RoomService;

/// <summary>
/// The room service: players connect a WebSocket to /ws?protocol=1&amp;room=NAME, are welcomed with an id and a driver
/// name, and receive the states of the others in their room. It listens on <see cref="DefaultUrl"/> unless the usual
/// --urls or Kestrel settings say otherwise (which is also how TLS is added).
/// </summary>
public static class RoomServer
{
    public const string DefaultUrl = "http://127.0.0.1:47778";

    /// <summary>The only protocol version spoken.</summary>
    const string Protocol = "1";

    public static WebApplication Create(string[] args, RoomLimits? limits = null)
    {
        limits ??= new RoomLimits();
        var builder = WebApplication.CreateBuilder(args);
        // UseUrls writes the same setting that --urls fills, so calling it unconditionally would
        // override a configured address.
        if (!HasEndpoints(builder.Configuration))
            builder.WebHost.UseUrls(DefaultUrl);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.Services.AddSingleton(new RoomHub(limits));
        var app = builder.Build();
        // Without this middleware IsWebSocketRequest stays false and HandleAsync would answer
        // every request with 400.
        app.UseWebSockets(new WebSocketOptions
        {
            KeepAliveInterval = TimeSpan.FromSeconds(limits.KeepAliveSeconds),
            KeepAliveTimeout = TimeSpan.FromSeconds(limits.KeepAliveTimeoutSeconds),
        });
        var hub = app.Services.GetRequiredService<RoomHub>();
        app.Map("/ws", context => HandleAsync(context, hub));
        return app;
    }

    static bool HasEndpoints(IConfiguration configuration) =>
        !string.IsNullOrWhiteSpace(configuration["urls"])
        || !string.IsNullOrWhiteSpace(configuration["http_ports"])
        || !string.IsNullOrWhiteSpace(configuration["https_ports"])
        || configuration.GetSection("Kestrel:Endpoints").Exists();

    static async Task HandleAsync(HttpContext context, RoomHub hub)
    {
        if (!context.WebSockets.IsWebSocketRequest)
        {
            await RefuseAsync(context, StatusCodes.Status400BadRequest, "Expected a WebSocket request.");
            return;
        }
        var query = context.Request.Query;
        // Exactly one value is required, so a missing parameter or protocol=1&protocol=1 (count 2)
        // is refused.
        if (query["protocol"] is not { Count: 1 } protocol || protocol[0] != Protocol)
        {
            await RefuseAsync(context, StatusCodes.Status400BadRequest, "Unsupported protocol; expected protocol=1.");
            return;
        }
        if (query["room"] is not { Count: 1 } rooms || !IsRoomName(rooms[0], hub.Limits.MaxRoomNameBytes))
        {
            await RefuseAsync(context, StatusCodes.Status400BadRequest,
                $"A room name of 1 to {hub.Limits.MaxRoomNameBytes} bytes without control characters is needed.");
            return;
        }
        // The seat is reserved before the handshake, so a full room or service can still answer
        // with a plain 503.
        var room = hub.TryReserve(rooms[0]!, out var refusal);
        if (room is null)
        {
            await RefuseAsync(context, StatusCodes.Status503ServiceUnavailable, refusal);
            return;
        }
        var joined = false;
        try
        {
            var id = hub.NextId();
            if (id == 0)
            {
                await RefuseAsync(context, StatusCodes.Status503ServiceUnavailable, "No ids are left.");
                return;
            }
            // Disposed when the try block exits, so RunAsync must be awaited here, not left
            // running.
            using var socket = await context.WebSockets.AcceptWebSocketAsync();
            var client = new RoomClient(id, $"Driver {id}", socket, hub.Limits);
            // The welcome goes first, before the room can post any state to the newcomer.
            client.Notify(RoomMessages.Welcome(id, client.DriverName, room.Members.Length + 1));
            // Turns the reserved seat into a member; from here RoomClient.RunAsync gives up the
            // connection through hub.Leave.
            hub.Join(room, client);
            joined = true;
            await client.RunAsync(hub, room);
        }
        finally
        {
            // Cancelling after a join would lower the connection count twice, since Leave already
            // does so.
            if (!joined)
                hub.CancelReservation(room);
        }
    }

    /// <summary>
    /// The limit counts UTF-8 bytes, not characters: at 128 bytes, 64 two-byte letters fit and 65
    /// do not.
    /// </summary>
    static bool IsRoomName(string? name, int maxBytes) =>
        !string.IsNullOrEmpty(name)
        && Encoding.UTF8.GetByteCount(name) <= maxBytes
        && !name.Any(char.IsControl);

    /// <summary>
    /// Call only before the socket is accepted, while the status and headers can still be set.
    /// </summary>
    static async Task RefuseAsync(HttpContext context, int status, string text)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/plain; charset=utf-8";
        await context.Response.WriteAsync(text + "\n");
    }
}
