namespace Tavrin.UI;

/// <summary>A strip of mutually exclusive options: the frame of each, and which one is chosen now.</summary>
public sealed record OptionRow(Node[] marks, Func<int> current);
