/*
 * Runs missions and weapons against a TestContent set and checks what reaches the preference
 * store, which mission or weapon is then current, and what a mission places on its points.
 * Inventories and shops are built from content.Resources, and progress passes between them through
 * the stored keys, so a second inventory picks up what an earlier call saved. Each test creates
 * its TestContent first, since its Engine provides the store and the random source.
 */
using Dreadrun.Game.Entities;
using Dreadrun.Platform;

namespace Dreadrun.Game.Tests.Entities;

public class MissionAndWeaponTests
{
    [Fact]
    public void Fresh_store_plays_mission_one_and_winning_moves_on_to_the_second()
    {
        using var content = new TestContent();
        var inventory = new MissionInventory(content.Resources);
        inventory.LoadAllMissions();
        inventory.LoadPlayingMission();
        Assert.Equal(1, inventory.PlayingMission!.Order);
        Assert.Equal(1, inventory.GetIndexActiveMisionSetting());
        // Falling back to mission one is a read: the key stays absent until a mission is really
        // made active.
        Assert.False(content.Store.HasKey(AbstractMission.ActivatedMissionKey));

        // The one-based order of the mission just played is also the zero-based index of the one
        // after it: order 1 activates index 1, which is mission 2. After the last mission order
        // equals the count, 15, so SetWinMission is skipped, while SetActiveMission accepts that
        // value and draws a mission itself.
        int order = inventory.GetIndexActiveMisionSetting();
        if (order < inventory.ListMission.Count) inventory.SetWinMission(order);
        inventory.SetActiveMission(order);

        var second = content.Mission(2);
        Assert.True(second.IsOwned);
        Assert.Equal(second.Id, content.Store.GetInt(AbstractMission.ActivatedMissionKey));
        Assert.Equal(2, inventory.GetIndexActiveMisionSetting());
        Assert.Same(content.Mission(3), inventory.GetNextMission());
    }

