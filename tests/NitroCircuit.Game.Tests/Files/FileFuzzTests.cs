/*
 * Damages valid game files and checks what their readers make of the result. A test takes the
 * undamaged bytes once, then CsCheck draws FileMutation cases; a case applies one, writes the
 * bytes to a folder, runs the reader and compares the outcome with the undamaged values. What a
 * case can prove depends on the damage: a TypeSwap names the value it replaced, so the others can
 * be checked, while bytes that are no longer a JSON object call for the planted backup. Other
 * damage to JSON may alter a value unnoticed, so there the reader mainly has to cope. Cases run on
 * one thread because they share a Figures.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using System.Text.Json;
using CsCheck;
using NitroCircuit.Engine;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Content.Scenes;
using NitroCircuit.Game.Content;
using NitroCircuit.Game.Ghost;
using NitroCircuit.Game.Menu;
using NitroCircuit.Game.Records;
using NitroCircuit.Game.Replays;
using NitroCircuit.Game.Settings;
using NitroCircuit.Game.Tests.Content;
using NitroCircuit.Game.Tests.Experience;
using Xunit.Abstractions;
using static NitroCircuit.Game.Tests.Files.FileMutation;

namespace NitroCircuit.Game.Tests.Files;

/// <summary>
/// Random bytes, truncations, single-byte changes and values of the wrong kind thrown at every file
/// the game reads. Whatever the damage, reading never throws (a content file stops the load only
/// with a <see cref="ContentException"/> naming the file), a whole-file fault brings back the backup,
/// and a bad value costs that value, never the valid ones beside it. CsCheck shrinks a failure to
/// the smallest damage that shows it and prints the seed to replay it.
/// </summary>
[Collection("Host")]
public sealed class FileFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Number of cases for most of the single-file tests. The content test runs a quarter of it,
    /// 100, and the boot test sets its own 16.
    /// </summary>
    private const int Cases = 400;

    /// <summary>
    /// Resolved from the test's output folder, so the fixture files have to be present there when
    /// the tests run.
    /// </summary>
    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Files", "WrittenByEarlierBuild");

    /// <summary>The damage that applies to any file: random bytes, a cut, one byte changed.</summary>
    private static readonly Gen<FileMutation> BinaryMutations = Gen.OneOf<FileMutation>(
        Gen.Byte.Array[0, 48].Select(b => (FileMutation)new RandomBytes(b)),
        Gen.Int[0, 1 << 20].Select(k => (FileMutation)new Truncation(k)),
        Gen.Select(Gen.Int[0, 1 << 20], Gen.Byte, (at, value) => (FileMutation)new ByteChange(at, value)));

    /// <summary>For a JSON file, a value of the wrong kind as well (a quarter of the cases).</summary>
    private static readonly Gen<FileMutation> Mutations = Gen.Frequency<FileMutation>(
        (3, BinaryMutations),
        (1, Gen.Select(Gen.Int[0, 1 << 20], Gen.Int[0, 64], (leaf, kind) => (FileMutation)new TypeSwap(leaf, kind))));

    [Fact]
    public void The_save_keeps_every_valid_key_or_comes_back_from_the_backup()
    {
        var original = File.ReadAllBytes(Path.Combine(Fixtures, FileSaveStore.FileName));
        // The values differ from those of the fixture (its Cash is 12345, this one 111), so an
        // assertion can tell a restored backup from a surviving original.
        var backup = "{ \"Cash\": 111, \"Name\": \"Backup\", \"LevelsUnlocked\": 2 }"u8.ToArray();
        var cars = ContentFixture.Library.Cars.Select(c => c.Name).ToArray();
        var figures = new Figures();
        Fuzz(
            m =>
            {
                using var folder = new TempFolder();
                // Apply reduces the drawn numbers modulo the file length. For a file of 1000
                // bytes, a Truncation drawn as 2500 keeps 500 bytes, and since the remainder is at
                // most 999, at least one byte is cut.
                var damaged = Plant(folder, FileSaveStore.FileName, m.Apply(original), backup);

                var store = new FileSaveStore(folder.Path);

                // Two outcomes can be predicted: a swap costs one key, and a file that is no JSON
                // object gives way to the backup. A changed byte that still leaves an object, such
                // as a different digit, has no predictable value, so that case goes straight to
                // the save check below.
                if (m is TypeSwap swap)
                {
                    // The first path step is the top-level key. A swap deeper inside it would
                    // exempt that whole key.
                    var changed = (string)swap.Path(original)[0];
                    AssertKeeps(store, original, except: changed);
                }
                else if (!IsJsonObject(damaged))
                {
                    AssertKeeps(store, backup, except: null);
                    // The backup has no Cars_no, so finding it would mean that parts of the
                    // damaged file were mixed into the restored one.
                    Assert.False(store.HasKey("Cars_no"));
                }

                // Runs after the value assertions, so those see what the reader produced. The save
                // that follows shows that a store loaded from damage can still be written.
                SaveCheck.Apply(store, cars, CarDefinition.PaintCount);
                store.SaveNow();
                Assert.Null(store.SaveProblem);
                figures.Count(m, damaged);
            },
            Cases,
            "save.json",
            figures);
    }

    [Fact]
    public void The_settings_keep_every_valid_value_or_come_back_from_the_backup()
    {
        var original = File.ReadAllBytes(Path.Combine(Fixtures, SettingsFile.FileName));
        var figures = new Figures();
        Fuzz(
            m =>
            {
                using var folder = new TempFolder();
                // The backup equals the undamaged file, so one set of expected values serves both
                // a swap and a fall back to the backup.
                var damaged = Plant(folder, SettingsFile.FileName, m.Apply(original), original);

                var settings = SettingsFile.Load(folder.Path);

                // Writing the loaded settings to a second folder turns them back into JSON, so
                // they can be compared path by path without naming any setting here. The separate
                // folder keeps the damaged file out of the comparison.
                using var written = new TempFolder();
                Assert.True(SettingsFile.Save(written.Path, settings));
                var leaves = Leaves(File.ReadAllBytes(written.File(SettingsFile.FileName)));
                var expected = Leaves(original);
                IReadOnlyList<object>? changed = m is TypeSwap swap ? swap.Path(original) : null;
                if (changed != null || !IsJsonObject(damaged))
                {
                    // A path is exempt if it is the swapped one, or if the swap lies under "keys"
                    // and the path starts with the steps before "keys". A swap at a, 1, keys, 0
                    // thus exempts what starts with the text for a, 1.
                    foreach (var (path, value) in expected)
                    {
                        // A key list is read as a whole: one bad key name leaves the pair at its default.
                        var sameValue = changed != null && (JsonModel.Show(changed) == path || (changed.Contains("keys") && path.StartsWith(JsonModel.Show(changed.TakeWhile(s => !"keys".Equals(s))), StringComparison.Ordinal)));
                        // The message is built before the assertion runs, so leaves[path] is
                        // looked up for exempt paths too. The written settings must therefore
                        // contain every path of the original, or the lookup throws.
                        Assert.True(sameValue || leaves[path] == value, $"{path} is {leaves[path]}, was {value}");
                    }
                }

                figures.Count(m, damaged);
            },
            Cases,
            "settings.json",
            figures);
    }

    [Fact]
    public void The_records_keep_every_valid_record_or_come_back_from_the_backup()
    {
        var original = File.ReadAllBytes(Path.Combine(Fixtures, RecordBook.FileName));
        // Read from the undamaged fixture by the same class, so the comparison is between two
        // loaded books and not between a book and raw JSON.
        var reference = new RecordBook(Fixtures);
        var keys = RecordKeys(original);
        var figures = new Figures();
        Fuzz(
            m =>
            {
                using var folder = new TempFolder();
                var damaged = Plant(folder, RecordBook.FileName, m.Apply(original), original);

                var book = new RecordBook(folder.Path);

                // A swap at records, 3 and some field gives 3. A swap outside the list, or any
                // other damage, gives null.
                int? changed = m is TypeSwap swap && swap.Path(original) is ["records", int index, ..] ? index : null;
                if (m is TypeSwap || !IsJsonObject(damaged))
                {
                    for (var i = 0; i < keys.Count; i++)
                    {
                        // Comparing with a null changed is true for every index, so then no record
                        // is exempt. The index matches because RecordKeys keeps the order of the
                        // array.
                        if (i != changed)
                        {
                            var want = reference.Find(keys[i])!;
                            var got = book.Find(keys[i]);
                            Assert.True(got != null, $"record {i} ({keys[i]}) is lost");
                            Assert.Equal((want.BestTime, want.BestPosition), (got.BestTime, got.BestPosition));
                            Assert.Equal(want.Splits, got.Splits);
                        }
                    }
                }

                figures.Count(m, damaged);
            },
            Cases,
            "records.json",
            figures);
    }

    [Theory]
    [InlineData("cars.json")]
    [InlineData("levels.json")]
    public void A_damaged_content_file_loads_or_stops_with_a_message_naming_the_file(string file)
    {
        var original = File.ReadAllBytes(ContentFixture.ShippedFile(file));
        // One folder serves all cases. Each case overwrites the same file with damage made from
        // the original bytes, so damage doesn't add up, but this relies on the cases running one
        // after another.
        var folder = ContentFixture.WithEdit(file, _ => { });
        var figures = new Figures();
        Fuzz(
            m =>
            {
                var damaged = m.Apply(original);
                File.WriteAllBytes(Path.Combine(folder, file), damaged);
                try
                {
                    // Loading may succeed, as when a changed byte still gives valid content. Only
                    // ContentException is caught, so any other exception fails the case.
                    ContentLibrary.Load(folder);
                }
                catch (ContentException e)
                {
                    // A car renamed in cars.json is missed by the levels that race it: either file may be named.
                    Assert.Matches("^(cars|levels)\\.json: ", e.Message);
                    figures.Refused++;
                }

                figures.Count(m, damaged);
            },
            Cases / 4,
            file,
            figures);
    }

    [Fact]
    public void A_damaged_ghost_file_gives_way_to_its_backup()
    {
        var key = new RecordKey(2, 5, "Kestrel");
        // The loop below adds samples 0 to 49, and 49 steps of 0.1 make the race time of 4.9.
        var run = new GhostRun(0.1f, 50) { RaceTime = 4.9f };
        for (var i = 0; i < 50; i++)
        {
            run.Add(new Vector3(i, 0.5f, i * 2), Quaternion.CreateFromYawPitchRoll(i * 0.1f, 0, 0));
        }

        var original = GhostFile.Encode(key, run);
        var figures = new Figures();
        // Only binary damage is drawn, because TypeSwap parses its input as JSON and would throw
        // on this format. That is also why Fuzz, which draws from Mutations, isn't used.
        BinaryMutations.Sample(
            m =>
            {
                using var folder = new TempFolder();
                var damaged = Plant(folder, GhostStore.FileNameOf(key), m.Apply(original), original);

                var back = new GhostStore(folder.Path).Load(key);

                Assert.NotNull(back);
                Assert.Equal((run.Count, run.RaceTime), (back.Count, back.RaceTime));
                // Positions differ from sample to sample, so comparing the last one shows that the
                // run was read through to its end.
                Assert.Equal(run.PositionAt(49), back.PositionAt(49));
                figures.Count(m, damaged);
            },
            iter: Cases,
            threads: 1,
            print: m => m.ToString());
        figures.Report(output, "ghost file");
    }

    [Fact]
    public void A_damaged_replay_file_gives_way_to_its_backup_and_is_moved_aside()
    {
        var original = ReplayFile.Encode(Replays.ReplayFileTests.ThreeMinutes(60, measured: true));
        var figures = new Figures();
        BinaryMutations.Sample(
            m =>
            {
                using var folder = new TempFolder();
                var damaged = Plant(folder, "race-1.ncr", m.Apply(original), original);

                var back = new ReplayStore(folder.Path).Load("race-1.ncr");

                Assert.NotNull(back);
                // Three minutes of 60 seconds at 60 frames make 10800 frames, and 36 keyframes
                // among them is one per 300 frames.
                Assert.Equal((10800, 36, 5), (back.FrameCount, back.KeyframeCount, back.CarCount));
                // A ByteChange can write the value the byte already had. The file is then intact
                // and must stay in place, so the moved copy is expected exactly when the bytes
                // differ.
                Assert.Equal(!damaged.AsSpan().SequenceEqual(original), File.Exists(folder.File("race-1.ncr.bad1")));
                figures.Count(m, damaged);
            },
            iter: Cases,
            threads: 1,
            print: m => m.ToString());
        figures.Report(output, "replay file");
    }

    [Fact]
    public void The_ad_and_menu_files_never_stop_the_game_and_keep_their_other_values()
    {
        var ads = File.ReadAllBytes(ContentFixture.ShippedFile(AdSettingsFile.FileName));
        var menu = File.ReadAllBytes(ContentFixture.ShippedFile(MenuSettings.FileName));
        var shipped = AdSettingsFile.Read(ContentFixture.ShippedFile(AdSettingsFile.FileName), []);
        var figures = new Figures();
        Gen.Select(Mutations, Mutations).Sample(
            (adDamage, menuDamage) =>
            {
                using var folder = new TempFolder();
                var damagedAds = adDamage.Apply(ads);
                // No backup is planted for these two files, so values are compared only after a
                // swap. After other damage, reading just has to return.
                File.WriteAllBytes(folder.File(AdSettingsFile.FileName), damagedAds);
                File.WriteAllBytes(folder.File(MenuSettings.FileName), menuDamage.Apply(menu));

                var read = AdSettingsFile.Read(folder.File(AdSettingsFile.FileName), []);
                var links = MenuSettings.Load(folder.Path);

                if (adDamage is TypeSwap swap && swap.Path(ads)[0] is not "native")
                {
                    Assert.Equal(shipped.Native, read.Native);
                }

                if (menuDamage is TypeSwap menuSwap)
                {
                    // Checks a link the swap didn't touch: the privacy policy if the store page
                    // was hit, otherwise the store page.
                    var other = menuSwap.Path(menu)[0] is "storePage" ? links.PrivacyPolicy : links.StorePage;
                    Assert.StartsWith("https://", other);
                }

                figures.Count(adDamage, damagedAds);
            },
            iter: Cases,
            threads: 1,
            print: t => t.ToString());
        figures.Report(output, "ads.json and menu.json");
    }

    [Fact]
    public void The_game_boots_to_the_menu_whatever_its_files_hold()
    {
        var save = File.ReadAllBytes(Path.Combine(Fixtures, FileSaveStore.FileName));
        var settings = File.ReadAllBytes(Path.Combine(Fixtures, SettingsFile.FileName));
        var records = File.ReadAllBytes(Path.Combine(Fixtures, RecordBook.FileName));
        var ads = File.ReadAllBytes(ContentFixture.ShippedFile(AdSettingsFile.FileName));
        var menu = File.ReadAllBytes(ContentFixture.ShippedFile(MenuSettings.FileName));
        var booted = 0;
        // The damage for the two content files travels as a nested pair, read below as rest.Item1
        // for the ads and rest.Item2 for the menu.
        Gen.Select(Mutations, Mutations, Mutations, Gen.Select(Mutations, Mutations)).Sample(
            (saveDamage, settingsDamage, recordsDamage, rest) =>
            {
                using var folder = new TempFolder();
                // Made anew for each case, since both content files in it are overwritten.
                var content = ContentFixture.WithEdit("cars.json", _ => { });
                File.WriteAllBytes(folder.File(FileSaveStore.FileName), saveDamage.Apply(save));
                File.WriteAllBytes(folder.File(SettingsFile.FileName), settingsDamage.Apply(settings));
                File.WriteAllBytes(folder.File(RecordBook.FileName), recordsDamage.Apply(records));
                File.WriteAllBytes(Path.Combine(content, AdSettingsFile.FileName), rest.Item1.Apply(ads));
                File.WriteAllBytes(Path.Combine(content, MenuSettings.FileName), rest.Item2.Apply(menu));

                var store = new FileSaveStore(folder.Path);
                using (var t = new TestHost(store))
                {
                    var host = t.Host;
                    GameBoot.Configure(host, new GameOptions { AutoCloseFullScreenAds = true, NoAds = true, ContentFolder = content, SettingsFolder = folder.Path });
                    host.Boot(0);
                    // Scene index 1 is the menu; the 900 bounds the wait, so a boot that gets
                    // stuck fails instead of hanging.
                    t.RunUntil(() => host.Scenes.ActiveIndex == 1, 900, "the menu");
                    t.Step();
                    Assert.InRange(store.GetInt(SaveKeys.Cash), 0, int.MaxValue);
                    // Without a backup, the exact cash is known only when a swap hit another key.
                    // For other damage the range check above is all that holds.
                    if (saveDamage is TypeSwap swap && swap.Path(save)[0] is not SaveKeys.Cash)
                    {
                        Assert.Equal(12345, store.GetInt(SaveKeys.Cash));
                    }
                }

                // Checked after the host is disposed, so a failed write during shutdown would show
                // here as well.
                Assert.Null(store.SaveProblem);
                booted++;
            },
            iter: 16,
            threads: 1,
            print: t => t.ToString());
        // Reached only if no case threw, which is why the count of failures can be written as a
        // fixed 0.
        output.WriteLine($"boots: {booted} tried with five damaged files each, {booted} reached the menu, 0 failed");
    }

    /// <summary>Runs the cases of one file and reports their figures; CsCheck shrinks a failing one and names its seed.</summary>
    private void Fuzz(Action<FileMutation> check, int cases, string file, Figures figures)
    {
        // Sample throws when a case fails, so the report below is written only for a run that
        // passed.
        Mutations.Sample(check, iter: cases, threads: 1, print: m => m.ToString());
        figures.Report(output, file);
    }

    /// <summary>Writes the damaged file and its good backup; returns the damaged bytes.</summary>
    private static byte[] Plant(TempFolder folder, string name, byte[] damaged, byte[] backup)
    {
        File.WriteAllBytes(folder.File(name), damaged);
        // The tests rely on the readers looking for the backup under the full file name plus
        // ".bak", as in race-1.ncr.bak.
        File.WriteAllBytes(folder.File(name + ".bak"), backup);
        return damaged;
    }

    /// <summary>
    /// Expects a flat object whose numbers fit an int and whose other values are text or null;
    /// GetInt32 or GetString throws on anything else. The json passed in must be undamaged, since
    /// it is parsed with the strict default options.
    /// </summary>
    private static void AssertKeeps(FileSaveStore store, byte[] json, string? except)
    {
        using var document = JsonDocument.Parse(json);
        foreach (var p in document.RootElement.EnumerateObject())
        {
            // A null except equals no property name, so every key is then compared.
            if (p.Name == except)
            {
                continue;
            }

            if (p.Value.ValueKind == JsonValueKind.Number)
            {
                Assert.True(p.Value.GetInt32() == store.GetInt(p.Name), $"{p.Name} is {store.GetInt(p.Name)}, was {p.Value}");
            }
            else
            {
                Assert.Equal(p.Value.GetString(), store.GetString(p.Name));
            }
        }
    }

    /// <summary>
    /// True for {} but false for [1], for a bare number and for empty input, which fails to parse.
    /// </summary>
    private static bool IsJsonObject(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes, JsonModel.DocumentOptions);
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// Flattens JSON to one entry per leaf, from its path to its JSON text: {"a": [5, null]} gives
    /// "5" and "null" under two paths. Values are compared as text, so 1 and 1.0 would count as
    /// different. Empty objects and arrays leave no entry.
    /// </summary>
    private static Dictionary<string, string> Leaves(byte[] json)
    {
        var leaves = new Dictionary<string, string>();
        Walk(JsonNode.Parse(json), [], leaves);
        return leaves;

        static void Walk(JsonNode? node, List<object> path, Dictionary<string, string> leaves)
        {
            if (node is JsonObject o)
            {
                foreach (var (name, child) in o)
                {
                    // The spread makes a new list for each child, so siblings don't see each
                    // other's steps.
                    Walk(child, [.. path, name], leaves);
                }
            }
            else if (node is JsonArray a)
            {
                for (var i = 0; i < a.Count; i++)
                {
                    Walk(a[i], [.. path, i], leaves);
                }
            }
            else
            {
                leaves[JsonModel.Show(path)] = node?.ToJsonString() ?? "null";
            }
        }
    }

    /// <summary>
    /// Keeps the order of the records array, so a position in the result is also the index in a
    /// TypeSwap path.
    /// </summary>
    private static List<RecordKey> RecordKeys(byte[] json)
    {
        var keys = new List<RecordKey>();
        foreach (var r in JsonNode.Parse(json)!["records"]!.AsArray())
        {
            keys.Add(new RecordKey((int)r!["mode"]!, (int)r["level"]!, (string)r["car"]!));
        }

        return keys;
    }

    /// <summary>What the cases were: how many, of which damage, and how many of them the reader handled.</summary>
    private sealed class Figures
    {
        private readonly Dictionary<string, int> _byKind = new();

        /// <summary>
        /// Raised only by the content test; for the other files it stays 0.
        /// </summary>
        public int Refused { get; set; }

        private int Tried { get; set; }

        private int StillJson { get; set; }

        /// <summary>
        /// Called at the end of a case, after its assertions, so a case that fails isn't counted.
        /// </summary>
        public void Count(FileMutation m, byte[] damaged)
        {
            Tried++;
            StillJson += IsJsonObject(damaged) ? 1 : 0;
            // The runtime type gives the name of the nested record, such as Truncation, so a new
            // kind of damage gets its own figure without a change here.
            var kind = m.GetType().Name;
            _byKind[kind] = _byKind.GetValueOrDefault(kind) + 1;
        }

        public void Report(ITestOutputHelper output, string file) =>
            output.WriteLine($"{file}: {Tried} tried ({string.Join(", ", _byKind.Select(k => $"{k.Value} {k.Key}"))}), {StillJson} still a JSON object, {Refused} refused with a message, {Tried} handled, 0 failed");
    }
}
