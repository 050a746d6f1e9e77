/*
 * Checks that the shipped content loads and that ContentLibrary.Load refuses damaged content with
 * a message that leads to the mistake. Most tests have ContentFixture copy both JSON files to a
 * new temporary folder with one change, load that folder and inspect the ContentException. The
 * large table describes its changes as short path strings, which Apply carries out on the parsed
 * JSON. One test loads an edited copy that is valid, to check how a car's field figures override
 * its own.
 */
using System.Text.Json.Nodes;
using NitroCircuit.Game.Content;

namespace NitroCircuit.Game.Tests.Content;

public sealed class ContentLoadingTests
{
    [Fact]
    public void The_shipped_content_loads_with_six_cars_and_ten_levels_per_mode()
    {
        var library = ContentFixture.Library;
        Assert.Equal(6, library.Cars.Count);
        // Modes are numbered from 1 here, while the modes array in levels.json is indexed from 0.
        for (var mode = 1; mode <= 3; mode++)
        {
            Assert.Equal(10, library.Levels(mode).Count);
            Assert.Equal(mode, library.Environment(mode).Mode);
        }
    }

    /// <summary>
    /// A path uses JSON array positions and a message uses mode numbers, so modes/2/levels/3 is
    /// reported as mode 3 level 3; cars, levels and opponents count from 0 in both. The names in
    /// the expected words, such as Hauler for car 2, tie the rows to the order of the shipped cars.
    /// </summary>
    public static TheoryData<string, string, string[]> BadFiles => new()
    {
        // file, what is changed (JSON path = new value), words the message must hold
        { "cars.json", "cars/2/price=", ["cars.json", "car 2 (Hauler)", "\"price\"", "missing"] },
        { "cars.json", "cars/1/price=\"cheap\"", ["cars.json", "car 1 (Kestrel)", "\"price\"", "whole number"] },
        { "cars.json", "cars/3/settings/mass=-5", ["cars.json", "car 3 (Brute), settings", "\"mass\"", "between"] },
        { "cars.json", "cars/4/settings/barrierScrub=4", ["cars.json", "car 4 (Ridge), settings", "\"barrierScrub\"", "between"] },
        { "cars.json", "cars/3/field={\"grip\":9}", ["cars.json", "car 3 (Brute), field", "\"grip\"", "between"] },
        { "levels.json", "modes/0/levels/2/playerSlot=4", ["levels.json", "mode 1 level 2", "\"playerSlot\"", "between"] },
        { "cars.json", "cars/0/name=\"Red_Car\"", ["cars.json", "car 0", "\"name\"", "ASCII letters"] },
        { "cars.json", "cars/5/name=\"Sparrow\"", ["cars.json", "car 5", "\"name\"", "unique"] },
        { "cars.json", "cars/0/price=100", ["cars.json", "car 0 (Sparrow)", "\"price\"", "first car"] },
        { "cars.json", "cars/1/model=\"tractor\"", ["cars.json", "car 1 (Kestrel)", "\"model\"", "hatchback"] },
        { "cars.json", "cars/2/paints/3=\"blue\"", ["cars.json", "car 2 (Hauler)", "\"paints[3]\"", "#rrggbb"] },
        { "levels.json", "modes/0/levels/4/finish=", ["levels.json", "mode 1 level 4", "\"finish\"", "missing"] },
        { "levels.json", "modes/1/levels/0/start=\"far\"", ["levels.json", "mode 2 level 0", "\"start\"", "number"] },
        { "levels.json", "modes/2/levels/3/opponents/0/name=\"Zenith\"", ["levels.json", "mode 3 level 3, opponent 0 (Zenith)", "\"name\"", "name of a car"] },
        { "levels.json", "modes/0/levels/5/opponents/2/name=\"yuki tanabe\"", ["levels.json", "opponent 2", "\"name\"", "another opponent"] },
        { "levels.json", "modes/0/levels/2/opponents/1/car=\"Tank\"", ["levels.json", "mode 1 level 2, opponent 1", "\"car\""] },
        { "levels.json", "modes/0/levels/0/opponents/0/pace=1.5", ["levels.json", "mode 1 level 0, opponent 0", "\"pace\"", "between 0 and 1"] },
        { "levels.json", "modes/1/levels/1/checkpoints=[]", ["levels.json", "mode 2 level 1", "\"checkpoints\"", "at least one"] },
        { "levels.json", "modes/1/levels/4/checkpoints=[900,400]", ["levels.json", "mode 2 level 4", "\"checkpoints[1]\"", "in order"] },
        { "levels.json", "modes/0/levels/0/finish=3800", ["levels.json", "mode 1 level 0", "\"finish\"", "1000 to 3000"] },
        { "levels.json", "modes/2/timing/margin=0.5", ["levels.json", "mode 3, timing", "\"margin\""] },
        { "levels.json", "modes/0/levels/6/level=7", ["levels.json", "mode 1 level 7", "\"level\"", "must be 6"] },
        { "levels.json", "modes/0/levels/1/medals=", ["levels.json", "mode 1 level 1", "\"medals\"", "missing"] },
        { "levels.json", "modes/0/levels/1/medals/silver=0", ["levels.json", "mode 1 level 1, medals", "\"silver\"", "above bronze"] },
        { "levels.json", "modes/1/levels/0/medals/gold=50", ["levels.json", "mode 2 level 0, medals", "\"gold\"", "above silver"] },
        { "levels.json", "modes/2/levels/4/medals/gold=1000", ["levels.json", "mode 3 level 4, medals", "\"gold\"", "between"] },
        { "levels.json", "modes/0/levels/0/medals/bronze=-1", ["levels.json", "mode 1 level 0, medals", "\"bronze\"", "between"] },
        { "levels.json", "modes/0/levels/0/medals/gold=\"far\"", ["levels.json", "mode 1 level 0, medals", "\"gold\"", "number"] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_value_stops_the_load_naming_the_file_the_entry_and_the_field(string file, string change, string[] expected)
    {
        // The edit works on a copy, so the shipped file and the shared ContentFixture.Library stay
        // as they are for the other tests.
        var folder = ContentFixture.WithEdit(file, root => Apply(root, change));
        var error = Assert.Throws<ContentException>(() => ContentLibrary.Load(folder));
        foreach (var words in expected)
        {
            // Each fragment is looked for on its own and with its exact case, so the wording
            // between fragments and their order may change without failing the test.
            Assert.Contains(words, error.Message);
        }
    }

    [Fact]
    public void An_opponent_level_with_the_wrong_number_of_opponents_is_refused()
    {
        // Level 9 races five with the player, so it lists four opponents; removing the first
        // leaves the three that the message reports.
        var folder = ContentFixture.WithEdit("levels.json", root => root["modes"]![0]!["levels"]![9]!["opponents"]!.AsArray().RemoveAt(0));
        var error = Assert.Throws<ContentException>(() => ContentLibrary.Load(folder));
        Assert.Contains("mode 1 level 9: field \"opponents\" must list 4 opponents (5 racers with the player), found 3", error.Message);
    }

    [Fact]
    public void A_timed_level_with_opponents_is_refused()
    {
        // Level 1 is a timed level. The added opponent has a full name, a shipped car and figures
        // within 0 to 1, so it is the presence of the list that gets refused, not a bad entry in
        // it.
        var folder = ContentFixture.WithEdit("levels.json", root =>
            root["modes"]![0]!["levels"]![1]!["opponents"] = JsonNode.Parse("[{\"name\":\"X Y\",\"car\":\"Sparrow\",\"pace\":0.5,\"cornering\":0.5}]"));
        var error = Assert.Throws<ContentException>(() => ContentLibrary.Load(folder));
        Assert.Contains("mode 1 level 1: field \"opponents\" must be left out", error.Message);
    }

    [Fact]
    public void A_grid_that_straddles_the_loop_origin_is_refused()
    {
        // The start is set from this length, so it must be the loop of the mode edited below,
        // modes[1].
        var loop = Environments.Canyon.CentreLine.Length;
        var folder = ContentFixture.WithEdit("levels.json", root =>
        {
            var level = root["modes"]![1]!["levels"]![9]!;
            // The start lies about 10 m before the loop ends, which makes the grid cross the point
            // where distances return to 0. With a loop of 3205.7 m the start is 3195, and the
            // finish at 2000 gives a race of 2010.7 m. That is inside the 1000 to 3000 m rule, so
            // the length check does not answer first.
            level["start"] = (int)loop - 10;
            level["finish"] = 2000;
        });
        var error = Assert.Throws<ContentException>(() => ContentLibrary.Load(folder));
        Assert.Contains("mode 2 level 9: field \"start\"", error.Message);
        Assert.Contains("origin", error.Message);
    }

    [Theory]
    [InlineData("cars.json", "{ \"cars\": [ { \"name\": \"A\", ")]
    [InlineData("levels.json", "[1, 2")]
    public void Broken_json_names_the_file_and_the_line(string file, string text)
    {
        var error = Assert.Throws<ContentException>(() => ContentLibrary.Load(ContentFixture.WithText(file, text)));
        Assert.StartsWith($"{file}: not valid JSON (line 1", error.Message);
    }

    [Fact]
    public void An_opponent_drives_the_fields_figures_of_its_car_and_the_garage_shows_the_players()
    {
        // Car 0 gets a field block that holds grip alone and car 1 loses its block, which covers a
        // partial override and none at all.
        var library = ContentLibrary.Load(ContentFixture.WithEdit("cars.json", root =>
        {
            root["cars"]![0]!["field"] = JsonNode.Parse("{\"grip\": 0.9}");
            root["cars"]![1]!.AsObject().Remove("field");
        }));
        var (sparrow, kestrel) = (library.Cars[0], library.Cars[1]);
        // The car's own grip stays 1 while the field's becomes 0.9, so the override must not write
        // through to Settings.
        Assert.Equal((1f, 0.9f), (sparrow.Settings.Grip, sparrow.FieldSettings.Grip));
        // What the field leaves out is the car's own: the top speed, the mass, the chassis.
        Assert.Equal((sparrow.Settings.TopSpeed, sparrow.Settings.Mass, sparrow.Settings.Wheelbase), (sparrow.FieldSettings.TopSpeed, sparrow.FieldSettings.Mass, sparrow.FieldSettings.Wheelbase));
        Assert.Equal(CarStats.Of(sparrow.Settings), sparrow.Stats);
        // With no field block both properties return one object, not two equal ones.
        Assert.Same(kestrel.Settings, kestrel.FieldSettings);
        Assert.Same(sparrow.FieldSettings, sparrow.InTheField.Settings);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        // The empty edit is there to get a complete copy of the content, from which one file is
        // then deleted.
        var folder = ContentFixture.WithEdit("cars.json", _ => { });
        File.Delete(Path.Combine(folder, "levels.json"));
        var error = Assert.Throws<ContentException>(() => ContentLibrary.Load(folder));
        Assert.StartsWith("levels.json: file not found", error.Message);
    }

    /// <summary>"a/1/b=value" sets that member (a missing value removes it).</summary>
    private static void Apply(JsonNode root, string change)
    {
        // For "cars/3/settings/mass=-5" the path becomes cars, 3, settings, mass and the value
        // "-5". The split is at the first equals sign, so a value may hold others but a path may
        // not.
        var eq = change.IndexOf('=');
        var path = change[..eq].Split('/');
        var value = change[(eq + 1)..];
        var node = root;
        // The walk stops one step short, because a JSON value is replaced or removed through its
        // parent. A numeric step indexes an array and any other step names a member; the steps
        // before the last must exist.
        for (var i = 0; i < path.Length - 1; i++)
        {
            node = int.TryParse(path[i], out var k) ? node[k]! : node[path[i]]!;
        }

        var last = path[^1];
        // The number test comes before the empty-value test, so leaving the value out removes
        // object members only, not array elements.
        if (int.TryParse(last, out var index))
        {
            node[index] = JsonNode.Parse(value);
        }
        else if (value.Length == 0)
        {
            node.AsObject().Remove(last);
        }
        else
        {
            // The value is parsed as JSON, so text in a change string needs its own quotes, as in
            // price="cheap".
            node[last] = JsonNode.Parse(value);
        }
    }
}
