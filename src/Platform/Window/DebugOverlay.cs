/*
 * Draws a text panel over the window and keeps a running average of the frame time. Constructing
 * it is enough to connect it: the engine's input phase then reads the toggle key, and the window's
 * overlay pass draws the panel. The supplied line source is called only while the panel is
 * visible.
 */
using Raylib_cs;

namespace Dreadrun.Platform.Window;

/// <summary>A developer overlay in the window's top-left corner, toggled with F3: lines the game supplies plus the frame time.</summary>
public sealed class DebugOverlay
{
    private readonly Engine _engine;
    private readonly Func<IEnumerable<string>> _lines;
    private float _smoothedFrameMs;

    public DebugOverlay(Engine engine, WindowHost window, Func<IEnumerable<string>> lines, bool visible)
    {
        _engine = engine;
        _lines = lines;
        Visible = visible;
        engine.InputPhase += ReadToggle;
        window.AddPass(RenderOrder.OVERLAY, RenderPassNames.OVERLAY, Draw);
    }

    public bool Visible { get; set; }

    private void ReadToggle()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) Visible = !Visible;
    }

    private void Draw()
    {
        var ms = _engine.Time.UnscaledDeltaTime * 1000f;
        // The first frame seeds the average; later ones weigh a tenth, so 16 ms followed by a 26
        // ms frame gives 17. This runs before the visibility check to keep the average current
        // while hidden.
        _smoothedFrameMs = _smoothedFrameMs == 0 ? ms : _smoothedFrameMs * 0.9f + ms * 0.1f;
        if (!Visible) return;

        var lines = _lines().Append($"frame {ms:0.0} ms (avg {_smoothedFrameMs:0.0} ms, {Raylib.GetFPS()} fps)").ToList();
        const int size = 20;
        const int pad = 8;
        // The appended frame line means the list is never empty, so Max has something to measure.
        var width = lines.Max(l => Raylib.MeasureText(l, size)) + pad * 2;
        var height = lines.Count * (size + 4) + pad * 2;
        Raylib.DrawRectangle(8, 8, width, height, new Raylib_cs.Color(0, 0, 0, 190));
        Raylib.DrawRectangleLines(8, 8, width, height, new Raylib_cs.Color(150, 20, 20, 255));
        for (var i = 0; i < lines.Count; i++)
            Raylib.DrawText(lines[i], 8 + pad, 8 + pad + i * (size + 4), size, new Raylib_cs.Color(230, 225, 210, 255));
    }
}
