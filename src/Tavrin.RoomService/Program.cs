/*
 * Builds the room service from the command-line arguments and runs it until shutdown.
 */
using Tavrin.RoomService;

await RoomServer.Create(args).RunAsync();
