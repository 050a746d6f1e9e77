/*
 * Proves that save, settings and records files from an earlier build can still be read, and that
 * writing them again keeps their content. The constructor copies the stored files into a temporary
 * folder, so each test may overwrite its copies freely. Each test loads one kind of file, compares
 * the values with known ones, then writes it back and compares with what was read from disk
 * beforehand. The save and the records must match as bytes or text; the settings may gain the
 * entries that are new in this build.
 */
using System.Text.Json.Nodes;
using NitroCircuit.Engine;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Looks;
using NitroCircuit.Game.Records;
using NitroCircuit.Game.Settings;
using NitroCircuit.Game.Tests.Experience;

namespace NitroCircuit.Game.Tests.Files;

/// <summary>The save, settings and records files an earlier build wrote (the fixtures beside this file) load unchanged.</summary>
[Collection("Host")]
public sealed class EarlierFilesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public EarlierFilesTests()
    {
        // Copied from the test's output folder before each test, since all three tests write to
        // the files they load.
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Files", "WrittenByEarlierBuild")))
        {
            File.Copy(file, _folder.File(Path.GetFileName(file)));
        }
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_save_loads_every_key_with_its_value_and_type()
    {
        var log = new LogRecorder();
        // Has to exist before the store is built, because the store reads its file in the
        // constructor.
        using var logging = new TestHost(log: log);
        var store = new FileSaveStore(_folder.Path);

        Assert.Equal(
            (12345, 7, 3, 0, 1, 2, 6, 3, 1, 1),
            (store.GetInt("Cash"), store.GetInt("LevelsUnlocked"), store.GetInt("LevelsUnlocked1"), store.GetInt("LevelsUnlocked2"), store.GetInt("IsNext"),
                store.GetInt("Mode_no"), store.GetInt("Levels_no"), store.GetInt("Cars_no"), store.GetInt("Tutorial"), store.GetInt("Name_Show")));
        Assert.Equal("Zoë \"Fast\" Ng ✓", store.GetString("Name"));
        Assert.Equal((1, 7, 0, 5), (store.GetInt("KestrelIsUnLock"), store.GetInt("KestrelMaterial"), store.GetInt("HaulerIsUnLock"), store.GetInt("BruteMaterial")));
        // GetInt cannot tell a stored 0 from a missing key, so presence is asked for separately.
        Assert.True(store.HasKey("ZenithMaterial"));
        Assert.Empty(log.Matching(""));

        // Written again, the file is what the earlier build wrote, byte for byte.
        var before = File.ReadAllBytes(store.FilePath);
        // The value moves away and back: the store has been changed and has something to write,
        // while its content ends up as it was loaded.
        store.SetInt("Cash", 1);
        store.SetInt("Cash", 12345);
        store.Save();
        // A comparison of bytes also covers the order of the keys, the spacing and the way the
        // accented name and the quotes in it are written.
        Assert.Equal(before, File.ReadAllBytes(store.FilePath));
    }

    [Fact]
    public void The_settings_load_and_are_written_back_as_they_were_with_what_this_build_adds()
    {
        // Taken before the save further down replaces the file, as the reference for the final
        // comparison.
        var before = File.ReadAllBytes(_folder.File(SettingsFile.FileName));
        var log = new LogRecorder();
        using var logging = new TestHost(log: log);

        var s = SettingsFile.Load(_folder.Path);

        Assert.Empty(log.Matching(""));
        Assert.Equal((DisplayMode.Borderless, 1920, 1080, false, FrameCap.Uncapped, QualityLevel.Medium), (s.DisplayMode, s.Width, s.Height, s.VSync, s.FrameCap, s.Quality));
        Assert.Equal((55, 0, 73, ChaseDistance.Far, 85, false), (s.MasterVolume, s.MusicVolume, s.EffectsVolume, s.ChaseDistance, s.FieldOfView, s.CameraShake));
        Assert.Equal((false, false, false), (s.HouseAds, s.PauseOnFocusLoss, s.ShowMinimap));
        // The empty alternate key comes from the file and must not be filled with the default W.
        Assert.Equal(new ActionBinding(Key.LeftShift, Key.None, GamepadButton.West), s.Controls[GameAction.Nitro]);
        Assert.Equal(GamepadButton.Select, s.Controls[GameAction.Pause].Pad);

        // From here on the values are ones the file does not hold, so they show what the loader
        // puts in their place.
        Assert.Equal(Difficulty.Normal, s.Difficulty);
        Assert.Equal(Assists.None, s.Assists);
        Assert.True(s.ShowGhost);
        Assert.Equal(100, s.RenderScale);
        Assert.Equal((true, 100, 100, 15), (s.AutoAccelerate, s.KeySteering, s.StickSteering, s.StickDeadZone));
        Assert.Equal((0, true, false), (s.ShakeAmount, s.NitroPullBack, s.ReduceFlashes));
        Assert.Equal((100, ColourVision.Off), (s.TextScale, s.ColourVision));
        Assert.Equal(ControlBindings.Default(GameAction.ToggleGhost), s.Controls[GameAction.ToggleGhost]);

        // Written back, the file keeps every value it had; what the earlier build did not know
        // (the difficulty and its assists, the ghost switch, the brake's and the ghost's keys, the render scale) is added with its default.
        Assert.True(SettingsFile.Save(_folder.Path, s));
        // The written file becomes a tree that can be edited. Each newer entry is taken out in
        // turn, and what is left must equal the earlier file.
        var after = JsonNode.Parse(File.ReadAllBytes(_folder.File(SettingsFile.FileName)))!.AsObject();
        Assert.Equal("normal", (string?)after["difficulty"]);
        Assert.NotNull(after["controls"]!["Brake"]);
        // Remove returns true only if the entry was there, so these lines also prove that each new
        // entry was written.
        Assert.True(after.Remove("difficulty"));
        Assert.Equal("none", (string?)after["assists"]);
        Assert.True(after.Remove("assists"));
        Assert.True(after.Remove("showGhost"));
        Assert.Equal(100, (int?)after["display"]!["renderScale"]);
        Assert.True(after["display"]!.AsObject().Remove("renderScale"));
        Assert.True(after["controls"]!.AsObject().Remove("Brake"));
        Assert.True(after["controls"]!.AsObject().Remove(nameof(GameAction.ToggleGhost)));
        Assert.True(after.Remove("steering"));
        Assert.True(after["camera"]!.AsObject().Remove("shakeAmount"));
        Assert.True(after["camera"]!.AsObject().Remove("nitroPullBack"));
        Assert.True(after.Remove("reduceFlashes"));
        Assert.True(after.Remove("textScale"));
        Assert.True(after.Remove("colourVision"));
        Assert.True(after["controls"]!.AsObject().Remove(nameof(GameAction.Gas)));
        // DeepEquals ignores the order of properties in an object, so the settings may be written
        // in another order, unlike the save. An entry added to the settings later fails here until
        // it is removed above as well.
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(before), after), $"the earlier settings came back as {after.ToJsonString()}");
    }

    [Fact]
    public void The_records_load_with_times_splits_and_positions()
    {
        var log = new LogRecorder();
        using var logging = new TestHost(log: log);
        var book = new RecordBook(_folder.Path);

        Assert.Empty(log.Matching(""));
        Assert.Equal(4, book.Count);
        var timed = book.Find(new RecordKey(1, 1, "Sparrow"))!;
        // A record may hold a time without a position. The missing one is null, not 0, which could
        // be mistaken for a result.
        Assert.Equal((41.583336f, null), (timed.BestTime, timed.BestPosition));
        Assert.Equal([17.966667f, 27.850002f], timed.Splits);
        var both = book.Find(new RecordKey(1, 0, "Kestrel"))!;
        Assert.Equal((70.25f, 2), (both.BestTime, both.BestPosition));
        var placeOnly = book.Find(new RecordKey(3, 9, "Brute"))!;
        // The opposite case: a position without a time, and an empty list of splits instead of
        // null.
        Assert.Equal((null, 4), (placeOnly.BestTime, placeOnly.BestPosition));
        Assert.Empty(placeOnly.Splits);

        // A new record rewrites the file in the same layout.
        var before = File.ReadAllText(_folder.File(RecordBook.FileName));
        // The stored time of 123.4567 is beaten by 100, so Submit reports a new time and rewrites
        // the file.
        Assert.True(book.Submit(new RecordKey(2, 4, "Zenith"), 100f, null, []).NewTime);
        // Replacing that one number in the earlier text gives the expected file, so the other
        // records and the layout must match character for character.
        Assert.Equal(before.Replace("123.4567", "100"), File.ReadAllText(_folder.File(RecordBook.FileName)));
    }
}
