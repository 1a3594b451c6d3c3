/*
 * Builds one account per available currency, loads their stored state at once, and routes each
 * deposit or credit to the account of its currency.
 */
namespace Dreadrun.Game.Entities;

/// <summary>The player's money: one account per currency in use.</summary>
public sealed class Wallet
{
    public const Currency DEFAULT_CURRENCY = Currency.Coin;

    public static readonly IReadOnlyList<Currency> AvailableCurrencies = [Currency.Coin];

    public Wallet()
    {
        Accounts = AvailableCurrencies.Select(c => new Account(c)).ToList();
        Load();
    }

    public IReadOnlyList<Account> Accounts { get; }

    /// <summary>
    /// Relies on DEFAULT_CURRENCY being listed in AvailableCurrencies; without that account this is
    /// null and the float overloads throw.
    /// </summary>
    public Account DefaultAccount => GetAccountBy(DEFAULT_CURRENCY)!;

    public void Load()
    {
        foreach (var account in Accounts) account.LoadPreferences("");
    }

    public Account? GetAccountBy(Currency currency) => Accounts.FirstOrDefault(a => a.Currency == currency);

    /// <summary>
    /// A price in a currency without an account is ignored here, whereas Credit reports it as
    /// false.
    /// </summary>
    public void Deposit(Price price) => GetAccountBy(price.Currency)?.Deposit(price.Value);

    public void Deposit(float amount) => DefaultAccount.Deposit(amount);

    public bool Credit(Price price) => GetAccountBy(price.Currency)?.Credit(price.Value) ?? false;

    public bool Credit(float amount) => DefaultAccount.Credit(amount);
}
