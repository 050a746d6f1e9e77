using NitroCircuit.Engine;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Content;

/// <summary>Reads and checks cars.json: the garage's cars in order, with prices, stats, settings and paints.</summary>
internal static class CarsFile
{
    public const string FileName = "cars.json";

    public static List<CarDefinition> Read(string path)
    {
        var root = DataEntry.Parse(path);
        var entries = root.Objects("cars", static (i, e) => $"car {i}" + (DataEntry.PeekText(e, "name") is { } n ? $" ({n})" : ""));
        if (entries.Count == 0)
        {
            throw root.Fail("cars", "must list at least one car");
        }

        var cars = new List<CarDefinition>(entries.Count);
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var e in entries)
        {
            var car = ReadCar(e, cars.Count);
            if (!names.Add(car.Name))
            {
                throw e.Fail("name", $"\"{car.Name}\" is used by an earlier car; car names must be unique (they key the saved progress)");
            }

            if (cars.Count == 0 && car.Price != 0)
            {
                throw e.Fail("price", $"must be 0 for the first car, which every player owns, found {car.Price}");
            }

            cars.Add(car);
        }

        return cars;
    }

    private static CarDefinition ReadCar(DataEntry e, int index)
    {
        var name = e.Text("name");
        foreach (var ch in name)
        {
            if (ch is not ((>= 'A' and <= 'Z') or (>= 'a' and <= 'z')))
            {
                throw e.Fail("name", $"must be plain ASCII letters (it becomes a saved key), found \"{name}\"");
            }
        }

        var display = e.Has("displayName") ? e.Text("displayName") : name;
        var modelText = e.Text("model");
        if (!Enum.TryParse<CarModelKind>(modelText, ignoreCase: true, out var model) || !Enum.IsDefined(model) || int.TryParse(modelText, out _))
        {
            throw e.Fail("model", $"must be one of {string.Join(", ", Enum.GetNames<CarModelKind>()).ToLowerInvariant()}, found \"{modelText}\"");
        }

        var price = e.Integer("price", 0, 10_000_000);
        var settings = ReadSettings(e.Object("settings"));
        var stats = CarStats.Of(settings);
        var paintTexts = e.Texts("paints");
        if (paintTexts.Length != CarDefinition.PaintCount)
        {
            throw e.Fail("paints", $"must list exactly {CarDefinition.PaintCount} colours, found {paintTexts.Length}");
        }

        var paints = new Colour[paintTexts.Length];
        for (var i = 0; i < paints.Length; i++)
        {
            try
            {
                paints[i] = Colour.FromHex(paintTexts[i]);
            }
            catch (FormatException)
            {
                throw e.Fail($"paints[{i}]", $"must be a colour written #rrggbb, found \"{paintTexts[i]}\"");
            }
        }

        return new CarDefinition(index, name, display, model, price, stats, settings, paints);
    }

    /// <summary>The four figures every car states, and the chassis numbers its model is built to.</summary>
    private static CarSettings ReadSettings(DataEntry s)
    {
        var d = new CarSettings();
        return new CarSettings
        {
            TopSpeed = s.Number("topSpeed", 60, 400),
            Acceleration = s.Number("acceleration", 2, 30),
            Grip = s.Number("grip", 0.4f, 2.5f),
            Mass = s.Number("mass", 400, 5000),
            Wheelbase = s.Number("wheelbase", 1.8f, 3.8f, d.Wheelbase),
            Track = s.Number("track", 1.2f, 2.1f, d.Track),
            WheelRadius = s.Number("wheelRadius", 0.25f, 0.5f, d.WheelRadius),
            SuspensionLength = s.Number("suspensionLength", 0.1f, 0.6f, d.SuspensionLength),
            SuspensionFrequency = s.Number("suspensionFrequency", 0.8f, 4f, d.SuspensionFrequency),
            BrakeDeceleration = s.Number("brakeDeceleration", 4, 25, d.BrakeDeceleration),
            Downforce = s.Number("downforce", 0, 20, d.Downforce),
            MaxSteerAngle = s.Number("maxSteerAngle", 15, 50, d.MaxSteerAngle),
            BarrierScrub = s.Number("barrierScrub", 0.5f, 1.5f, d.BarrierScrub),
        };
    }
}
