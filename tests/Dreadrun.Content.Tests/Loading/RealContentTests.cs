/*
 * Loads the shipped content as it stands and checks what the game relies on: no faults, a complete
 * and fairly priced mission order, enough weapons, skins and maps, and lookups that agree with
 * each other. LoadReal does a fresh load for the tests that need no asset registry. The last two
 * tests go further, filling a GameResources component from the loaded set and resolving clip names
 * against an engine's assets. A failure here can come from an edit to the content files as well as
 * from a change in code.
 */
using Dreadrun.Content;
using Dreadrun.Game.Entities;
using Dreadrun.Platform;

namespace Dreadrun.Content.Tests.Loading;

public class RealContentTests
{
    private static ContentLoadResult LoadReal() => ContentValidation.CreateLoader().Load(ContentFiles.DefaultDirectory);

    [Fact]
    public void Shipped_content_loads_without_faults_and_validates_with_exit_code_0()
    {
        var (set, faults) = LoadReal();
        // Assert.True is used instead of Assert.False on its own so that the failure message can
        // list every fault, one to a line.
        Assert.True(!faults.HasFaults, string.Join("\n", faults.Faults));

        var (lines, exitCode) = ContentValidation.Run();
        Assert.Equal(0, exitCode);
        // The counts are exact, so adding or removing a mission or map means changing these lines
        // too.
        Assert.Contains(lines, l => l.StartsWith("missions: 17", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("maps: 5", StringComparison.Ordinal));
        // No asset registry was given to this load, so asset names stay unresolved. They are
        // listed as pending and do not count as faults, which is why HasFaults is false above.
        Assert.NotEmpty(faults.Pending);
        Assert.NotNull(set.Sound);
    }

    [Fact]
    public void Shipped_app_open_units_are_invented_placeholders_beside_the_published_test_unit()
    {
        var settings = Game.Services.ServicesSettings.Load(Path.Combine(ContentFiles.DefaultDirectory, Game.Services.ServicesSettings.FILE_NAME));
        // No one's real publisher account: the publisher part of every shipped unit is zeros.
        Assert.All(settings.AppOpenTiers, unit => Assert.StartsWith("ca-app-pub-0000000000000000/", unit, StringComparison.Ordinal));
        // Distinct drops repeats, so this fails if two tiers share a unit as well as when there
        // are fewer or more than three different ones.
        Assert.Equal(3, settings.AppOpenTiers.Distinct().Count());
        Assert.Equal("ca-app-pub-3940256099942544/9257395921", settings.AppOpenTestUnit);
    }

    [Fact]
    public void Shipped_missions_cover_every_mode_difficulty_and_photo_kind_in_a_gapless_order()
    {
        // Sorting by Order lets the checks below use positions: missions[0] is the first mission
        // and missions[i - 1] the one played before missions[i].
        var missions = LoadReal().Set.Missions.Select(m => m.mission).OrderBy(m => m.Order).ToList();

        Assert.True(missions.Count >= ContentLoader.MIN_MISSIONS);
        // Comparing with 1, 2, 3 and so on catches both a gap and a duplicate: orders 1, 2, 2, 4
        // differ from 1, 2, 3, 4 at the third place.
        Assert.Equal(Enumerable.Range(1, missions.Count), missions.Select(m => m.Order));
        // Both sides are sets, so how often a mode is used does not matter. A value added to the
        // enum fails this check until a shipped mission uses it; the same goes for the
        // difficulties on the next line.
        Assert.Equal(Enum.GetValues<ModeGameMission>().ToHashSet(), missions.Select(m => m.ModeGamePlay).ToHashSet());
        Assert.Equal(Enum.GetValues<TypeDifficultMission>().ToHashSet(), missions.Select(m => m.TypeDifficultMission).ToHashSet());
        Assert.Single(missions, m => m.PhotoTypeMission == PhotoTypeMission.TakePhoto);
        Assert.Single(missions, m => m.PhotoTypeMission == PhotoTypeMission.UploadPhoto);
        Assert.Single(missions, m => m.IsSpecial);
        Assert.Equal(0, missions[0].MoneyToUnlock);
        Assert.All(missions.Take(3), m => Assert.NotEqual("", m.TutorialString));
        // The treasure is the glowing chest the pick-ups are: every card and tutorial of the mode calls it that.
        Assert.All(missions.Where(m => m.ModeGamePlay == ModeGameMission.Treasure),
            m => Assert.All(new[] { m.Description, m.TutorialString }.Where(t => t.Length > 0), t => Assert.Contains("chest", t, StringComparison.OrdinalIgnoreCase)));
        // There is no attack key, so the first hunt says how the weapon strikes.
        Assert.Contains("your weapon strikes when a creature is in reach", missions.First(m => m.ModeGamePlay == ModeGameMission.SeekAndKill).TutorialString);
        Assert.All(missions, m => Assert.NotNull(m.Map));
        Assert.All(missions.Where(m => m.ModeGamePlay != ModeGameMission.Treasure), m => Assert.Contains("xx", m.Description));
        // Unlocking is earned: the next mission never costs more than the two wins before it pay.
        // The special mission is opened by an advertisement, so its coin price may stay out of reach.
        for (int i = 2; i < missions.Count; i++)
        {
            // The loop starts at 2 because the limit needs two earlier missions. Skipping the
            // special mission leaves out only its own price; its prize still counts towards the
            // limit of the missions after it.
            if (missions[i].IsSpecial) continue;
            // The limit is the two previous prizes plus an allowance of 150. With prizes of 100
            // and 120, a price of 370 passes and 371 fails.
            Assert.True(missions[i].MoneyToUnlock <= missions[i - 1].Prize + missions[i - 2].Prize + 150, missions[i].Name);
        }
    }

    [Fact]
    public void Shipped_weapons_skins_and_maps_meet_the_game_needs()
    {
        var set = LoadReal().Set;

        Assert.True(set.Weapons.Count >= 3);
        Assert.NotNull(set.WeaponDefault);
        Assert.NotNull(set.WeaponComingSoon);
        // The default weapon is held apart in WeaponDefault and must not appear in the Weapons
        // list as well.
        Assert.DoesNotContain(set.Weapons, w => w.weapon.Id == set.WeaponDefault!.weapon.Id);
        // The sequence is compared too, so reordering the maps fails this even when all five are
        // present.
        Assert.Equal(new[] { "Corridors", "Wards", "Hall", "Maze", "Yard" }, set.Maps.Select(m => m.map.Name));
        Assert.True(set.Skins.Count >= 6);
        Assert.Contains(set.Skins, s => s.skin.MonsterForm == MonsterForm.Vorlet);
        Assert.Contains(set.Skins, s => s.skin.MonsterForm == MonsterForm.Monster);
        Assert.All(set.Skins, s => Assert.NotNull(s.skin.DefaultMissionSetting));
        Assert.NotNull(set.PictureEnemy);
        Assert.NotNull(set.SpecialMission);
        Assert.True(set.SpecialMission!.mission.IsSpecial);
    }

    [Fact]
    public void Content_fills_the_game_resources_keyed_by_id_with_sorted_orders()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        var set = LoadReal().Set;
        var resources = new GameObject("Manager").AddComponent<GameResources>();

        set.ApplyTo(resources);

        Assert.Equal(set.Missions.Count, resources.AllMissionSettings.Count);
        Assert.Equal(Enumerable.Range(1, set.Missions.Count), resources.AllMissionOrders.Keys);
        // Follows the lookup in two steps: an order leads to an id, and the id to a mission whose
        // own Order must be the one started from. The weapons are checked the same way below.
        Assert.All(resources.AllMissionOrders, e => Assert.Equal(e.Key, resources.AllMissionSettings[e.Value].mission.Order));
        Assert.All(resources.AllEnemySettings, e => Assert.Equal(e.Key, e.Value.skin.Id));
        Assert.All(resources.AllWeaponOrders, e => Assert.Equal(e.Key, resources.AllWeaponsSettings[e.Value].weapon.Order));
    }

