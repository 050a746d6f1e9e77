/*
 * Feeds damaged values to the readers of the save, the car content, the ad settings and the menu
 * settings, and checks how each one copes. A save is repaired in place by SaveCheck.Apply with a
 * log line, bad content stops ContentLibrary.Load with a ContentException that names the spot, and
 * a bad ad or menu string costs only itself. The last test blocks the save path itself and follows
 * the on-screen notice as it comes and goes. Tests that need files of their own write them to the
 * temp folder before the reader is created.
 */
using NitroCircuit.Engine;
using NitroCircuit.Game.Content;
using NitroCircuit.Game.Content.Scenes;
using NitroCircuit.Game.Hud;
using NitroCircuit.Game.Menu;
using NitroCircuit.Game.Tests.Content;
using NitroCircuit.Game.Tests.Experience;

namespace NitroCircuit.Game.Tests.Files;

/// <summary>Hand-edited values in the save, the content and the ad and menu files, and what the player sees of a save that fails.</summary>
[Collection("Host")]
public sealed class TamperedValuesTests : IDisposable
{
    private static readonly string[] Cars = ["Sparrow", "Kestrel", "Hauler"];
    /// <summary>
    /// xUnit creates a new instance for each test case, so each row of a theory starts with its own
    /// folder and cannot see another row's save.json.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Three repairs show in the rows. Counts and flags move to the nearest end of their range (11
    /// levels become 10, a flag of 7 becomes 1), while an index out of range goes back to 0 (car 3
    /// of three cars, paint 8). A number written as text is parsed, spaces included, and text that
    /// is no number reads as 0.
    /// </summary>
    public static TheoryData<string, string, int> Tampered => new()
    {
        // key, value as written in save.json, the value the game reads
        { "Cash", "-250", 0 },
        { "Cash", "\"750\"", 750 },
        { "Cash", "\" 1200 \"", 1200 },
        { "Cash", "\"lots\"", 0 },
        { "LevelsUnlocked", "-1", 0 },
        { "LevelsUnlocked1", "11", 10 },
        { "LevelsUnlocked2", "\"4\"", 4 },
        { "KestrelIsUnLock", "7", 1 },
        { "HaulerIsUnLock", "-3", 0 },
        { "KestrelMaterial", "8", 0 },
        { "Cars_no", "3", 0 },
        { "Cars_no", "\"2\"", 2 },
        { "Cars_no", "-1", 0 },
        { "Mode_no", "5", 0 },
        { "Levels_no1", "12", 0 },
        { "IsNext", "2", 1 },
        { "Tutorial", "\"1\"", 1 },
    };

    [Theory]
    [MemberData(nameof(Tampered))]
    public void A_tampered_value_is_put_back_in_range_with_one_line(string key, string written, int read)
    {
        // In the "Cash" rows the key stands twice in the file, and the later one has to win: the
        // first row but one expects 750, not the 300 written ahead of it.
        File.WriteAllText(_folder.File(FileSaveStore.FileName), $"{{ \"Cash\": 300, \"{key}\": {written}, \"Name\": \"Ana\" }}");
        var store = new FileSaveStore(_folder.Path);
        using var log = new LogLines($"'{key}'");

        SaveCheck.Apply(store, Cars, CarDefinition.PaintCount);

        Assert.Equal(read, store.GetInt(key));
        // A silent repair fails here just as one reported twice does.
        Assert.Single(log.Lines);
        Assert.Equal("Ana", store.GetString("Name"));
    }

    [Fact]
    public void Values_the_game_writes_are_left_alone()
    {
        var store = new InMemorySaveStore();
        // Several of these sit on the upper edge: 10 levels, car 2 of three, paint 7. A limit that
        // is off by one would change them.
        foreach (var (key, value) in new[] { ("Cash", 12345), ("LevelsUnlocked", 10), ("Cars_no", 2), ("KestrelIsUnLock", 1), ("HaulerMaterial", 7), ("Mode_no", 2), ("Levels_no", 9) })
        {
            store.SetInt(key, value);
        }

        // The copy is needed because comparing store.Ints with itself after the check could not
        // fail.
        var before = new Dictionary<string, int>(store.Ints);
        using var log = new LogLines("saved value");

        SaveCheck.Apply(store, Cars, CarDefinition.PaintCount);

        Assert.Equal(before, store.Ints);
        Assert.Empty(log.Lines);
        // A key that is absent has to stay absent; the check may not fill in defaults.
        Assert.False(store.HasKey("Tutorial"));
    }

