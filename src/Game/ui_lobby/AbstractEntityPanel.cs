/*
 * Holds the entity a panel shows; the base SetData only stores it, so drawing waits until
 * DataChanged is called.
 */
using Dreadrun.Game.Entities;

namespace Dreadrun.Game.UILobby;

/// <summary>A panel that shows one entity.</summary>
public abstract class AbstractEntityPanel<T> : AbstractLobbyPanel where T : class, IEntity
{
    protected T? _item;

    public int? ItemId => _item?.Id;

    public T? Item => _item;

    public virtual void SetData(T item) => _item = item;

    public abstract void DataChanged();
}
