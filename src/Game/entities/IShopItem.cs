namespace Dreadrun.Game.Entities;

/// <summary>Something a shop sells for coins.</summary>
public interface IShopItem : IEntity
{
    Price Price { get; }
    bool IsBought { get; }
    bool IsSelected { get; }
    void Bought();
    void Selected();
}
