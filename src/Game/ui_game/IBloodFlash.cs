namespace Dreadrun.Game.UIGame;

/// <summary>The in-play display's flash of blood when the runner is hit.</summary>
public interface IBloodFlash
{
    void TriggerBloodAnimation();
}
