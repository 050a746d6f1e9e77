using System.Text.Json;
using NitroCircuit.Engine;
using NitroCircuit.Game.Controls;

namespace NitroCircuit.Game.Settings;

/// <summary>
/// Reads and writes settings.json. A file that cannot be read as settings never stops the game: it
/// is moved aside as settings.json.bad and the defaults are used, with one log line; single values
/// that are missing or out of range keep their defaults, also with one log line naming them.
/// Writes are atomic (a temporary file renamed over the old one).
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The settings in <paramref name="folder"/>, or the defaults when it holds none.</summary>
    public static GameSettings Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        var settings = new GameSettings();
        string text;
        try
        {
            if (!File.Exists(path))
            {
                return settings;
            }

            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"{path} cannot be read ({e.Message}); using the default settings");
            return settings;
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, ReadOptions);
        }
        catch (JsonException e)
        {
            Log.Warn($"{path} is not valid JSON ({e.Message}); using the default settings{MoveAside(path)}");
            return settings;
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warn($"{path} does not hold a settings object; using the default settings{MoveAside(path)}");
                return settings;
            }

            var problems = new List<string>();
            Read(doc.RootElement, settings, problems);
            if (problems.Count > 0)
            {
                Log.Warn($"{path}: {string.Join("; ", problems)}; those settings use their defaults");
            }
        }

        return settings;
    }

    /// <summary>Writes the settings; a failure is logged and the game goes on with them in memory.</summary>
    public static bool Save(string folder, GameSettings settings)
    {
        var path = Path.Combine(folder, FileName);
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    Write(writer, settings);
                }

                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not save the settings to {path}: {e.Message}");
            return false;
        }
    }

    private static string MoveAside(string path)
    {
        try
        {
            File.Move(path, path + ".bad", overwrite: true);
            return $" (the file was kept as {FileName}.bad)";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    private static void Write(Utf8JsonWriter w, GameSettings s)
    {
        w.WriteStartObject();
        w.WriteStartObject("display");
        w.WriteString("mode", Name(s.DisplayMode));
        w.WriteNumber("width", s.Width);
        w.WriteNumber("height", s.Height);
        w.WriteBoolean("vsync", s.VSync);
        w.WriteString("frameCap", FrameCapName(s.FrameCap));
        w.WriteString("quality", Name(s.Quality));
        w.WriteEndObject();
        w.WriteStartObject("sound");
        w.WriteNumber("master", s.MasterVolume);
        w.WriteNumber("music", s.MusicVolume);
        w.WriteNumber("effects", s.EffectsVolume);
        w.WriteEndObject();
        w.WriteStartObject("camera");
        w.WriteString("chaseDistance", Name(s.ChaseDistance));
        w.WriteNumber("fieldOfView", s.FieldOfView);
        w.WriteBoolean("shake", s.CameraShake);
        w.WriteEndObject();
        w.WriteBoolean("houseAds", s.HouseAds);
        w.WriteBoolean("pauseOnFocusLoss", s.PauseOnFocusLoss);
        w.WriteBoolean("showMinimap", s.ShowMinimap);
        w.WriteBoolean("showGhost", s.ShowGhost);
        w.WriteStartObject("controls");
        foreach (var action in GameActions.All)
        {
            var b = s.Controls[action];
            w.WriteStartObject(action.ToString());
            w.WriteStartArray("keys");
            w.WriteStringValue(b.Primary.ToString());
            w.WriteStringValue(b.Alternate.ToString());
            w.WriteEndArray();
            w.WriteString("pad", b.Pad.ToString());
            w.WriteEndObject();
        }

        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static void Read(JsonElement root, GameSettings s, List<string> problems)
    {
        if (Section(root, "display", problems) is { } display)
        {
            Enum<DisplayMode>(display, "display.mode", "mode", problems, v => s.DisplayMode = v);
            Int(display, "display.width", "width", GameSettings.MinWidth, 7680, problems, v => s.Width = v);
            Int(display, "display.height", "height", GameSettings.MinHeight, 4320, problems, v => s.Height = v);
            Bool(display, "display.vsync", "vsync", problems, v => s.VSync = v);
            if (display.TryGetProperty("frameCap", out var cap))
            {
                if (ParseFrameCap(cap) is { } parsed)
                {
                    s.FrameCap = parsed;
                }
                else
                {
                    problems.Add("display.frameCap must be \"60\", \"144\" or \"uncapped\"");
                }
            }

            Enum<QualityLevel>(display, "display.quality", "quality", problems, v => s.Quality = v);
        }

        if (Section(root, "sound", problems) is { } sound)
        {
            Int(sound, "sound.master", "master", 0, 100, problems, v => s.MasterVolume = v);
            Int(sound, "sound.music", "music", 0, 100, problems, v => s.MusicVolume = v);
            Int(sound, "sound.effects", "effects", 0, 100, problems, v => s.EffectsVolume = v);
        }

        if (Section(root, "camera", problems) is { } camera)
        {
            Enum<ChaseDistance>(camera, "camera.chaseDistance", "chaseDistance", problems, v => s.ChaseDistance = v);
            Int(camera, "camera.fieldOfView", "fieldOfView", GameSettings.MinFieldOfView, GameSettings.MaxFieldOfView, problems, v => s.FieldOfView = v);
            Bool(camera, "camera.shake", "shake", problems, v => s.CameraShake = v);
        }

        Bool(root, "houseAds", "houseAds", problems, v => s.HouseAds = v);
        Bool(root, "pauseOnFocusLoss", "pauseOnFocusLoss", problems, v => s.PauseOnFocusLoss = v);
        Bool(root, "showMinimap", "showMinimap", problems, v => s.ShowMinimap = v);
        Bool(root, "showGhost", "showGhost", problems, v => s.ShowGhost = v);
        if (Section(root, "controls", problems) is { } controls)
        {
            ReadControls(controls, s.Controls, problems);
        }
    }

    private static void ReadControls(JsonElement controls, ControlBindings bindings, List<string> problems)
    {
        foreach (var entry in controls.EnumerateObject())
        {
            if (!System.Enum.TryParse<GameAction>(entry.Name, ignoreCase: false, out var action) || !System.Enum.IsDefined(action))
            {
                problems.Add($"controls.{entry.Name} is not an action");
                continue;
            }

            var binding = bindings[action];
            var where = $"controls.{entry.Name}";
            if (entry.Value.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{where} must be an object");
                continue;
            }

            if (entry.Value.TryGetProperty("keys", out var keys))
            {
                if (keys.ValueKind == JsonValueKind.Array && keys.GetArrayLength() <= 2
                    && ParseKey(keys, 0) is { } first && ParseKey(keys, 1) is { } second)
                {
                    binding = binding with { Primary = first, Alternate = second };
                }
                else
                {
                    problems.Add($"{where}.keys must list at most two key names");
                }
            }

            if (entry.Value.TryGetProperty("pad", out var pad))
            {
                if (pad.ValueKind == JsonValueKind.String && System.Enum.TryParse<GamepadButton>(pad.GetString(), out var button) && System.Enum.IsDefined(button))
                {
                    binding = binding with { Pad = button };
                }
                else
                {
                    problems.Add($"{where}.pad is not a gamepad button");
                }
            }

            bindings.Set(action, binding);
        }
    }

    private static Key? ParseKey(JsonElement keys, int index)
    {
        if (index >= keys.GetArrayLength())
        {
            return Key.None;
        }

        var item = keys[index];
        return item.ValueKind == JsonValueKind.String && System.Enum.TryParse<Key>(item.GetString(), out var key) && System.Enum.IsDefined(key)
            ? key
            : null;
    }

    private static JsonElement? Section(JsonElement root, string name, List<string> problems)
    {
        if (!root.TryGetProperty(name, out var section))
        {
            return null;
        }

        if (section.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{name} must be an object");
            return null;
        }

        return section;
    }

    private static void Int(JsonElement obj, string where, string name, int min, int max, List<string> problems, Action<int> set)
    {
        if (!obj.TryGetProperty(name, out var value))
        {
            return;
        }

        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var v) && v >= min && v <= max)
        {
            set(v);
        }
        else
        {
            problems.Add($"{where} must be a whole number from {min} to {max}");
        }
    }

    private static void Bool(JsonElement obj, string where, string name, List<string> problems, Action<bool> set)
    {
        if (!obj.TryGetProperty(name, out var value))
        {
            return;
        }

        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            set(value.GetBoolean());
        }
        else
        {
            problems.Add($"{where} must be true or false");
        }
    }

    private static void Enum<T>(JsonElement obj, string where, string name, List<string> problems, Action<T> set) where T : struct, System.Enum
    {
        if (!obj.TryGetProperty(name, out var value))
        {
            return;
        }

        if (value.ValueKind == JsonValueKind.String && System.Enum.TryParse<T>(value.GetString(), ignoreCase: true, out var v) && System.Enum.IsDefined(v))
        {
            set(v);
        }
        else
        {
            problems.Add($"{where} must be one of {string.Join(", ", System.Enum.GetNames<T>().Select(n => n.ToLowerInvariant()))}");
        }
    }

    private static string Name<T>(T value) where T : struct, System.Enum => value.ToString().ToLowerInvariant();

    private static string FrameCapName(FrameCap cap) => cap == FrameCap.Uncapped ? "uncapped" : cap.FramesPerSecond().ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static FrameCap? ParseFrameCap(JsonElement value)
    {
        var text = value.ValueKind switch
        {
            JsonValueKind.String => value.GetString(),
            JsonValueKind.Number => value.GetRawText(),
            _ => null,
        };
        return text switch
        {
            "60" => FrameCap.Fps60,
            "144" => FrameCap.Fps144,
            "uncapped" or "0" => FrameCap.Uncapped,
            _ => null,
        };
    }
}
