using System.Globalization;
using Dreadrun.Platform;
using Dreadrun.Platform.Prefs;

namespace Dreadrun.Game.Entities;

/// <summary>
/// Name, identity and the two persisted flags. Nothing is cached: every read asks the preference store,
/// so two objects with the same class and name always agree.
/// </summary>
public abstract class AbstractEntity : IEntity
{
    public const string OWNED_KEY_PREFIX = "Owned";
    public const string ACTIVATED_KEY_PREFIX = "Activated";

    private string _name = "";

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public virtual bool IsOwned => PlayerPrefs.HasKey(ownedItemKey);

    public virtual bool IsActivated => IsActivatedKey(Id);

    /// <summary>Stores the flag; the first time, the journal says what came into the player's hands under which key,
    /// so a session can be checked against the store.</summary>
    public virtual void Own()
    {
        var already = IsOwned;
        PlayerPrefs.SetInt(ownedItemKey, 1);
        if (!already) Engine.CurrentOrNull?.Journal.Event("owned").Add("kind", GetType().Name).Add("name", Name).Add("key", ownedItemKey).Post();
    }

    public virtual void Activate() => PlayerPrefs.SetInt(GetActivatedKey(Id), 1);

    public virtual void DeActivate() => PlayerPrefs.DeleteKey(GetActivatedKey(Id));

    /// <summary>The hash of the class prefix followed by <see cref="Name"/>.</summary>
    public abstract int Id { get; }

    public string ownedItemKey => GetOwnedKey(Id);

    public void DeOwn() => PlayerPrefs.DeleteKey(ownedItemKey);

    public static string GetOwnedKey(int id) => OWNED_KEY_PREFIX + id.ToString(CultureInfo.InvariantCulture);

    public static string GetActivatedKey(int id) => ACTIVATED_KEY_PREFIX + id.ToString(CultureInfo.InvariantCulture);

    public static bool IsActivatedKey(int id) => PlayerPrefs.HasKey(GetActivatedKey(id));

    /// <summary>The identity of an entity of the class with <paramref name="prefix"/> named <paramref name="name"/>.</summary>
    public static int IdOf(string prefix, string name) => EntityHash.Of(prefix + name);

    public override string ToString() => $"{GetType().Name} {Name} ({Id})";
}
