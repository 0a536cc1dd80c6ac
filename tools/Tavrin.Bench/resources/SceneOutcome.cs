namespace Tavrin.Bench.Resources;

/// <summary>One scene played in one case: failed callbacks, warnings, the errors logged, and the first fault.</summary>
public sealed record SceneOutcome(string Scene, int Failures, int Warnings, IReadOnlyList<string> Errors, bool Named,
    string? Fault)
{
    public string Summary()
    {
        var errors = Errors.Count == 0 ? "" : $", errors: {string.Join(" | ", Errors.Distinct().Take(2))}";
        return Fault is null
            ? $"{Scene} {Warnings} warnings{errors}"
            : $"{Scene} FAULT {Fault}{errors}";
    }
}