    public static TheoryData<string, string, string[]> UndecodableContent => new()
    {
        { "cars.json", "\"displayName\": \"Brute\\ud800\",", ["cars.json", "car 3 (Brute)", "\"displayName\"", "not valid text"] },
        { "cars.json", "\"displayName\": 7,", ["cars.json", "car 3 (Brute)", "\"displayName\"", "must be a string, found 7"] },
    };

    [Theory]
    [MemberData(nameof(UndecodableContent))]
    public void A_content_value_that_is_not_text_names_the_file_the_entry_and_the_field(string file, string insert, string[] expected)
    {
        // The replacement needs this exact spelling and spacing in cars.json. If the text is not
        // found nothing is inserted, the load succeeds and Assert.Throws fails.
        var folder = ContentFixture.WithText(file, File.ReadAllText(Path.Combine(ContentLibrary.DefaultFolder, file)).Replace("\"name\": \"Brute\",", "\"name\": \"Brute\", " + insert, StringComparison.Ordinal));

        var error = Assert.Throws<ContentException>(() => ContentLibrary.Load(folder));

        foreach (var words in expected)
        {
            Assert.Contains(words, error.Message);
        }
    }

    [Fact]
    public void Content_bytes_that_are_not_utf8_name_the_file_and_the_offset()
    {
        // The edit does nothing; the call is made for the folder it returns, whose cars.json is
        // then overwritten.
        var folder = ContentFixture.WithEdit("cars.json", _ => { });
        var path = Path.Combine(folder, "cars.json");
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 is no continuation byte. With 40 good
        // bytes kept in front, the bad one is at offset 40.
        File.WriteAllBytes(path, [.. File.ReadAllBytes(path)[..40], 0xc3, 0x28]);

        var error = Assert.Throws<ContentException>(() => ContentLibrary.Load(folder));

        Assert.StartsWith("cars.json: not UTF-8 text (a bad byte at offset 40)", error.Message);
    }

    [Fact]
    public void An_ad_headline_or_a_menu_link_that_is_not_valid_text_costs_only_that_value()
    {
        // The raw string keeps the backslash, so the JSON holds an escape for half a surrogate
        // pair: legal JSON syntax, but no valid text.
        File.WriteAllText(_folder.File(AdSettingsFile.FileName), """{ "creatives": [ { "headline": "Go\ud800" }, { "headline": "Win" } ] }""");
        File.WriteAllText(_folder.File(MenuSettings.FileName), """{ "storePage": "https://a.example/\udfff", "privacyPolicy": "https://a.example/p" }""");
        using var log = new LogLines(MenuSettings.FileName);

        var problems = new List<string>();
        var ads = AdSettingsFile.Read(_folder.File(AdSettingsFile.FileName), problems);
        var menu = MenuSettings.Load(_folder.Path);

        Assert.Equal("Win", Assert.Single(ads.Networks.Creatives).Headline);
        Assert.Contains(problems, p => p.Contains("creative 0, headline", StringComparison.Ordinal));
        Assert.Equal(("", "https://a.example/p"), (menu.StorePage, menu.PrivacyPolicy));
        Assert.Contains("storePage", Assert.Single(log.Lines));
    }

    [Fact]
    public void The_notice_shows_while_progress_cannot_be_saved_and_goes_when_it_can()
    {
        var store = new FileSaveStore(_folder.Path);
        using var host = new FixtureHost(_ => { }, store);
        var notice = SaveProblemNotice.Place(host.Host);
        host.Step();
        Assert.Equal("", notice.Text);

        // A folder standing at the save file's own path makes writing the file fail.
        Directory.CreateDirectory(store.FilePath);
        store.SetInt("Cash", 750);
        host.Step(90);
        Assert.Equal("Progress cannot be saved: save.json is a folder", notice.Text);
        Assert.Contains(host.Host.Gui.Labels, l => l.Text == notice.Text);

        Directory.Delete(store.FilePath);
        // Nothing is set again after the folder goes, so the notice has to clear without a new
        // change to the save.
        host.Step(60 * 5);
        Assert.Equal("", notice.Text);
    }
}
