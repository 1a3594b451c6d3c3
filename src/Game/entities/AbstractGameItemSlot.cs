using Dreadrun.Platform;

namespace Dreadrun.Game.Entities;

/// <summary>Binds one game item to a game object of a level.</summary>
public abstract class AbstractGameItemSlot
{
    protected AbstractGameItemSlot(IGameItem item) => Item = item;

    public IGameItem Item { get; }

    public virtual void AttachTo(GameObject target)
    {
        AddBehaviorIfNull(target);
        Activate(target);
    }

    /// <summary>Gives the target what the item needs, once.</summary>
    public abstract void AddBehaviorIfNull(GameObject target);

    public abstract void Activate(GameObject target);
}

/// <summary>Base of the components that own item slots.</summary>
public abstract class AbstractGameItemSystem : Behaviour
{
}
