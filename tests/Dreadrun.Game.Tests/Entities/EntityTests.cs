/*
 * Checks how an entity's id and its owned and activated flags become keys in the preference store,
 * and how an inventory picks its current item from those flags. Thing and ThingInventory are small
 * concrete subclasses that supply just an id and a list of items. A test that touches flags calls
 * NewStore first, because entities take no store argument and reach it through the Engine built
 * there.
 */
using Dreadrun.Game.Entities;
using Dreadrun.Platform;
using Dreadrun.Platform.Prefs;

namespace Dreadrun.Game.Tests.Entities;

public class EntityTests
{
    private sealed class Thing : AbstractEntity
    {
        private readonly int? _fixedId;

        public Thing(string name, int? fixedId = null)
        {
            Name = name;
            _fixedId = fixedId;
        }

        /// <summary>
        /// Without a fixed id the identity comes from the name alone, so two Things named "Lamp"
        /// share one id and therefore the same stored flags.
        /// </summary>
        public override int Id => _fixedId ?? IdOf("Thing", Name);
    }

    private sealed class ThingInventory : AbstractInventory<Thing>
    {
        private readonly Thing[] _things;

        public ThingInventory(params Thing[] things) => _things = things;

        public override void Load() => Items = _things.ToList();

        public override Thing DefaultItem => _things[0];
    }

    private static MemoryPreferenceStore NewStore()
    {
        var store = new MemoryPreferenceStore();
        // The engine is discarded on purpose: constructing it is what puts the store in place for
        // the entities.
        _ = new Engine(new EngineOptions { LogToConsole = false, Preferences = store });
        return store;
    }

    /// <summary>
    /// The third value is negative, so the hash is a signed int. EconomyFlowTests reads the wallet
    /// balance under that same number as key text.
    /// </summary>
    [Theory]
    [InlineData("", 371857150)]
    [InlineData("abc", 1099313834)]
    [InlineData("AccountAccountCoin", -768971321)]
    public void Hash_matches_the_saved_key_scheme(string text, int expected) => Assert.Equal(expected, EntityHash.Of(text));

    [Fact]
    public void Hash_stops_at_a_zero_unit()
    {
        Assert.Equal(EntityHash.Of("ab"), EntityHash.Of("ab\0cd"));
        Assert.Equal(EntityHash.Of("a"), EntityHash.Of("a\0cd"));
    }

    [Fact]
    public void Negative_identity_keeps_its_minus_sign_in_keys()
    {
        var store = NewStore();
        var thing = new Thing("x", -1563830381);
        thing.Own();
        thing.Activate();
        Assert.True(store.HasKey("Owned-1563830381"));
        Assert.True(store.HasKey("Activated-1563830381"));
        Assert.Equal("Owned-1563830381", thing.ownedItemKey);
        Assert.True(AbstractEntity.IsActivatedKey(-1563830381));
    }

    [Fact]
    public void Flags_are_presence_of_keys_and_read_through_the_store()
    {
        var store = NewStore();
        var thing = new Thing("Lamp");
        var sameName = new Thing("Lamp");
        thing.DeOwn();
        // Removing a flag that is not there must not count as a change to the store.
        Assert.Equal(0, store.ChangeCount);
        thing.Own();
        thing.Own();
        Assert.Equal(1, store.GetInt(thing.ownedItemKey));
        Assert.True(sameName.IsOwned);
        thing.DeOwn();
        Assert.False(sameName.IsOwned);
        store.SetInt(AbstractEntity.GetActivatedKey(thing.Id), 0);
        Assert.True(thing.IsActivated); // presence counts, not the value
        thing.DeActivate();
        Assert.False(thing.IsActivated);
    }

    [Fact]
    public void Inventory_returns_the_first_activated_item_and_ignores_unknown_ids()
    {
        var store = NewStore();
        var a = new Thing("A");
        var b = new Thing("B");
        var c = new Thing("C");
        var inventory = new ThingInventory(a, b, c);
        inventory.Load();
        Assert.Null(inventory.ActivatingItem);
        inventory.Activate(c.Id);
        inventory.Activate(b.Id);
        Assert.True(c.IsActivated && b.IsActivated);
        // The order of the items decides, not the order of activation: c was activated first, but
        // b stands before it.
        Assert.Same(b, inventory.ActivatingItem);
        int changes = store.ChangeCount;
        inventory.Activate(12345);
        Assert.Equal(changes, store.ChangeCount);
    }
}
