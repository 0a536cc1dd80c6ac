using System.Runtime.CompilerServices;
using Tavrin.Multiplayer;

namespace Tavrin.Tests.Multiplayer;

/// <summary>
/// Every scene a test plays broadcasts on the loopback network only, each on a port of its own, so that no test
/// sends beyond this machine and scenes played side by side never see one another's cars.
/// </summary>
static class LoopbackOnly
{
    [ModuleInitializer]
    internal static void KeepScenesOnThisMachine() =>
        NetworkPlay.LanOverride = () => (LanPeer.LoopbackBroadcast, LanPeer.FreePort());
}
