/*
 * Checks that FileSaveStore keeps values on disk across instances and recovers from damaged files.
 * The tests write through one store, or put raw text at SavePath, then open a new FileSaveStore on
 * the same folder, so what they read comes from the file and not from memory. Some run the store
 * inside a TestHost, whose frames and disposal trigger the automatic writes.
 */
using NitroCircuit.Engine;

namespace NitroCircuit.Engine.Tests.Storage;

[Collection("Host")]
public sealed class FileSaveStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the cases never share a
    /// folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "nc-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, which would fail a test that had not
        // created it.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private string SavePath => Path.Combine(_folder, FileSaveStore.FileName);

    [Fact]
    public void Values_survive_a_new_host_on_the_same_folder()
    {
        // The first host is disposed before the second opens the folder. The name with non-Latin
        // letters checks that the text encoding survives the round trip.
        using (var first = new TestHost(_ => { }, new FileSaveStore(_folder)))
        {
            first.Host.Store.SetInt("Cash", 750);
            first.Host.Store.SetString("Name", "Zoë 李");
            first.Host.Store.Save();
        }

        using var second = new TestHost(_ => { }, new FileSaveStore(_folder));
        Assert.Equal(750, second.Host.Store.GetInt("Cash"));
        Assert.Equal("Zoë 李", second.Host.Store.GetString("Name"));
        Assert.True(second.Host.Store.HasKey("Name"));
        // Keys are case-sensitive.
        Assert.False(second.Host.Store.HasKey("name"));
        Assert.Equal(0, second.Host.Store.GetInt("Missing"));
        Assert.Equal("", second.Host.Store.GetString("Missing"));
    }

    [Fact]
    public void Writes_persist_by_themselves_about_a_second_later_and_at_exit()
    {
        var store = new FileSaveStore(_folder);
        using (var t = new TestHost(_ => { }, store))
        {
            store.SetInt("LevelsUnlocked", 3);
            // 30 frames at 1/60 s are half a second, too early for the automatic write; 40 more
            // bring it to about 1.17 s.
            t.Step(30);
            Assert.False(File.Exists(SavePath));
            t.Step(40);
            Assert.True(File.Exists(SavePath));
            Assert.Equal(3, new FileSaveStore(_folder).GetInt("LevelsUnlocked"));

            // Nothing saves or steps after this, so only the host's disposal at the end of the
            // block can write the 4.
            store.SetInt("LevelsUnlocked", 4);
        }

        Assert.Equal(4, new FileSaveStore(_folder).GetInt("LevelsUnlocked"));
    }

    [Fact]
    public void A_store_killed_mid_write_loads_the_last_good_state()
    {
        var store = new FileSaveStore(_folder);
        store.SetInt("Cash", 100);
        store.Save();
        // The second Save must leave the state of the first one recoverable. With the main file
        // torn below, the reload therefore gives 100, not 200.
        store.SetInt("Cash", 200);
        store.Save();

        // The crash: a half-written temporary beside a torn main file.
        File.WriteAllText(SavePath + ".tmp", "{\"Cash\": 3");
        File.WriteAllText(SavePath, "{\"Cash\": 2");

        var reloaded = new FileSaveStore(_folder);
        Assert.Equal(100, reloaded.GetInt("Cash"));
        Assert.Contains(Directory.GetFiles(_folder), f => f.Contains(".bad"));
    }

    /// <summary>
    /// The cases include text that does not parse and valid JSON whose root is an array, not an
    /// object.
    /// </summary>
    [Theory]
    [InlineData("garbage \u0000\u0001 not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_garbage_file_is_moved_aside_and_the_game_starts_empty(string content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(SavePath, content);

        var store = new FileSaveStore(_folder);

        Assert.False(store.HasKey("Cash"));
        Assert.False(File.Exists(SavePath));
        // The damaged file keeps its content under the .bad1 name, and the store can save again at
        // the normal path.
        Assert.Equal(content, File.ReadAllText(SavePath + ".bad1"));
        store.SetInt("Cash", 5);
        store.Save();
        Assert.Equal(5, new FileSaveStore(_folder).GetInt("Cash"));
    }

    [Fact]
    public void Odd_values_are_dropped_one_by_one_and_the_rest_loads()
    {
        Directory.CreateDirectory(_folder);
        // 99999999999 is above the int maximum of 2147483647, and true is neither a number nor a
        // string. Those two keys are dropped while their neighbours load.
        File.WriteAllText(SavePath, "{\"Cash\": 99999999999, \"Name\": \"Ana\", \"Tutorial\": true, \"LevelsUnlocked\": 2}");

        var store = new FileSaveStore(_folder);

        Assert.False(store.HasKey("Cash"));
        Assert.False(store.HasKey("Tutorial"));
        Assert.Equal("Ana", store.GetString("Name"));
        Assert.Equal(2, store.GetInt("LevelsUnlocked"));
    }

    [Fact]
    public void The_file_is_a_readable_json_object_and_a_key_changes_type_when_rewritten()
    {
        var store = new FileSaveStore(_folder);
        store.SetInt("Mode_no", 1);
        // A key holds one value of one type: the string replaces the number, so GetInt later finds
        // no int and returns 0.
        store.SetString("Mode_no", "one");
        store.Save();
        var text = File.ReadAllText(SavePath);
        Assert.Contains("\"Mode_no\": \"one\"", text);
        Assert.Equal(0, new FileSaveStore(_folder).GetInt("Mode_no"));
    }
}
