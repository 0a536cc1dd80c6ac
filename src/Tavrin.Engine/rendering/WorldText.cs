namespace Tavrin.Engine;

/// <summary>
/// Unlit text standing in the world, depth-tested: it reads left to right along +x from the −z side, lines going down
/// −y, centred on the node. A line is font size × character size × 0.1 m tall. No markup.
/// </summary>
public sealed class WorldText : Component
{
    /// <summary>How wide a character is for its height, on average, for the box round the text.</summary>
    public const float AverageAdvance = 0.55f;

    string text = "";
    int lineCount = 1;
    int longestLine;
    int visibleCharacters;

    public string Text
    {
        get => text;
        set
        {
            text = value ?? "";
            Version++;
            Measure();
        }
    }

    public float FontSize { get; set; } = 10f;

    public float CharacterSize { get; set; } = 1f;

    public FontStyle Style { get; set; }

    /// <summary>sRGB with alpha.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Grows when the text changes, so that the renderer lays it out again.</summary>
    public int Version { get; private set; }

    /// <summary>m.</summary>
    public float LineHeight => FontSize * CharacterSize * 0.1f;

    public int VisibleCharacters => visibleCharacters;

    public Bounds WorldBounds
    {
        get
        {
            var width = longestLine * LineHeight * AverageAdvance;
            var height = lineCount * LineHeight;
            var local = new Bounds(new Vector3(-width / 2, -height / 2, -0.01f), new Vector3(width / 2, height / 2,
                0.01f));
            return local.Transform(Node.LocalToWorld);
        }
    }

    /// <summary>Counted once a change, so that culling text every frame costs nothing.</summary>
    void Measure()
    {
        lineCount = 1;
        longestLine = 0;
        visibleCharacters = 0;
        var lineLength = 0;
        foreach (var character in text)
        {
            if (character == '\n')
            {
                lineCount++;
                lineLength = 0;
                continue;
            }
            lineLength++;
            longestLine = Math.Max(longestLine, lineLength);
            if (!char.IsWhiteSpace(character))
                visibleCharacters++;
        }
    }
}