    [Fact]
    public void Past_the_last_mission_a_mission_at_positions_10_to_14_is_owned_and_played()
    {
        var drawn = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            using var content = new TestContent();
            // TestContent seeds its engine with a fixed number, so without reseeding all 40 passes
            // would draw the same mission.
            content.Engine.Random.Reseed(seed);
            var inventory = new MissionInventory(content.Resources);

            // The count is one past the last index, which makes the inventory draw a mission
            // instead of taking the next one.
            inventory.SetActiveMission(inventory.ListMission.Count);

            var playing = inventory.PlayingMission!;
            // Order is one-based and positions are zero-based, so positions 10 to 14 are the
            // missions with orders 11 to 15.
            Assert.InRange(playing.Order - 1, 10, 14);
            Assert.True(playing.IsOwned && playing.IsPlayed);
            drawn.Add(playing.Order);
        }
        // Over the 40 seeds all five positions must turn up, which shows that neither end of the
        // range is left out of the draw.
        Assert.Equal(5, drawn.Count);
    }

    [Fact]
    public void Next_mission_wraps_and_stale_or_missing_ids_fall_back_to_the_first()
    {
        using var content = new TestContent();
        var inventory = new MissionInventory(content.Resources);
        // Index 14 is the fifteenth and last mission, so the next one wraps round to mission 1.
        inventory.SetActiveMission(14);
        Assert.Same(content.Mission(1), inventory.GetNextMission());
        inventory.LoadNextPlayingMission();
        Assert.Same(content.Mission(1), inventory.PlayingMission);

        // An id that matches no mission stands for progress saved with content that no longer
        // holds that mission.
        content.Store.SetInt(AbstractMission.ActivatedMissionKey, 12345);
        inventory.LoadPlayingMission();
        Assert.Same(content.Mission(1), inventory.PlayingMission);

        // Here the key exists but its value is 0. LoadLastPlayedMission then leaves null rather
        // than the first mission, while the active index still reads as 1.
        content.Store.SetInt(AbstractMission.ActivatedMissionKey, 0);
        inventory.LoadLastPlayedMission();
        Assert.Null(inventory.LastPlayedMission);
        Assert.Equal(1, inventory.GetIndexActiveMisionSetting());
    }

    [Fact]
    public void Special_and_enemy_list_missions_are_owned_and_made_current()
    {
        using var content = new TestContent();
        // SetPlayingSpecialMissionAds takes its mission from this entry. Mission 7 is not owned in
        // the fresh store, so the ownership checked below comes from that call.
        content.Resources.SpecialMissionAds = content.Resources.AllMissionSettings[content.Mission(7).Id];
        var inventory = new MissionInventory(content.Resources);

        inventory.SetPlayingSpecialMissionAds();

        Assert.Same(content.Mission(7), inventory.PlayingMission);
        Assert.True(content.Mission(7).IsOwned && content.Mission(7).IsPlayed);
    }

    /// <summary>
    /// Shares are taken of ten points. 30 percent creates 3 items and leaves 7 points; 5 percent
    /// would be half an item but still creates 1; 100 percent uses up the points and leaves nothing
    /// for the second entry.
    /// </summary>
    [Theory]
    [InlineData(30, 3, 7)]
    [InlineData(5, 1, 9)]
    [InlineData(100, 10, 0)]
    public void Support_items_fill_their_share_of_the_points(int percent, int created, int left)
    {
        using var content = new TestContent();
        var template = GameObject.CreateTemplate("Health");
        var points = Enumerable.Range(0, 10).Select(i => new GameObject($"P{i}")).ToList();
        // The names run from P0 to P9, so the digit after the P gives each point its own x
        // position. This holds for single digits, that is for at most ten points.
        points.ForEach(p => p.Transform.Position = new System.Numerics.Vector3(p.Name[1] - '0', 0, 0));
        // The positions are copied before the call, because the method removes the points it uses
        // from the list.
        var firstPoints = points.Take(created).Select(p => p.Transform.Position).ToList();
        var holder = new GameObject("Holder");
        var mission = new Mission
        {
            SupportItemsSettings = [new SupportItemsSettings { SupportItemTemplate = template, percentSpawn = percent }, new SupportItemsSettings { SupportItemTemplate = template, percentSpawn = 10 }],
        };

        var items = mission.InitSupportItemObjects(points, holder.Transform);

        // The second entry asks for 10 percent and gets one item as long as a point is left. In
        // the 30 percent case that makes 4 items in total and 6 points remaining.
        int second = left == 0 ? 0 : 1;
        Assert.Equal(created + second, items.Count);
        Assert.Equal(left - second, points.Count);
        Assert.Equal(firstPoints, items.Take(created).Select(i => i.Transform.Position));
        Assert.All(items, i => Assert.Same(holder.Transform, i.Transform.Parent));
    }

    [Fact]
    public void Refilling_the_points_ends_when_a_pass_places_nothing()
    {
        using var content = new TestContent();
        var points = Enumerable.Range(0, 5).Select(i => new GameObject($"P{i}")).ToList();
        // The reference resolves to no template, so a pass creates nothing and uses no point. A
        // loop that waited for the points to run out would then never end.
        var unresolved = new Mission { SupportItemsSettings = [new SupportItemsSettings { SupportItemTemplateRef = AssetRef.Template("gone"), percentSpawn = 30 }] };
        Assert.Empty(unresolved.FillSupportItemObjects(points, null));
        Assert.Equal(5, points.Count);

        var template = GameObject.CreateTemplate("Health");
        var mission = new Mission { SupportItemsSettings = [new SupportItemsSettings { SupportItemTemplate = template, percentSpawn = 30 }] };
        // One pass at 30 percent does not cover five points, so the passes repeat on what is left
        // until the list is empty.
        Assert.Equal(5, mission.FillSupportItemObjects(points, null).Count);
        Assert.Empty(points);
    }

    [Fact]
    public void Traps_stand_on_their_one_based_points_and_bad_entries_are_skipped()
    {
        using var content = new TestContent();
        var map = new Map { Name = "Yard" };
        // Two positions exist, so the entry with pointSpawn 1 lands on index 0, while pointSpawn 3
        // has no position and is skipped without an exception.
        map.VorletJumpScarePositions.AddRange([new GameObject("V1"), new GameObject("V2")]);
        map.VorletJumpScarePositions[0].Transform.Position = new System.Numerics.Vector3(4, 0, 2);
        var mission = new Mission
        {
            MapSetting = new MapSettings { map = map },
            VorletJumpScareSpawnPoint = [new VorletJumpScareOnMap { modelVorletJumpScare = GameObject.CreateTemplate("Trap"), pointSpawn = 1 }, new VorletJumpScareOnMap { modelVorletJumpScare = GameObject.CreateTemplate("Trap"), pointSpawn = 3 }],
        };

        var traps = mission.InitJumpScare(null);

        Assert.Single(traps);
        Assert.Equal(new System.Numerics.Vector3(4, 0, 2), traps[0].Transform.Position);
    }

    [Fact]
    public void Fresh_store_plays_the_default_weapon_without_writing_it()
    {
        using var content = new TestContent();
        var inventory = new WeaponInventory(content.Resources);
        inventory.Load();
        Assert.Same(content.Default, inventory.EquippedWeapon);
        Assert.Same(content.Default, inventory.PlayingWeapon);
        // The default weapon is used but not saved, so a fresh store stays without an equipped
        // key.
        Assert.False(content.Store.HasKey(AbstractWeapon.ActivatedWeaponKey));

        var shop = new WeaponShop(content.Resources, () => null);
        shop.Load();
        // The shop has no such fallback: with nothing stored, no weapon counts as equipped there.
        Assert.Null(shop.EquippedWeapon);
    }

    [Fact]
    public void Equipping_through_the_shop_moves_the_equipped_key()
    {
        using var content = new TestContent();
        var shop = new WeaponShop(content.Resources, () => null);
        shop.Load();
        shop.SetEquippedWeapon(content.Weapon(1));
        Assert.True(content.Weapon(1).IsSelected);

        // Weapon 1 is deselected before the switch. ActivatePlayed then writes the id of weapon 2
        // to the store, and Load brings the shop's EquippedWeapon in line with it.
        shop.Deselect();
        content.Weapon(2).ActivatePlayed();
        shop.Load();

        Assert.Equal(content.Weapon(2).Id, content.Store.GetInt(AbstractWeapon.ActivatedWeaponKey));
        Assert.Same(content.Weapon(2), shop.EquippedWeapon);
        Assert.False(content.Weapon(1).IsSelected);
        // A separate inventory sees the change through the stored id; it shares no state with the
        // shop beyond the content and the store.
        var inventory = new WeaponInventory(content.Resources);
        inventory.Load();
        Assert.Same(content.Weapon(2), inventory.PlayingWeapon);
    }

    [Fact]
    public void Picking_up_a_weapon_owns_and_equips_every_weapon_with_that_skill()
    {
        using var content = new TestContent();
        var w1 = content.Weapon(1);
        var w3 = content.Weapon(3);
        // A second weapon sharing the third one's skill.
        var twin = new Weapon { Name = "Twin", Order = 4, SkillSettings = w3.SkillSettings };
        // The twin is added to the settings map but gets no entry in AllWeaponOrders, so finding
        // it by skill cannot depend on the order map.
        content.Resources.AllWeaponsSettings.Add(twin.Id, new WeaponSettings { weapon = twin });
        var inventory = new WeaponInventory(content.Resources);

        inventory.SetOwnItemWeapon(w1.SkillSettings!);
        Assert.DoesNotContain(w1, inventory.GetWeaponsUnOwn());
        inventory.Load();
        Assert.Same(w1, inventory.PlayingWeapon);
        Assert.True(w1.IsOwned && w1.IsActivated);

        inventory.SetOwnItemWeapon(w3.SkillSettings!);
        Assert.True(w3.IsOwned && twin.IsOwned);
        // Both weapons match the skill and become owned, but there is one equipped weapon. It is
        // the twin, which was added to the settings last.
        Assert.Same(twin, inventory.EquippedWeapon);
        // W1 was picked up earlier and W3 and its twin just now, so W2 is left. The default weapon
        // is not listed although nothing has marked it as owned.
        Assert.Equal(new[] { "W2" }, inventory.GetWeaponsUnOwn().Select(w => w.Name));
    }

    [Fact]
    public void A_stale_equipped_id_falls_back_to_the_default_weapon()
    {
        using var content = new TestContent();
        // No weapon has the id 777, so the stored value cannot be resolved.
        content.Store.SetInt(AbstractWeapon.ActivatedWeaponKey, 777);
        var inventory = new WeaponInventory(content.Resources);
        inventory.Load();
        Assert.Same(content.Default, inventory.PlayingWeapon);
    }
}
