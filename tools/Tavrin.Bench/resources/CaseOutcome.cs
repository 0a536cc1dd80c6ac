namespace Tavrin.Bench.Resources;

/// <summary>How the scenes fared in one case.</summary>
public sealed record CaseOutcome(string Resource, bool Damaged, IReadOnlyList<SceneOutcome> Scenes)
{
    /// <summary>No scene failed.</summary>
    public bool Passed => Scenes.All(scene => scene.Fault is null);

    /// <summary>
    /// A damaged file that no scene named was never read: every read goes through the resource library, which names
    /// any file it cannot parse. Such a file waits for a moment of play that this short one did not reach.
    /// </summary>
    public bool Unread => Damaged && !Scenes.Any(scene => scene.Named);

    public string Line()
    {
        var name = Resource == ResourceCase.All
            ? "no resources at all"
            : $"{Resource} {(Damaged ? "damaged" : "missing")}";
        var scenes = string.Join("; ", Scenes.Select(scene => scene.Summary()));
        var verdict = !Passed ? "FAILED" : Unread ? "unread" : "ok";
        return $"{verdict,-9} {name}: {scenes}";
    }
}
