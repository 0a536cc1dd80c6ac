using System.CommandLine;

namespace Tavrin.Bench.Physics;

/// <summary>Prints the replay scene's outcome as raw bits, so that two processes can be compared.</summary>
public sealed class PhysicsReplayCommand : IBenchCommand
{
    public Command Create()
    {
        var steps = new Option<int>("--steps")
        {
            Description = "Fixed steps to run.",
            DefaultValueFactory = _ => PhysicsReplay.DefaultSteps,
        };
        var command = new Command("physics-replay", "Prints every body's pose bits after a fixed run of a busy scene.");
        command.Options.Add(steps);
        command.SetAction(result =>
        {
            Console.Write(PhysicsReplay.Run(result.GetValue(steps)));
            return 0;
        });
        return command;
    }
}
