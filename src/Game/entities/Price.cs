namespace Dreadrun.Game.Entities;

public enum Currency
{
    Coin = 0,
    Diamond = 1,
    // One rewarded advertisement to watch.
    Ads = 2,
}

public readonly record struct Price(Currency Currency, float Value);
