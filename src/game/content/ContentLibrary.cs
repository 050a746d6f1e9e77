namespace NitroCircuit.Game.Content;

/// <summary>
/// The game's content data: the cars of cars.json, the level routes of levels.json and the three
/// environments. Loading checks everything; a bad file stops the load with a
/// <see cref="ContentException"/> whose message names the file, the entry and the field.
/// </summary>
public sealed class ContentLibrary
{
    private readonly Dictionary<int, List<LevelDefinition>> _levels;

    private ContentLibrary(List<CarDefinition> cars, Dictionary<int, List<LevelDefinition>> levels)
    {
        Cars = cars;
        _levels = levels;
    }

    /// <summary>Where the data files are copied beside the executable.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The cars in garage order; the index is the car index of the menu and the race scenes.</summary>
    public IReadOnlyList<CarDefinition> Cars { get; }

    public static ContentLibrary Load(string? folder = null)
    {
        folder ??= DefaultFolder;
        var cars = CarsFile.Read(Path.Combine(folder, CarsFile.FileName));
        var levels = LevelsFile.Read(Path.Combine(folder, LevelsFile.FileName), cars);
        foreach (var (mode, list) in levels)
        {
            LivePositionCheck.Check(mode, list, Environments.ForMode(mode)!);
        }

        return new ContentLibrary(cars, levels);
    }

    /// <summary>The ten levels of a mode (1, 2 or 3), by level index.</summary>
    public IReadOnlyList<LevelDefinition> Levels(int mode) =>
        _levels.TryGetValue(mode, out var list) ? list : throw new ArgumentOutOfRangeException(nameof(mode), mode, "modes are 1, 2 and 3");

    /// <summary>The environment of a mode (1, 2 or 3).</summary>
    public EnvironmentDefinition Environment(int mode) =>
        Environments.ForMode(mode) ?? throw new ArgumentOutOfRangeException(nameof(mode), mode, "modes are 1, 2 and 3");

    public CarDefinition? FindCar(string name)
    {
        foreach (var c in Cars)
        {
            if (c.Name == name)
            {
                return c;
            }
        }

        return null;
    }
}
