/*
 * Turns settings.json into a GameSettings and back, with SettingsDocument as the shape in between.
 * Loading hands StoredFile a parser that builds the document, starts from a fresh GameSettings and
 * copies over the values that pass their checks, collecting a message for each refused one. The
 * small helpers share one pattern: a missing value is skipped silently, a valid one goes to a
 * setter, and a bad one adds a message and leaves the default standing. Saving maps the other way,
 * so the names and number forms it writes have to stay readable by the matching parse helpers.
 */
using System.Globalization;
using System.Text.Json;
using NitroCircuit.Engine;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Looks;

namespace NitroCircuit.Game.Settings;

/// <summary>
/// Reads and writes settings.json through a <see cref="StoredFile"/>: a file that cannot be read as
/// settings never stops the game (it is moved aside with one log line, and the backup or the
/// defaults are used); single values that are missing, of the wrong kind or out of range keep their
/// defaults, with one log line naming them all.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>The settings in <paramref name="folder"/>, or the defaults when it holds none.</summary>
    public static GameSettings Load(string folder)
    {
        var file = new StoredFile(Path.Combine(folder, FileName)) { FollowLinks = true };
        // Shared with the parser below, which fills it while the file is being loaded; it is read
        // only after Load returns.
        var problems = new List<string>();
        var loaded = file.Load<GameSettings>(
            (byte[] bytes, out string? problem) =>
            {
                // The parser can run again for the backup, so messages from a rejected first
                // attempt are dropped here and the log line describes only the content that was
                // accepted.
                problems.Clear();
                var faults = new List<JsonFault>();
                var document = JsonModel.Read(bytes, SettingsJsonContext.Default.SettingsDocument, faults, out problem);
                // A null result with the problem text set reports the whole content as unusable,
                // unlike a fault in a single value, which still yields a document.
                if (document == null)
                {
                    return null;
                }

                problems.AddRange(faults.Select(f => f.ToString()));
                var settings = new GameSettings();
                Read(document, settings, problems);
                return settings;
            },
            "using the default settings");
        // Nothing usable was found, so a new object supplies the defaults. The value messages are
        // not logged on this path.
        if (loaded.Value == null)
        {
            return new GameSettings();
        }

        if (problems.Count > 0)
        {
            Log.Warn($"{file.FilePath}: {string.Join("; ", problems)}; those settings use their defaults");
        }

        return loaded.Value;
    }

    /// <summary>Writes the settings; a failure is logged and the game goes on with them in memory.</summary>
    public static bool Save(string folder, GameSettings settings)
    {
        var file = new StoredFile(Path.Combine(folder, FileName)) { FollowLinks = true };
        // The bytes are complete before Write is called, so an error while serialising comes
        // before any writing starts.
        if (file.Write(JsonSerializer.SerializeToUtf8Bytes(Document(settings), SettingsJsonContext.Default.SettingsDocument), out var problem))
        {
            return true;
        }

        Log.Error($"could not save the settings to {file.FilePath}: {problem}");
        return false;
    }

    /// <summary>
    /// Fills in every section and binding from the live settings, so a saved file also spells out
    /// values that equal the defaults. Later changes to a default therefore do not reach a player
    /// whose file already holds the old value.
    /// </summary>
    private static SettingsDocument Document(GameSettings s)
    {
        var controls = new Dictionary<string, SettingsDocument.BindingEntry?>();
        foreach (var action in GameActions.All)
        {
            var b = s.Controls[action];
            // Action, key and button names keep their exact case here because ReadControls matches
            // them case-sensitively. Both key slots are written even when unbound, so the list has
            // two entries.
            controls[action.ToString()] = new SettingsDocument.BindingEntry { Keys = [b.Primary.ToString(), b.Alternate.ToString()], Pad = b.Pad.ToString() };
        }

        return new SettingsDocument
        {
            Display = new SettingsDocument.DisplaySection
            {
                Mode = Name(s.DisplayMode),
                Width = s.Width,
                Height = s.Height,
                VSync = s.VSync,
                FrameCap = JsonSerializer.SerializeToElement(FrameCapName(s.FrameCap), SettingsJsonContext.Default.String),
                Quality = Name(s.Quality),
                RenderScale = s.RenderScale,
            },
            Sound = new SettingsDocument.SoundSection { Master = s.MasterVolume, Music = s.MusicVolume, Effects = s.EffectsVolume },
            Camera = new SettingsDocument.CameraSection { ChaseDistance = Name(s.ChaseDistance), FieldOfView = s.FieldOfView, Shake = s.CameraShake, ShakeAmount = s.ShakeAmount, NitroPullBack = s.NitroPullBack },
            ReduceFlashes = s.ReduceFlashes,
            TextScale = s.TextScale,
            ColourVision = Name(s.ColourVision),
            HouseAds = s.HouseAds,
            PauseOnFocusLoss = s.PauseOnFocusLoss,
            ShowMinimap = s.ShowMinimap,
            Difficulty = Name(s.Difficulty),
            Assists = s.Assists.Word(),
            ShowGhost = s.ShowGhost,
            Steering = new SettingsDocument.SteeringSection { Keys = s.KeySteering, Stick = s.StickSteering, DeadZone = s.StickDeadZone, AutoAccelerate = s.AutoAccelerate, Rumble = s.RumbleAmount },
            Controls = controls,
        };
    }

    /// <summary>
    /// Expects a settings object that already holds the defaults: absent sections and values are
    /// passed over, and each value is judged alone. A width of 9000 with a height of 1080 is
    /// refused for the width only, leaving the default width beside the file's height.
    /// </summary>
    private static void Read(SettingsDocument d, GameSettings s, List<string> problems)
    {
        if (d.Display is { } display)
        {
            Enum<DisplayMode>(display.Mode, "display.mode", problems, v => s.DisplayMode = v);
            Int(display.Width, "display.width", GameSettings.MinWidth, 7680, problems, v => s.Width = v);
            Int(display.Height, "display.height", GameSettings.MinHeight, 4320, problems, v => s.Height = v);
            s.VSync = display.VSync ?? s.VSync;
            if (display.FrameCap is { } cap)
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

            Enum<QualityLevel>(display.Quality, "display.quality", problems, v => s.Quality = v);
            Int(display.RenderScale, "display.renderScale", GameSettings.MinRenderScale, 100, problems, v => s.RenderScale = v);
        }

        if (d.Sound is { } sound)
        {
            Int(sound.Master, "sound.master", 0, 100, problems, v => s.MasterVolume = v);
            Int(sound.Music, "sound.music", 0, 100, problems, v => s.MusicVolume = v);
            Int(sound.Effects, "sound.effects", 0, 100, problems, v => s.EffectsVolume = v);
        }

        if (d.Camera is { } camera)
        {
            Enum<ChaseDistance>(camera.ChaseDistance, "camera.chaseDistance", problems, v => s.ChaseDistance = v);
            Int(camera.FieldOfView, "camera.fieldOfView", GameSettings.MinFieldOfView, GameSettings.MaxFieldOfView, problems, v => s.FieldOfView = v);
            s.CameraShake = camera.Shake ?? s.CameraShake;
            Int(camera.ShakeAmount, "camera.shakeAmount", 0, 100, problems, v => s.ShakeAmount = v);
            s.NitroPullBack = camera.NitroPullBack ?? s.NitroPullBack;
        }

        s.HouseAds = d.HouseAds ?? s.HouseAds;
        s.PauseOnFocusLoss = d.PauseOnFocusLoss ?? s.PauseOnFocusLoss;
        s.ShowMinimap = d.ShowMinimap ?? s.ShowMinimap;
        Enum<Difficulty>(d.Difficulty, "difficulty", problems, v => s.Difficulty = v);
        // Must follow the difficulty, since the default assists come from the difficulty just
        // read. A missing or unreadable assists value then falls back to those of the chosen
        // difficulty, not to those of a new GameSettings.
        s.Assists = s.Difficulty.DefaultAssists();
        if (d.Assists != null)
        {
            if (AssistNames.Parse(d.Assists) is { } assists)
            {
                s.Assists = assists;
            }
            else
            {
                problems.Add("assists must be a list of \"steer\" and \"brake\", or \"none\"");
            }
        }
        s.ShowGhost = d.ShowGhost ?? s.ShowGhost;
        s.ReduceFlashes = d.ReduceFlashes ?? s.ReduceFlashes;
        Int(d.TextScale, "textScale", 100, GameSettings.MaxTextScale, problems, v => s.TextScale = v);
        Enum<ColourVision>(d.ColourVision, "colourVision", problems, v => s.ColourVision = v);
        if (d.Steering is { } steering)
        {
            Int(steering.Keys, "steering.keys", GameSettings.MinSteering, GameSettings.MaxSteering, problems, v => s.KeySteering = v);
            Int(steering.Stick, "steering.stick", GameSettings.MinSteering, GameSettings.MaxSteering, problems, v => s.StickSteering = v);
            Int(steering.DeadZone, "steering.deadZone", 0, GameSettings.MaxStickDeadZone, problems, v => s.StickDeadZone = v);
            s.AutoAccelerate = steering.AutoAccelerate ?? s.AutoAccelerate;
            Int(steering.Rumble, "steering.rumble", 0, 100, problems, v => s.RumbleAmount = v);
        }

        if (d.Controls != null)
        {
            ReadControls(d.Controls, s.Controls, problems);
        }
    }

    /// <summary>
    /// Overlays the file's bindings on those already present, so actions the file leaves out keep
    /// theirs. Keys and pad are checked separately: a bad key list still lets a good pad button
    /// through.
    /// </summary>
    private static void ReadControls(Dictionary<string, SettingsDocument.BindingEntry?> controls, ControlBindings bindings, List<string> problems)
    {
        foreach (var (name, entry) in controls)
        {
            var where = $"controls.{name}";
            // TryParse also succeeds on numeric text, so IsDefined is needed to turn away a number
            // that no action has.
            if (!System.Enum.TryParse<GameAction>(name, ignoreCase: false, out var action) || !System.Enum.IsDefined(action))
            {
                problems.Add($"{where} is not an action");
                continue;
            }

            if (entry == null)
            {
                continue;
            }

            var binding = bindings[action];
            if (entry.Keys is { } keys)
            {
                // Both slots change together or not at all. One name sets the primary and clears
                // the alternate, an empty list clears both, and one unknown name among two rejects
                // the pair.
                if (keys.Count <= 2 && ParseKey(keys, 0) is { } first && ParseKey(keys, 1) is { } second)
                {
                    binding = binding with { Primary = first, Alternate = second };
                }
                else
                {
                    problems.Add($"{where}.keys must list at most two key names");
                }
            }

            if (entry.Pad is { } pad)
            {
                // The order of the tests matters: TryParse fails on empty text, so pad[0] is
                // reached only when there is a first character. The digit test refuses a button
                // given by number even if that number is defined.
                if (System.Enum.TryParse<GamepadButton>(pad, out var button) && System.Enum.IsDefined(button) && !char.IsDigit(pad[0]))
                {
                    binding = binding with { Pad = button };
                }
                else
                {
                    problems.Add($"{where}.pad is not a gamepad button");
                }
            }

            // The with expressions above produce new values, so the binding takes effect only once
            // it is stored here.
            bindings.Set(action, binding);
        }
    }

    /// <summary>
    /// Keeps two outcomes apart: Key.None for a position past the end of the list, meaning unbound,
    /// and null for an entry that is present but null, empty, numeric or unknown, which makes the
    /// caller reject the list.
    /// </summary>
    private static Key? ParseKey(List<string?> keys, int index)
    {
        if (index >= keys.Count)
        {
            return Key.None;
        }

        return keys[index] is { Length: > 0 } name && !char.IsDigit(name[0]) && System.Enum.TryParse<Key>(name, out var key) && System.Enum.IsDefined(key) ? key : null;
    }

    /// <summary>
    /// Both bounds are allowed, and a value outside them is not clamped: a volume of 100 is set,
    /// while 101 is reported and the default stays.
    /// </summary>
    private static void Int(int? value, string where, int min, int max, List<string> problems, Action<int> set)
    {
        if (value is not { } v)
        {
            return;
        }

        if (v >= min && v <= max)
        {
            set(v);
        }
        else
        {
            problems.Add($"{where} must be a whole number from {min} to {max}");
        }
    }

    /// <summary>
    /// Case is ignored, so the lower-case names written by Name read back. This method's name hides
    /// System.Enum within the class, which is why calls to the framework type are written out in
    /// full.
    /// </summary>
    private static void Enum<T>(string? value, string where, List<string> problems, Action<T> set)
        where T : struct, System.Enum
    {
        if (value == null)
        {
            return;
        }

        // The length test protects value[0], and the digit test keeps TryParse from taking a
        // number in place of a name.
        if (value.Length > 0 && !char.IsDigit(value[0]) && System.Enum.TryParse<T>(value, ignoreCase: true, out var v) && System.Enum.IsDefined(v))
        {
            set(v);
        }
        else
        {
            problems.Add($"{where} must be one of {string.Join(", ", System.Enum.GetNames<T>().Select(n => n.ToLowerInvariant()))}");
        }
    }

    /// <summary>
    /// Invariant lower-casing gives the same file text whatever the machine's language.
    /// </summary>
    private static string Name<T>(T value)
        where T : struct, System.Enum => value.ToString().ToLowerInvariant();

    /// <summary>
    /// The digits written for a cap have to match a case in ParseFrameCap, so a new cap needs a
    /// case there too or it will be refused on the next load.
    /// </summary>
    private static string FrameCapName(FrameCap cap) => cap == FrameCap.Uncapped ? "uncapped" : cap.FramesPerSecond().ToString(CultureInfo.InvariantCulture);

    private static FrameCap? ParseFrameCap(JsonElement value)
    {
        // A number is compared by its raw text, not its value: 60 is accepted, but 60.0 gives
        // "60.0", matches no case and is reported by the caller.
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
