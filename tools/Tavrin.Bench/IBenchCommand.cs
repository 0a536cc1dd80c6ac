using System.CommandLine;

namespace Tavrin.Bench;

/// <summary>One sub-command of the tool. Every implementation in this assembly is offered.</summary>
public interface IBenchCommand
{
    Command Create();
}
