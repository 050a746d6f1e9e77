/*
 * Turns the raw car entries into CarDefinition objects, stopping at the first problem with a
 * ContentException. Read loads the document through ContentFile, wraps each entry in an EntryCheck
 * that knows its name for messages, and passes both to ReadCar. ReadCar checks the fields and
 * calls ReadSettings once for the player's car and again if the entry overrides it for opponents.
 * Rules that span several cars, namely unique names and a free first car, stay in Read.
 */
using NitroCircuit.Engine;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Content;

/// <summary>Reads and checks cars.json: the garage's cars in order, with prices, stats, settings and paints.</summary>
internal static class CarsFile
{
    public const string FileName = "cars.json";

    public static List<CarDefinition> Read(string path)
    {
        // The naming callback is for faults found while the JSON is being read, before typed
        // entries exist, so it peeks at the name in the raw node. It shares CarEntry with the
        // later checks, so both kinds of message name a car alike.
        var document = ContentFile.Read(path, ContentJsonContext.Default.CarsDocument, static (parent, list, i, item) => list == "cars" ? CarEntry(i, ContentFile.PeekText(item, "name")) : $"{parent}, {list} {i}");
        var root = new EntryCheck(FileName, "top level");
        var entries = root.Entries(document.Cars, "cars", static (i, c) => CarEntry(i, c.Name));
        // Entries refuses a missing list but lets an empty one through, so that case is caught
        // here.
        if (entries.Count == 0)
        {
            throw root.Fail("cars", "must list at least one car");
        }

        var cars = new List<CarDefinition>(entries.Count);
        // Names differing only in case count as the same, so "Bolt" and "bolt" cannot both be
        // listed.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (entry, e) in entries)
        {
            // Each earlier entry was either added or ended the load, so the count so far is this
            // car's position in the file.
            var car = ReadCar(entry, e, cars.Count);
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

    private static string CarEntry(int index, string? name) => $"car {index}" + (name is { } n ? $" ({n})" : "");

    private static CarDefinition ReadCar(CarsDocument.CarEntry c, EntryCheck e, int index)
    {
        var name = e.Text(c.Name, "name");
        // Text has already refused a blank name, so at least one character is tested. Digits,
        // spaces and accented letters all fail.
        foreach (var ch in name)
        {
            if (ch is not ((>= 'A' and <= 'Z') or (>= 'a' and <= 'z')))
            {
                throw e.Fail("name", $"must be plain ASCII letters (it becomes a saved key), found \"{name}\"");
            }
        }

        // Only a missing display name falls back to the name; one that is present but blank is an
        // error.
        var display = c.DisplayName == null ? name : e.Text(c.DisplayName, "displayName");
        var modelText = e.Text(c.Model, "model");
        // TryParse also accepts digits: "2" would give Muscle and pass IsDefined. The int.TryParse
        // test refuses it, so the file cannot depend on the enum's numbering.
        if (!Enum.TryParse<CarModelKind>(modelText, ignoreCase: true, out var model) || !Enum.IsDefined(model) || int.TryParse(modelText, out _))
        {
            throw e.Fail("model", $"must be one of {string.Join(", ", Enum.GetNames<CarModelKind>()).ToLowerInvariant()}, found \"{modelText}\"");
        }

        var price = e.Integer(c.Price, "price", 0, 10_000_000);
        var settings = ReadSettings(e.Required(c.Settings, "settings"), e.Object("settings"));
        // The bars come from the player's settings, not the opponents'. A top speed of 210 gives
        // (210 - 150) / 120 * 10 = 5.
        var stats = CarStats.Of(settings);
        // The field's cars are tuned with the opponents' levels, so a player's car can be tuned for
        // people without every opponent in the same car gaining it too.
        var field = c.Field == null ? settings : ReadSettings(c.Field, e.Object("field"), settings);
        var paintTexts = e.Texts(c.Paints, "paints");
        if (paintTexts.Length != CarDefinition.PaintCount)
        {
            throw e.Fail("paints", $"must list exactly {CarDefinition.PaintCount} colours, found {paintTexts.Length}");
        }

        var paints = new Colour[paintTexts.Length];
        for (var i = 0; i < paints.Length; i++)
        {
            try
            {
                // FromHex reports bad text with a FormatException, which knows nothing of the
                // file; it is rethrown with the car and the paint's index.
                paints[i] = Colour.FromHex(paintTexts[i]);
            }
            catch (FormatException)
            {
                throw e.Fail($"paints[{i}]", $"must be a colour written #rrggbb, found \"{paintTexts[i]}\"");
            }
        }

        return new CarDefinition(index, name, display, model, price, stats, settings, field, paints);
    }

    /// <summary>A car's settings; with <paramref name="own"/>, an override of them where every member left out keeps its value there.</summary>
    private static CarSettings ReadSettings(CarsDocument.SettingsEntry s, EntryCheck e, CarSettings? own = null)
    {
        var d = own ?? new CarSettings();
        // For the player's car there is no fallback, so leaving out one of these four figures
        // fails as missing. For an override the car's own figure stands in: a field object holding
        // only topSpeed changes nothing else.
        float Stated(double? value, string field, float min, float max, float? fallback) => fallback is { } f ? e.Number(value, field, min, max, f) : e.Number(value, field, min, max);
        // Only the properties set here are carried over from the car's own settings. One added to
        // CarSettings needs a line here too, or an override would take its default.
        return new CarSettings
        {
            TopSpeed = Stated(s.TopSpeed, "topSpeed", 60, 400, own?.TopSpeed),
            Acceleration = Stated(s.Acceleration, "acceleration", 2, 30, own?.Acceleration),
            Grip = Stated(s.Grip, "grip", 0.4f, 2.5f, own?.Grip),
            Mass = Stated(s.Mass, "mass", 400, 5000, own?.Mass),
            Wheelbase = e.Number(s.Wheelbase, "wheelbase", 1.8f, 3.8f, d.Wheelbase),
            Track = e.Number(s.Track, "track", 1.2f, 2.1f, d.Track),
            WheelRadius = e.Number(s.WheelRadius, "wheelRadius", 0.25f, 0.5f, d.WheelRadius),
            SuspensionLength = e.Number(s.SuspensionLength, "suspensionLength", 0.1f, 0.6f, d.SuspensionLength),
            SuspensionFrequency = e.Number(s.SuspensionFrequency, "suspensionFrequency", 0.8f, 4f, d.SuspensionFrequency),
            BrakeDeceleration = e.Number(s.BrakeDeceleration, "brakeDeceleration", 4, 25, d.BrakeDeceleration),
            Downforce = e.Number(s.Downforce, "downforce", 0, 20, d.Downforce),
            MaxSteerAngle = e.Number(s.MaxSteerAngle, "maxSteerAngle", 15, 50, d.MaxSteerAngle),
            BarrierScrub = e.Number(s.BarrierScrub, "barrierScrub", 0.5f, 1.5f, d.BarrierScrub),
        };
    }
}
