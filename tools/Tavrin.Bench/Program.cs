using System.CommandLine;
using System.Net;
using System.Net.Sockets;
using Tavrin.Bench;
using Tavrin.Multiplayer;

// Every scene the bench plays broadcasts on the loopback network on a port of its own, so that benches and soaks run
// side by side, or beside a game, never see one another's cars.
NetworkPlay.LanOverride = () =>
{
    using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
    return ("127.255.255.255", ((IPEndPoint)probe.Client.LocalEndPoint!).Port);
};

var root = new RootCommand("Measures Tavrin, and takes its standard pictures.");
var commands = typeof(IBenchCommand).Assembly.GetTypes()
    .Where(type => type.IsClass && type.IsAssignableTo(typeof(IBenchCommand)))
    .Select(type => ((IBenchCommand)Activator.CreateInstance(type)!).Create());
foreach (var command in commands.OrderBy(command => command.Name))
    root.Add(command);
return root.Parse(args).Invoke();
