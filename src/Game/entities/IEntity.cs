namespace Dreadrun.Game.Entities;

/// <summary>A named piece of content with persisted owned and activated flags.</summary>
public interface IEntity
{
    int Id { get; }
    string Name { get; set; }
    bool IsOwned { get; }
    bool IsActivated { get; }
    void Own();
    void Activate();
    void DeActivate();
}

/// <summary>Content that keeps one played (or equipped) id per class under a key of its own.</summary>
public interface IActivable
{
    bool IsActivated { get; }
    void ActivatePlayed();
    void DeActivatePlayed();
}

public interface ISortable
{
    int Order { get; set; }
}

/// <summary>Content that a game object or object template represents in a level.</summary>
public interface IGameItem
{
    Platform.GameObject? Model { get; set; }
}
