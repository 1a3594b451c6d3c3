using Dreadrun.Platform.Input;
using Dreadrun.Platform.Window;

namespace Dreadrun.Platform.UI;

/// <summary>Puts an engine's user interface and input on a window: the real devices as the input source (unless one is
/// set), the real fonts for text measuring, and a draw pass at <see cref="RenderOrder.USER_INTERFACE"/>.</summary>
public static class UIWindowBinding
{
    public const string PASS_NAME = "user interface";
    public const string FRONT_PASS_NAME = "user interface in front";

    /// <summary>Canvases from this sorting order up (full-screen advertisements) draw over the jump-scare layer too.</summary>
    public const int FRONT_SORTING_ORDER = 20000;

    public static RaylibUIPainter Attach(Engine engine, WindowHost window)
    {
        var ui = UISystem.For(engine);
        if (ui.Input.Source is NullInputSource) ui.Input.Source = new RaylibInputSource();
        var painter = new RaylibUIPainter();
        ui.Metrics = painter;
        ui.ScreenSizeSource = () => new System.Numerics.Vector2(window.Width, window.Height);
        if (ui.Input.Source is ScriptedInputSource scripted) scripted.ScreenSize = new System.Numerics.Vector2(window.Width, window.Height);
        window.RemovePass(PASS_NAME);
        window.RemovePass(FRONT_PASS_NAME);
        window.AddPass(RenderOrder.USER_INTERFACE, PASS_NAME, () => ui.Paint(painter, int.MinValue, FRONT_SORTING_ORDER));
        window.AddPass(RenderOrder.JUMP_SCARE + 50, FRONT_PASS_NAME, () => ui.Paint(painter, FRONT_SORTING_ORDER, int.MaxValue));
        return painter;
    }
}
