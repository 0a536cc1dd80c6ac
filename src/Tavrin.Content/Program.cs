if (args is not [var folder])
{
    Console.Error.WriteLine("Usage: Tavrin.Content FOLDER");
    return 2;
}

Directory.CreateDirectory(folder);

// Each generator writes its own files under the folder, the same bytes on every run.
Action<string>[] generators =
[
    Tavrin.Content.Vehicles.CarFiles.Write,
    Tavrin.Content.Sounds.SoundGenerator.Generate,
    Tavrin.Content.Figures.FigureGenerator.Generate,
    Tavrin.Content.Map.CityMapGenerator.Generate,
    Tavrin.Content.Stalls.StreetModelFiles.Write,
];
Parallel.ForEach(generators, generate => generate(folder));
return 0;
