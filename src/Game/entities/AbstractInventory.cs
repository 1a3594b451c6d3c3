namespace Dreadrun.Game.Entities;

public abstract class AbstractInventory<T> where T : class, IEntity
{
    public List<T> Items { get; protected set; } = new();

    public abstract void Load();

    /// <summary>The item to use when none is activated.</summary>
    public abstract T DefaultItem { get; }

    /// <summary>The first activated item in list order; several may carry the flag.</summary>
    public T? ActivatingItem => Items.FirstOrDefault(item => item.IsActivated);

    public void Activate(int itemId) => Items.FirstOrDefault(item => item.Id == itemId)?.Activate();
}
