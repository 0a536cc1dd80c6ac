using System.Globalization;

namespace Tavrin.Gameplay;

/// <summary>
/// Dresses the walker's root: the rigged player figure (or the casual one), tinted, with its animator blending idle,
/// walk and run by "MoveSpeed", its limbs and a name tag; without either model a plain cylinder figure.
/// </summary>
public static class WalkerFigure
{
    public const string PrimaryModel = "Props/PlayerRigged";
    public const string SecondaryModel = "Props/HumanCasual";
    public const string VisualName = "HumanVisual";
    public const string FallbackName = "HumanFallback";
    public const string NameTagName = "PlayerNameTag";
    public const float NameTagHeightMetres = 2.1f;
    /// <summary>Model extras that place the clips along the animator's parameter, "Clip:threshold,...".</summary>
    public const string BlendKey = "blend";

    static readonly Vector4 FallbackColor = new(0.88f, 0.87f, 0.84f, 1f);

    /// <summary>The figure's loaded model, or none.</summary>
    public static Model? LoadModel(ResourceLibrary resources) =>
        resources.Load(PrimaryModel, ModelFile.Extension, ModelFile.Read)
        ?? resources.Load(SecondaryModel, ModelFile.Extension, ModelFile.Read);

    /// <summary>The visible figure under the root, from the model; a blend is set up from the model's extras.</summary>
    public static Node Dress(Node root, Model model)
    {
        var figure = model.Instantiate(root.Scene, root);
        CharacterVisualPalette.Apply(figure, 0);
        figure.Name = VisualName;
        figure.SetLocalPose(Vector3.Zero, Quaternion.Identity);
        figure.LocalScale = Vector3.One;
        if (figure.GetInChildren<Animator>(includeInactive: true) is { } animator
            && model.Roots.Count > 0 && model.Roots[0].Extras.TryGetValue(BlendKey, out var blend))
            SetBlend(animator, blend);
        return figure;
    }

    /// <summary>A plain figure 1.76 m tall standing on the root's origin.</summary>
    public static Node Fallback(Node root)
    {
        var figure = root.CreateChild(FallbackName);
        var material = new Material("HumanFallback") { Color = FallbackColor };
        UnitShapes.Part(figure, "Body", UnitShapes.Cylinder, new Vector3(0, 0.88f, 0), new Vector3(0.42f, 0.88f, 0.3f),
            material);
        return figure;
    }

    /// <summary>World text "Driver" above a figure, facing the camera while it walks.</summary>
    public static WorldText CreateNameTag(Node parent, float height)
    {
        var tag = parent.CreateChild(NameTagName);
        tag.LocalPosition = new Vector3(0, height, 0);
        return tag.Add(new WorldText
        {
            Text = "Driver",
            FontSize = 48f,
            CharacterSize = 0.045f,
            Color = new Vector4(1f, 1f, 1f, 0.95f),
        });
    }

    static void SetBlend(Animator animator, string blend)
    {
        var points = new List<BlendPoint>();
        foreach (var entry in blend.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = entry.Split(':');
            if (parts.Length == 2 && animator.FindClip(parts[0]) is { } clip
                && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var threshold))
                points.Add(new BlendPoint(clip, threshold));
        }
        if (points.Count > 0)
            animator.SetBlend(points);
    }
}
