/*
 * Follows money, missions and weapons through a running game, from the lobby through purchases
 * into a level and back, and checks the stored keys on the way. Boot returns the engine, host and
 * store; the caller owns the engine and must dispose it. Fire changes the state, but scenes load
 * over later frames, so frames are run after each trigger before the results are read.
 */
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Tests.Entities;
using Dreadrun.Platform;
using Dreadrun.Platform.Hosting;
using Dreadrun.Platform.Prefs;
using Dreadrun.Platform.Scenes;

namespace Dreadrun.Game.Tests.GameFlow;

public class EconomyFlowTests
{
    private static (Engine Engine, HeadlessHost Host, MemoryPreferenceStore Store) Boot()
    {
        var store = new MemoryPreferenceStore();
        var engine = new Engine(new EngineOptions { LogToConsole = false, Preferences = store, Seed = 5 });
        engine.Scenes.Register(new SceneDefinition(GameManager.LOBBY_SCENE, _ =>
        {
            var holder = new GameObject("GameManager");
            // The resources are filled before the manager is added, since the manager builds its
            // shops and inventories from them.
            TestContent.Fill(holder.AddComponent<GameResources>(), 15);
            holder.AddComponent<GameManager>();
        }));
        engine.Scenes.Register(new SceneDefinition(GameManager.GAME_SCENE, _ => new GameObject("Level")));
        var host = new HeadlessHost(engine, 0.02f);
        engine.Scenes.LoadScene(GameManager.LOBBY_SCENE);
        host.RunFrames(1);
        return (engine, host, store);
    }

    [Fact]
    public void Lobby_load_creates_the_economy_and_a_level_plays_the_default_weapon()
    {
        var (engine, host, store) = Boot();
        // Ties the engine to the scope of the test, so it is disposed even when an assertion
        // fails.
        using var _ = engine;
        var manager = GameManager.Instance;

        Assert.Equal(GameState.LobbyHome, manager.CurrentState.Value);
        Assert.Equal(0f, manager.Wallet!.DefaultAccount.Balance.Value);
        Assert.Equal(15, manager.MissionInventory!.listMission.Count);
        Assert.Equal(15, manager.MissionShop!.Items.Count);
        Assert.NotNull(manager.WeaponShop);
        // The weapon inventory belongs to a level: it is null in the lobby and present once Play
        // has loaded the game scene.
        Assert.Null(manager.WeaponInventory);
        Assert.NotNull(manager.SoundManager);
        manager.MissionInventory.LoadPlayingMission();
        Assert.Equal(1, manager.MissionInventory.PlayingMission!.Order);

        manager.Fire(GameTrigger.Play);
        host.RunFrames(3);

        Assert.Equal("Pipe", manager.WeaponInventory!.PlayingWeapon!.Name);
        Assert.False(store.HasKey(AbstractWeapon.ActivatedWeaponKey));
        Assert.Equal(0, engine.Log.FailureCount);
    }

    [Fact]
    public void Buying_winning_and_equipping_move_the_stored_keys()
    {
        var (engine, host, store) = Boot();
        using var _ = engine;
        var manager = GameManager.Instance;
        // Exactly enough for what follows: 200 for mission 2 and 100 for the first weapon.
        manager.Wallet!.Deposit(300);

        var second = (Mission)manager.MissionShop!.Get(manager.Resources!.AllMissionOrders[2]);
        Assert.True(manager.MissionShop.Buy(second));
        // The balance key is the hash of "AccountAccountCoin" written as text, the value pinned in
        // EntityTests. 300 minus 200 leaves 100.
        Assert.Equal(100f, store.GetFloat("-768971321"));
        Assert.Equal(1, store.GetInt(second.ownedItemKey));

        var inventory = manager.MissionInventory!;
        // Buying makes a mission owned, not active. The index is still 1 for the fresh store, and
        // used as a zero-based position it selects mission 2, the one just bought.
        inventory.SetActiveMission(inventory.GetIndexActiveMisionSetting());
        Assert.Equal(second.Id, store.GetInt(AbstractMission.ActivatedMissionKey));

        // Built without arguments, the shop works on the running manager's content and wallet, as
        // the emptied balance below shows.
        var shop = new WeaponShop();
        shop.Load();
        var knife = (Weapon)shop.Items[0];
        Assert.True(shop.Buy(knife));
        Assert.Equal(0f, manager.Wallet.DefaultAccount.Balance.Value);
        shop.Deselect();
        // Writes the knife's id to the store, from where the weapon inventory of the next level
        // reads it.
        knife.ActivatePlayed();

        manager.Fire(GameTrigger.Play);
        host.RunFrames(2);
        // With an id stored, the level plays the knife and not the default "Pipe".
        Assert.Same(knife, manager.WeaponInventory!.PlayingWeapon);
        Assert.Equal(knife.Id, store.GetInt(AbstractWeapon.ActivatedWeaponKey));

        manager.Fire(GameTrigger.End);
        host.RunFrames(3);
        Assert.Equal(GameState.LobbyHome, manager.CurrentState.Value);
        // Returning to the lobby builds a second manager object with content of its own. The same
        // mission instance shows that the first manager and its content stay in use.
        Assert.Same(second, manager.MissionInventory!.listMission[1]);
    }
}
