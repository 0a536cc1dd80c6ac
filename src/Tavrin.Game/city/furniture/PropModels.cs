namespace Tavrin.World;

/// <summary>
/// Loads street models by resource path into inactive templates under one hidden holder, for the fitting kit to copy
/// from. A missing model answers null and is simply not placed. The holder goes when the stage is done.
/// </summary>
public sealed class PropModels(CityBuildContext city)
{
    Node? holder;

    public Node? Load(string path)
    {
        var model = city.Root.Scene.Resources.Load(path, ModelFile.Extension, ModelFile.Read);
        if (model is null)
            return null;
        holder ??= city.Root.Scene.CreateNode("PropModelTemplates", city.Root, active: false);
        var template = model.Instantiate(city.Root.Scene, holder);
        template.Name = ModelName(path);
        template.SetActive(false);
        return template;
    }

    /// <summary>Removes the templates; the fitted copies stay.</summary>
    public void Release()
    {
        if (holder.IsLive())
            city.Discard(holder);
        holder = null;
    }

    static string ModelName(string path) => path[(path.LastIndexOf('/') + 1)..];
}
