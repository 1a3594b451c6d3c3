/*
 * Checks that loading reports missions that could not be played through and support cards that
 * would grant nothing real. Both classes work alike: they take a copy of the content, damage one
 * thing in it, load the copy through ContentValidation.CreateLoader and look for one exact fault
 * text. The mission class also copies the maps, because one of its tests damages a map rather than
 * a mission. xUnit builds a new instance for each test case, so the damage of one case does not
 * reach the next.
 */
using System.Text.Json.Nodes;
using Dreadrun.Content;
using Dreadrun.Content.Maps;

namespace Dreadrun.Content.Tests.Loading;

public sealed class MissionPlayabilityTests : IDisposable
{
    private readonly ContentCopy _copy = new();
    /// <summary>
    /// The Guid gives each instance its own folder, so cases running at the same time cannot
    /// overwrite or delete each other's maps.
    /// </summary>
    private readonly string _maps = Path.Combine(Path.GetTempPath(), "dreadrun-maps-" + Guid.NewGuid().ToString("N"));

    public MissionPlayabilityTests()
    {
        // The folder must exist before the copy, as File.Copy does not create it. GetFiles is not
        // recursive, so only files directly in the default map folder are taken.
        Directory.CreateDirectory(_maps);
        foreach (var file in Directory.GetFiles(MapLibrary.DefaultDirectory)) File.Copy(file, Path.Combine(_maps, Path.GetFileName(file)));
    }

    public void Dispose()
    {
        _copy.Dispose();
        // The folder still holds the copied maps, and Directory.Delete throws on a folder with
        // content unless recursive is true.
        Directory.Delete(_maps, recursive: true);
    }

    /// <summary>
    /// Looks a mission up by name, not by index, so an edit still finds its target after a reorder.
    /// First throws when no mission has the name; the expected texts, however, do hold the
    /// zero-based index and must follow a reorder.
    /// </summary>
    private static JsonNode Mission(JsonNode file, string name) =>
        file["missions"]!.AsArray().First(m => (string?)m!["name"] == name)!;

    private static JsonNode Group(JsonNode mission, string skin) =>
        mission["enemyGroups"]!.AsArray().First(g => (string?)g!["skin"] == skin)!;

    /// <summary>
    /// Loads the edited content against this instance's maps and returns the faults as text. Edits
    /// must be made before the call, since each call loads afresh from disk.
    /// </summary>
    private IReadOnlyList<string> Faults()
    {
        var (_, faults) = ContentValidation.CreateLoader(_maps).Load(_copy.Directory);
        return faults.Faults.Select(f => f.ToString()).ToList();
    }

    /// <summary>
    /// This is the baseline for the cases below: as the untouched copy gives no faults, a fault
    /// found after an edit comes from that edit.
    /// </summary>
    [Fact]
    public void The_authored_missions_can_all_be_played_through() => Assert.Empty(Faults());

    // Each case puts back one fault the missions once had.
    public static TheoryData<string, string> Faulty => new()
    {
        { "treasure target 0", "missions.json: missions[2].targetWin: a target of 0 would be met at once; it must be at least 1" },
        { "more treasures than the map", "missions.json: missions[2].targetWin: 13 treasures asked of the 12 on map \"Hall\"" },
        { "photo on nobody", "missions.json: missions[4].enemyGroups: a photo mission puts the photo on no enemy: no group wears \"Your Nightmare\"" },
        { "crowded corridor", "missions.json: missions[13].enemyGroups: 8 regional enemies for 6 regional points; the ones over would never be placed" },
        { "no slack", "missions.json: missions[6].targetWin: 5 kills asked of 5 enemies that can be placed; leave at least one more enemy than the target" },
        // Lights Out once stood a regional enemy 7 m from the runner and its global one a wall away.
        { "regional at the elbow", "missions.json: missions[9].reSpawnPoints: point 2 on map \"Wards\" stands 7.1 m from runner point 1 (8 m on foot); an enemy there reaches the runner before a player can get their bearings (at least 14 m)" },
        { "global a wall away", "missions.json: missions[9].geSpawnPoints: point 1 on map \"Wards\" stands 6 m from runner point 1 (24 m on foot); an enemy there reaches the runner before a player can get their bearings (at least 14 m and 20 m on foot)" },
        { "global a short walk away", "missions.json: missions[9].geSpawnPoints: point 4 on map \"Wards\" stands 11.7 m from runner point 1 (15 m on foot); an enemy there reaches the runner before a player can get their bearings (at least 14 m and 20 m on foot)" },
    };

