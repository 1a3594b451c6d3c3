using Dreadrun.Platform;

namespace Dreadrun.Game.UIGame;

/// <summary>The base of every panel of both scenes; shown and hidden by activating its object.</summary>
public abstract class AbstractPanel : Behaviour
{
}
