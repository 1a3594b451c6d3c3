namespace Dreadrun.Game.Entities;

/// <summary>A piece of authored content that holds exactly one entity.</summary>
public interface IEntitySettings
{
    IEntity Entity { get; }

    /// <summary>The name content refers to this asset by.</summary>
    string AssetName { get; }
}

public abstract class AbstractEntitySettings<T> : IEntitySettings where T : class, IEntity
{
    public abstract IEntity Entity { get; }

    public virtual string AssetName => Entity.Name;
}