    [Fact]
    public void Names_resolve_once_registered_and_fail_when_registries_are_declared_complete()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        // Only this one clip is registered, and before either load, so that each load meets one
        // name it can resolve and others it cannot.
        engine.Assets.Clips.Add("SoundBackGroundLobby", new Platform.Audio.AudioClip("SoundBackGroundLobby", 3f));

        var pending = ContentValidation.CreateLoader().Load(ContentFiles.DefaultDirectory, engine.Assets);
        Assert.False(pending.Faults.HasFaults);
        Assert.DoesNotContain(pending.Faults.Pending, p => p.Field == "soundBackGroundLobby");
        Assert.Same(engine.Assets.Clips.Get("SoundBackGroundLobby"), pending.Set.Sound!.sound.SoundBackGroundLobby);

        // The same content and assets are loaded again, but with requireAssets a name that has no
        // asset becomes a fault instead of a pending entry. The registered clip stays out of both
        // lists.
        var strict = ContentValidation.CreateLoader().Load(ContentFiles.DefaultDirectory, engine.Assets, requireAssets: true);
        Assert.Contains(strict.Faults.Faults, f => f.ToString() == "sound.json: soundBackGroundInGame: no clip named \"SoundBackGroundInGame\"");
        Assert.DoesNotContain(strict.Faults.Faults, f => f.Field == "soundBackGroundLobby");
    }
}
