using System.Globalization;
using Dreadrun.Platform.Prefs;
using R3;

namespace Dreadrun.Game.Entities;

/// <summary>One currency's balance, written through to the store on every change.</summary>
public sealed class Account : AbstractEntity, IDisposable
{
    public const string PREFIX = "Account";

    public Account(Currency currency) : this(currency, 0f)
    {
    }

    public Account(Currency currency, float value)
    {
        Currency = currency;
        // Id adds PREFIX again, so Coin is hashed as "AccountAccountCoin"; altering either use
        // moves the saved key and loses the balance.
        base.Name = PREFIX + currency;
        Balance = new ReactiveProperty<float>(value);
    }

    public Currency Currency { get; }

    public ReactiveProperty<float> Balance { get; }

    public override int Id => IdOf(PREFIX, Name);

    private readonly Subject<float> _changed = new();

    /// <summary>Each deposit (positive) and payment (negative) as it happens; loading the stored balance is neither.</summary>
    public Observable<float> Changed => _changed;

    public void Deposit(float addedValue)
    {
        Balance.Value += addedValue;
        Save("");
        _changed.OnNext(addedValue);
    }

    /// <summary>Takes the amount when the balance covers it; taking the whole balance is allowed.</summary>
    public bool Credit(float reducingValue)
    {
        if (reducingValue > Balance.Value) return false;
        Balance.Value -= reducingValue;
        Save("");
        _changed.OnNext(-reducingValue);
        return true;
    }

    public void Save(string keyPrefix) => PlayerPrefs.SetFloat(StoreKey(keyPrefix), Balance.Value);

    /// <summary>
    /// A missing key sets the balance to 0, replacing any value given to the constructor.
    /// </summary>
    public void LoadPreferences(string keyPrefix) => Balance.Value = PlayerPrefs.GetFloat(StoreKey(keyPrefix), 0f);

    private string StoreKey(string keyPrefix) => keyPrefix + Id.ToString(CultureInfo.InvariantCulture);

    public void Dispose()
    {
        Balance.Dispose();
        _changed.Dispose();
    }
}
