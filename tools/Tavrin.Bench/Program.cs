using System.CommandLine;
using Tavrin.Bench;

var root = new RootCommand("Measures Tavrin, and takes its standard pictures.");
var commands = typeof(IBenchCommand).Assembly.GetTypes()
    .Where(type => type.IsClass && type.IsAssignableTo(typeof(IBenchCommand)))
    .Select(type => ((IBenchCommand)Activator.CreateInstance(type)!).Create());
foreach (var command in commands.OrderBy(command => command.Name))
    root.Add(command);
return root.Parse(args).Invoke();
