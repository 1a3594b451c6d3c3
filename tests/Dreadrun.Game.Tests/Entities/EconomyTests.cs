/*
 * Checks that coin balances, purchases and skin choices behave as expected and that balances reach
 * the preference store. The wallet tests start with NewStore, whose engine carries the in-memory
 * store that a Wallet then uses without being handed it. The shop and inventory tests take their
 * items and store from TestContent instead. Many checks look at both the live object and the
 * store, since either could be right while the other is stale.
 */
using Dreadrun.Game.Entities;
using Dreadrun.Platform;
using Dreadrun.Platform.Prefs;
using R3;

namespace Dreadrun.Game.Tests.Entities;

public class EconomyTests
{
    /// <summary>
    /// The engine is discarded, but creating it is what makes the store reachable for Wallet, so
    /// this must run before a wallet is built.
    /// </summary>
    private static MemoryPreferenceStore NewStore()
    {
        var store = new MemoryPreferenceStore();
        _ = new Engine(new EngineOptions { LogToConsole = false, Preferences = store });
        return store;
    }

    [Fact]
    public void Coin_balance_is_written_through_under_the_account_id()
    {
        var store = NewStore();
        var wallet = new Wallet();
        Assert.Equal(0f, wallet.DefaultAccount.Balance.Value);
        Assert.Equal("AccountCoin", wallet.DefaultAccount.Name);

        wallet.Deposit(5);

        Assert.Equal(5f, store.GetFloat("-768971321"));
        // A second wallet shares nothing with the first but the store, so reading 5 here proves
        // the balance is loaded back.
        Assert.Equal(5f, new Wallet().DefaultAccount.Balance.Value);
    }

    /// <summary>
    /// With 10 in the account, a price of 10 succeeds and leaves 0, 10.5 is refused whole and
    /// leaves 10, and 0 succeeds without lowering the balance.
    /// </summary>
    [Theory]
    [InlineData(10f, true, 0f)]
    [InlineData(10.5f, false, 10f)]
    [InlineData(0f, true, 10f)]
    public void Credit_takes_at_most_the_whole_balance(float amount, bool succeeds, float left)
    {
        var store = NewStore();
        var wallet = new Wallet();
        wallet.Deposit(10);
        // Taken after the deposit, so that only writes made by Credit are counted.
        int changes = store.ChangeCount;

        Assert.Equal(succeeds, wallet.Credit(new Price(Currency.Coin, amount)));

        Assert.Equal(left, store.GetFloat("-768971321"));
        Assert.Equal(left, wallet.DefaultAccount.Balance.Value);
        // A success writes exactly once, even for an amount of 0; a refusal writes nothing.
        Assert.Equal(succeeds ? changes + 1 : changes, store.ChangeCount);
    }

    [Fact]
    public void Currencies_without_an_account_change_nothing()
    {
        var store = NewStore();
        var wallet = new Wallet();
        wallet.Deposit(new Price(Currency.Diamond, 5));
        Assert.False(wallet.Credit(new Price(Currency.Ads, 1)));
        Assert.Null(wallet.GetAccountBy(Currency.Diamond));
        // The count covers the wallet's construction too, so building one must not write a
        // starting balance.
        Assert.Equal(0, store.ChangeCount);
    }

    [Fact]
    public void Balance_subscribers_get_the_current_value_then_each_change()
    {
        NewStore();
        var wallet = new Wallet();
        wallet.Deposit(3);
        var seen = new List<float>();
        using var subscription = wallet.DefaultAccount.Balance.Subscribe(seen.Add);

        wallet.Deposit(0);
        wallet.Deposit(2);
        wallet.Credit(5);

        // The 3 arrives on subscribing; depositing 0 leaves the value unchanged and sends nothing;
        // then come 3 + 2 = 5 and 5 - 5 = 0.
        Assert.Equal(new[] { 3f, 5f, 0f }, seen);
    }

    [Fact]
    public void Shop_purchases_at_exactly_the_balance_and_refusals()
    {
        using var content = new TestContent();
        var wallet = new Wallet();
        var shop = new WeaponShop(content.Resources, () => wallet);
        shop.Load();
        var w2 = content.Weapon(2);
        wallet.Deposit(200);

        // The refusal comes first and must not touch the 200, because the next purchase needs all
        // of it and leaves exactly 0.
        Assert.False(shop.Buy(content.Weapon(3)));
        Assert.False(content.Weapon(3).IsBought);
        Assert.True(shop.Buy(w2));
        Assert.Equal(0f, content.Store.GetFloat("-768971321"));
        Assert.True(content.Store.HasKey(w2.ownedItemKey));

        var missions = new MissionShop(content.Resources, () => wallet);
        missions.Load();
        var free = (Mission)missions.Get(content.Mission(1).Id);
        // The wallet is at 0 by now, so this purchase succeeds only because the mission costs
        // nothing.
        Assert.True(missions.Buy(free));
        Assert.True(free.IsOwned);
        Assert.Throws<InvalidOperationException>(() => missions.Get(42));
    }

    [Fact]
    public void Selecting_skins_through_the_panel_rule_leaves_only_the_last_selected()
    {
        using var content = new TestContent();
        var shop = new SkinShop(content.Resources, () => null);
        shop.Load();
        var ghost = content.Skin("Ghost");
        var hound = content.Skin("Hound");

        // Deselect returns the item it switched off, or null when none was active. Calling it
        // before each Select is what keeps a single skin active.
        Assert.Null(shop.Deselect());
        shop.Select(ghost.Id);
        Assert.Same(ghost, shop.Deselect());
        shop.Select(hound.Id);

        Assert.False(ghost.IsActivated);
        Assert.True(hound.IsActivated);
        Assert.False(shop.Buy(ghost)); // no wallet: nothing is bought
    }

    [Fact]
    public void Skin_inventory_defaults_to_the_picture_skin_and_lists_collected_ones()
    {
        using var content = new TestContent();
        var inventory = new SkinInventory(content.Resources);
        Assert.Null(inventory.Skins);
        // Nothing is owned, yet the next line still gets a skin: the default is not listed as
        // collected.
        Assert.Empty(inventory.GetListItemsOwned());
        Assert.Equal("Picture", inventory.GetActivatingItem().Name);

        content.Skin("Hound").Own();
        content.Skin("Hound").Activate();

        // The same inventory object sees the change, and the default skin gives way to the
        // activated one.
        Assert.Equal(new[] { "Hound" }, inventory.GetListItemsOwned().Select(s => s.Name));
        Assert.Equal("Hound", inventory.GetActivatingItem().Name);
    }
}
