namespace Tavrin.Bench.Rooms;

/// <summary>
/// The load of one run: players, room size, states per player per second, seconds measured and seconds of sending
/// before that, which are not counted.
/// </summary>
sealed record RelayPlan(int Clients, int RoomSize, double StatesPerSecond, double Seconds, double WarmUpSeconds);
