/*
 * Builds an Engine with an in-memory store and a fixed seed, then a GameResources component that
 * Fill loads with content, which tests look up by order or by name. Fill is static so that scene
 * tests can put the same content on their own manager object. Dispose ends the engine, so a test
 * holds the content in a using statement.
 */
using Dreadrun.Game.Entities;
using Dreadrun.Platform;
using Dreadrun.Platform.Prefs;

namespace Dreadrun.Game.Tests.Entities;

/// <summary>A small authored content set: numbered missions, three weapons and a default, two skins and the picture skin.</summary>
internal sealed class TestContent : IDisposable
{
    public TestContent(int missions = 15)
    {
        Store = new MemoryPreferenceStore();
        Engine = new Engine(new EngineOptions { LogToConsole = false, Preferences = Store, Seed = 3 });
        // The engine must exist before this line, because game objects are created inside it.
        Resources = new GameObject("Manager").AddComponent<GameResources>();
        Fill(Resources, missions);
    }

    public MemoryPreferenceStore Store { get; }
    public Engine Engine { get; }
    public GameResources Resources { get; }

    public Weapon Default => Resources.WeaponDefaultSetting!.weapon;
    /// <summary>
    /// Goes from the one-based order to the id and from the id to the settings. The default weapon
    /// cannot be reached this way, as Fill gives it no order.
    /// </summary>
    public Weapon Weapon(int order) => Resources.AllWeaponsSettings[Resources.AllWeaponOrders[order]].weapon;
    public Mission Mission(int order) => Resources.AllMissionSettings[Resources.AllMissionOrders[order]].mission;
    /// <summary>
    /// Single throws unless exactly one skin has the name. The picture skin is not in this map, so
    /// it is not found here.
    /// </summary>
    public Skin Skin(string name) => Resources.AllEnemySettings.Values.Single(s => s.skin.Name == name).skin;

    public void Dispose() => Engine.Dispose();

    public static void Fill(GameResources resources, int missions)
    {
        // Authored out of order on purpose: the order maps sort them.
        foreach (int order in Enumerable.Range(1, missions).Reverse())
        {
            // Mission 1 is free and the others cost 100 times their order, so mission 2 costs 200.
            // EconomyFlowTests counts on these amounts.
            var settings = new MissionSettings { mission = new Mission { Name = $"M{order}", Order = order, MoneyToUnlock = order == 1 ? 0 : 100 * order, Prize = 50 } };
            resources.AllMissionSettings.Add(settings.mission.Id, settings);
            resources.AllMissionOrders.Add(order, settings.mission.Id);
        }
        var sharedSkill = new Dreadrun.Game.RunnerSkills.AttackMeleeSkillSettings();
        for (int order = 1; order <= 3; order++)
        {
            // Each weapon gets its own skill object, so looking weapons up by skill tells them
            // apart.
            var weapon = new Weapon { Name = $"W{order}", Order = order, Price = new Price(Currency.Coin, 100 * order), SkillSettings = order == 3 ? sharedSkill : new Dreadrun.Game.RunnerSkills.AttackMeleeSkillSettings() };
            resources.AllWeaponsSettings.Add(weapon.Id, new WeaponSettings { weapon = weapon });
            resources.AllWeaponOrders.Add(order, weapon.Id);
        }
        // The default weapon stays outside both maps, so code that walks the weapon list does not
        // meet it.
        resources.WeaponDefaultSetting = new WeaponSettings { weapon = new Weapon { Name = "Pipe" } };
        foreach (var name in new[] { "Ghost", "Hound" })
        {
            var skin = new Skin { Name = name, Price = new Price(Currency.Coin, 10) };
            resources.AllEnemySettings.Add(skin.Id, new SkinSettings { skin = skin });
        }
        resources.PictureEnemySetting = new SkinSettings { skin = new Skin { Name = "Picture" } };
    }
}
