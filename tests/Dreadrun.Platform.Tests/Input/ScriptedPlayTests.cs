/*
 * Runs a script file from disk through the whole input path: the file is parsed into a source, the
 * UI world polls it frame by frame, and a button, a joystick and a look handler react. The three
 * steps are spaced in time, and their results are checked together after the last frame.
 */
using System.Numerics;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.Tests.UI;
using Dreadrun.Platform.UI;

namespace Dreadrun.Platform.Tests.Input;

/// <summary>A headless run played from a file: click a button, drag the joystick, turn the view.</summary>
public class ScriptedPlayTests
{
    [Fact]
    public void A_script_file_clicks_a_button_drags_the_joystick_and_turns_the_view()
    {
        var path = Path.Combine(Path.GetTempPath(), $"dreadrun-script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, """
            # press the jump button, push the stick up and right, then look right
            0.50 click 1700 800
            1.00 drag 300 800 300 700 0.25
            2.00 look 40 0
            """);
        try
        {
            using var w = new UiWorld();
            w.Input.Source = ScriptedInputSource.FromFile(path);
            ((ScriptedInputSource)w.Input.Source).ScreenSize = new Vector2(1920, 1080);
            var canvas = w.Canvas();
            var jumps = 0;
            // Script positions count y down from the top and the canvas counts it up from the
            // bottom, so the click at 800 lands on 1080 - 800 = 280.
            UiWorld.ButtonAt(canvas.Transform, "Jump", 1700, 280, 200, 200).OnClick.AddListener(() => jumps++);
            var stick = ThemedWidgets.Joystick(canvas.Transform, "Joystick", 200f);
            // The stick is centred where the drag starts. The drag goes 100 pixels up, half of the
            // 200 pixel size, which gives full deflection.
            stick.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(300, 280), new Vector2(200, 200));
            var body = new GameObject("Runner").Transform;
            var maxUp = 0f;
            w.Engine.InputPhase += () =>
            {
                // A stand-in for the look rule: yaw by the look finger's horizontal movement.
                foreach (var t in w.Input.Touches)
                    if (t.IsLookFinger && t.Phase == TouchPhase.Moved) body.Rotate(new Vector3(0, t.DeltaPosition.X * 0.1f, 0));
            };
            for (var i = 0; i < 180; i++)
            {
                w.Frames(1);
                // The stick returns to zero when the drag ends, so its peak has to be caught frame
                // by frame.
                maxUp = MathF.Max(maxUp, stick.Vertical);
            }
            Assert.Equal(1, jumps);
            Assert.Equal(1f, maxUp, 3);
            Assert.Equal(0f, stick.Vertical);
            // 40 pixels of look at 0.1 degrees a pixel make 4 degrees; the click and the drag must
            // add nothing.
            Assert.Equal(4f, body.EulerAngles.Y, 2);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
