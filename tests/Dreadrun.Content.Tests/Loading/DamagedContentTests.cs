/*
 * Breaks a copy of the game's content in one way at a time and checks that validation fails with a
 * line naming the file and, where there is one, the field. Each case looks up its damage by key,
 * changes the copy, runs the validator over its directory and searches the reported lines for the
 * expected text. A second test loads the unedited copy and then checks mission point indexes
 * against point counts supplied by hand.
 */
using System.Text.Json.Nodes;
using Dreadrun.Content;
using Dreadrun.Game.Entities;

namespace Dreadrun.Content.Tests.Loading;

public sealed class DamagedContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so each one works on its own ContentCopy and
    /// disposes it afterwards.
    /// </summary>
    private readonly ContentCopy _copy = new();

    public void Dispose() => _copy.Dispose();

    private void Edit(string file, Action<JsonNode> change) => _copy.Edit(file, change);

    /// <summary>
    /// The first string selects a case in the switch below, the second is how the reported line
    /// must begin. Add both together: a key with no case leaves the copy unedited, and the exit
    /// code check then fails.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "map", "missions.json: missions[3].map: no map named \"Attic\"" },
        { "order gap", "missions.json: missions: no mission has order 5; orders run 1, 2, 3 … without gaps" },
        { "too few", "missions.json: missions: 14 missions; the replay after the last one needs at least 15" },
        { "skin", "missions.json: missions[0].enemyGroups[0].skin: no enemy skin named \"Nobody\"" },
        { "bad enum", "missions.json: missions[2].mode: The JSON value could not be converted" },
        { "unknown field", "weapons.json: weapons[0].colour: The JSON property 'colour' could not be mapped" },
        { "featured mission", "skins.json: skins[1].mission: no mission named \"Gone\"" },
        { "special", "resources.json: specialMission: mission \"First Night\" is not marked special" },
        { "empty chase list", "sound.json: listChasing: needs at least one clip" },
        { "missing file", "maps.json: the file is missing" },
        { "duplicate name", "weapons.json: weapons[1].name: a second weapon named \"Kitchen Knife\"" },
        { "services key", "services.json: mediationAppKey: 9 lowercase hexadecimal characters" },
        { "services unit", "services.json: appOpenTiers[1]: an ad unit \"ca-app-pub-<16 digits>/<10 digits>\"" },
        { "services broken", "services.json: " },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_content_fails_validation_with_file_and_field(string damage, string expected)
    {
        switch (damage)
        {
            case "map": Edit(ContentFiles.MISSIONS, n => n["missions"]![3]!["map"] = "Attic"); break;
            // The fifth mission holds order 5; moving it to 40 leaves the gap that the message
            // names.
            case "order gap": Edit(ContentFiles.MISSIONS, n => n["missions"]![4]!["order"] = 40); break;
            // Removing three leaves 14, one under the minimum of 15; removing two would leave
            // exactly enough.
            case "too few": Edit(ContentFiles.MISSIONS, n => RemoveLast(n["missions"]!.AsArray(), 3)); break;
            case "skin": Edit(ContentFiles.MISSIONS, n => n["missions"]![0]!["enemyGroups"]![0]!["skin"] = "Nobody"); break;
            case "bad enum": Edit(ContentFiles.MISSIONS, n => n["missions"]![2]!["mode"] = "Hide"); break;
            case "unknown field": Edit(ContentFiles.WEAPONS, n => n["weapons"]![0]!["colour"] = "red"); break;
            case "featured mission": Edit(ContentFiles.SKINS, n => n["skins"]![1]!["mission"] = "Gone"); break;
            // This mission exists, so the case exercises the special mark and not an unknown name.
            case "special": Edit(ContentFiles.RESOURCES, n => n["specialMission"] = "First Night"); break;
            case "empty chase list": Edit(ContentFiles.SOUND, n => n["listChasing"] = new JsonArray()); break;
            case "missing file": File.Delete(Path.Combine(_copy.Directory, ContentFiles.MAPS)); break;
            case "duplicate name": Edit(ContentFiles.WEAPONS, n => n["weapons"]![1]!["name"] = "Kitchen Knife"); break;
            case "services key": Edit(Game.Services.ServicesSettings.FILE_NAME, n => n["mediationAppKey"] = "KEY"); break;
            case "services unit": Edit(Game.Services.ServicesSettings.FILE_NAME, n => n["appOpenTiers"]![1] = "unit"); break;
            // Cuts the JSON off after a key, so the file cannot be parsed; only the file prefix is
            // expected.
            case "services broken": File.WriteAllText(Path.Combine(_copy.Directory, Game.Services.ServicesSettings.FILE_NAME), "{ \"mediationAppKey\": "); break;
        }

        var (lines, exitCode) = ContentValidation.Run(_copy.Directory);

        Assert.Equal(1, exitCode);
        // Messages from the JSON reader are compared by their start; ours in full.
        Assert.Contains(lines, l => l.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Point_indexes_are_checked_once_a_map_knows_its_points()
    {
        var (set, faults) = ContentValidation.CreateLoader().Load(_copy.Directory);
        Assert.False(faults.HasFaults);
        var counts = new Dictionary<string, int>
        {
            [Map.LIST_REGIONAL_ENEMIES] = 3,
            [Map.LIST_GLOBAL_ENEMIES] = 1,
            [Map.LIST_RUNNER] = 2,
            [Map.LIST_VORLET_JUMP_SCARE_POINTS] = 2,
            [Map.LIST_MONSTER_JUMP_SCARE_POINTS] = 2,
            [Map.LIST_HEAD_MONSTER_JUMP_SCARE_POINTS] = 2,
        };

        // Adds to the faults object just shown to be empty, so the faults below all come from this
        // check. A list name missing from the table counts as 0 points.
        MapPointCheck.Check(set, "Wards", name => counts.GetValueOrDefault(name), faults);

        // "The Ward Round" (missions[3]) places a regional enemy on point 4 of Wards' 3.
        Assert.Contains(faults.Faults, f => f.ToString() ==
            "missions.json: missions[3].reSpawnPoints[1]: point 4 is outside the 3 points of ListRegionalEnemies on map \"Wards\"");
        Assert.All(faults.Faults, f => Assert.Contains("\"Wards\"", f.Message));
    }

    private static void RemoveLast(JsonArray array, int count)
    {
        // Count is read again each time, so the last remaining entry goes and earlier indexes stay
        // put. The array must hold at least count entries, or RemoveAt is given -1 and throws.
        for (int i = 0; i < count; i++) array.RemoveAt(array.Count - 1);
    }
}