    /// <summary>
    /// The first string picks the edit and the second is the text it must cause. A name in Faulty
    /// with no matching case in the switch edits nothing, so its expected text is missing and the
    /// test fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faulty))]
    public void A_mission_that_cannot_be_played_through_is_reported(string fault, string expected)
    {
        _copy.Edit(ContentFiles.MISSIONS, file =>
        {
            switch (fault)
            {
                case "treasure target 0": Mission(file, "Lost Keys")["targetWin"] = 0; break;
                case "more treasures than the map": Mission(file, "Lost Keys")["targetWin"] = 13; break;
                // Changing the skin of the only matching group leaves nobody wearing "Your
                // Nightmare", which is the skin the report looks for.
                case "photo on nobody": Group(Mission(file, "Don't Look Back"), "Your Nightmare")["skin"] = "Pale Lady"; break;
                case "crowded corridor":
                    // The two amounts are counted together: 5 + 3 = 8 regional enemies against the
                    // map's 6 regional points. Neither group is over the limit by itself.
                    Group(Mission(file, "Red Corridor"), "Butcher")["amount"] = 5;
                    Group(Mission(file, "Red Corridor"), "Crawler")["amount"] = 3;
                    break;
                // A target equal to the number of enemies is already a fault: 5 of 5 leaves no
                // spare, so a target of 4 would be the highest allowed here.
                case "no slack": Mission(file, "Butcher's Hall")["targetWin"] = 5; break;
                case "regional at the elbow": FromFirstWard(file)["reSpawnPoints"] = new JsonArray(2, 3, 5, 9); break;
                // Shows that the straight distance counts by itself: 24 m on foot meets the 20 m
                // limit, but 6 m in a straight line is under 14 m. The next case breaks both
                // limits, with 11.7 m and 15 m.
                case "global a wall away": FromFirstWard(file)["geSpawnPoints"] = new JsonArray(1, 2); break;
                case "global a short walk away": FromFirstWard(file)["geSpawnPoints"] = new JsonArray(4, 2); break;
            }
        });
        Assert.Contains(expected, Faults());
    }

    // Night Shift starts in the hall; from the first ward's bed its near points are the ones too close.
    private static JsonNode FromFirstWard(JsonNode file)
    {
        var mission = Mission(file, "Night Shift");
        mission["runnerPosition"] = 1;
        return mission;
    }

    [Fact]
    public void The_stamina_item_behind_a_wall_is_reported()
    {
        // The edit goes to the copied map in _maps, which Faults hands to the loader; the content
        // files stay as they are. Entry 1 of ListRunner is the one the report calls runner point
        // 2, as the report counts points from one.
        var path = Path.Combine(_maps, "Wards.json");
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        // Facing the corner between two doors, its item beyond the corridor's wall.
        node["rotations"]!["ListRunner"]![1] = 45;
        File.WriteAllText(path, node.ToJsonString());
        Assert.Contains("missions.json: missions[1].maxStamina: the item 6 m in front of runner point 2 on map \"Wards\" is not on open floor the runner can walk to in a line", Faults());
    }
}

public sealed class SupportOfferTests : IDisposable
{
    private readonly ContentCopy _copy = new();

    public void Dispose() => _copy.Dispose();

    /// <summary>
    /// Applies one edit to the support offers and returns the resulting faults as text.
    /// CreateLoader gets no folder here, so these tests use the default maps.
    /// </summary>
    private IReadOnlyList<string> FaultsAfter(Action<JsonNode> change)
    {
        _copy.Edit(SupportOfferSection.FILE, change);
        var (_, faults) = ContentValidation.CreateLoader().Load(_copy.Directory);
        return faults.Faults.Select(f => f.ToString()).ToList();
    }

    private static JsonNode Card(string skill, int level) => new JsonObject { ["skill"] = skill, ["level"] = level };

    [Fact]
    public void The_cards_are_read_in_order_with_their_kinds_and_levels()
    {
        var (set, faults) = ContentValidation.CreateLoader().Load(_copy.Directory);
        Assert.False(faults.HasFaults);
        var offers = set.SupportOffers!;
        Assert.Equal([Game.Gameplay.TypeItem.Health, Game.Gameplay.TypeItem.Stamina, Game.Gameplay.TypeItem.AttackMelee], offers.Default.Select(c => c.TypeItems));
        Assert.Null(offers.Default[2].SkillUpGrade);
        // The two lists are joined so that one check covers both: a card in either may not offer a
        // level below 2.
        Assert.All(offers.Health.Concat(offers.Stamina), c => Assert.True(c.IndexLevel >= 2));
    }

    public static TheoryData<string, string> Faulty => new()
    {
        { "unknown skill", "support_offers.json: default[0].skill: no skill named \"Healing\"" },
        { "missing level", "support_offers.json: default[0].level: \"Health\" has no level 4" },
        { "not a card skill", "support_offers.json: default[0].skill: \"Jump\" is not a skill a card can raise (health, stamina, walk, run, look, footsteps), nor \"weapon\"" },
        { "weapon level", "support_offers.json: default[2].level: weapon \"Kitchen Knife\" has no attack level 5" },
        { "unreached level", "support_offers.json: no card offers level 3 of \"Walk\"; the runner could never reach it" },
        { "empty list", "support_offers.json: stamina: needs at least one card" },
    };

    [Theory]
    [MemberData(nameof(Faulty))]
    public void A_card_that_grants_nothing_real_is_reported(string fault, string expected)
    {
        var faults = FaultsAfter(file =>
        {
            switch (fault)
            {
                case "unknown skill": file["default"]![0] = Card("Healing", 2); break;
                case "missing level": file["default"]![0] = Card("Health", 4); break;
                case "not a card skill": file["default"]![0] = Card("Jump", 1); break;
                case "weapon level": file["default"]![2] = Card("weapon", 5); break;
                // Overwriting the third stamina card removes the offer of level 3 of "Walk". The
                // fault concerns a card that is no longer there, so its text names a skill and
                // level instead of a list position.
                case "unreached level": file["stamina"]![2] = Card("Stamina", 2); break;
                case "empty list": file["stamina"] = new JsonArray(); break;
            }
        });
        Assert.Contains(expected, faults);
    }
}
