using System.Numerics;
using Dreadrun.Platform;
using Dreadrun.Platform.Rendering;
using static Dreadrun.Content.Templates.SculptLayer;

namespace Dreadrun.Content.Templates;

/// <summary>
/// The runner's hands as sculpted, skinned surfaces: a fist closed round a handle along the grip's +y (the palm behind
/// it, the fingers wrapped round the front, the thumb over them, a sleeve running back out of view), and the two bare
/// hands reaching forward. The fingers hang on joints of their own, which the hand clips squeeze and curl.
/// </summary>
public static class HandSculpts
{
    public const string FINGERS = "Fingers";
    public const float CELL = 0.0055f;

    /// <summary>Radius of the handle the fist closes round.</summary>
    public const float HANDLE = 0.024f;

    public static readonly Color Skin = new(0.82f, 0.68f, 0.6f);
    public static readonly Color Sleeve = new(0.12f, 0.12f, 0.14f);
    private static readonly Color Knuckle = new(0.72f, 0.52f, 0.46f);
    private static readonly Color Nail = new(0.86f, 0.74f, 0.68f);

    private static readonly Lazy<Task<SculptedBody>> s_fist = new(() => FistSculpt().MakeBeside(CELL, SkinPaint.Hands));
    private static readonly Lazy<Task<SculptedBody>> s_open = new(() => OpenHandsSculpt().MakeBeside(CELL, SkinPaint.Hands));

    public static void StartMaking()
    {
        _ = s_fist.Value;
        _ = s_open.Value;
    }

    public static SculptedBody Fist => s_fist.Value.Result;

    public static SculptedBody OpenHands => s_open.Value.Result;

    public static Material Material(string name, SculptedBody body) =>
        new(name) { Color = Color.White, Texture = body.Texture, Specular = 0.18f, Shininess = 14f };

    /// <summary>The grip joint (placed where the weapon is held) and the fingers on it.</summary>
    public static Sculpt FistSculpt()
    {
        var s = new Sculpt("Fist") { PullReach = 0.018f };
        var grip = s.Joint(WeaponModels.GRIP, -1, WeaponModels.GRIP_POSITION, WeaponModels.GRIP_EULER);
        var fingers = s.Joint(FINGERS, grip, Vector3.Zero);
        s.Ellipsoid(grip, Body, new Vector3(0.03f, -0.002f, -0.024f), new Vector3(0.026f, 0.047f, 0.024f), Skin, 0.012f);
        for (var i = 0; i < 4; i++)
        {
            var y = 0.032f - 0.021f * i;
            var r = 0.0105f - 0.0008f * i;
            var ring = HANDLE + r * 0.9f;
            Vector3 At(float degrees) => new(ring * MathF.Cos(degrees * Rotation3.DEG_TO_RAD), y, ring * MathF.Sin(degrees * Rotation3.DEG_TO_RAD));
            // Knuckle to tip, three bones round the handle, each a little thinner.
            s.Capsule(grip, Body, new Vector3(0.035f, y, -0.016f), At(-20), r * 1.05f, Knuckle, 0.008f);
            s.Cone(fingers, Body, At(-20), At(55), r, r * 0.95f, Skin, 0.006f);
            s.Cone(fingers, Body, At(55), At(120), r * 0.95f, r * 0.9f, Skin, 0.005f);
            s.Cone(fingers, Body, At(120), At(165 - 8 * i), r * 0.9f, r * 0.8f, Nail, 0.004f);
        }
        // The thumb over the fingers.
        s.Cone(grip, Body, new Vector3(0.034f, 0.03f, -0.035f), new Vector3(0.0f, 0.047f, -0.036f), 0.013f, 0.012f, Skin, 0.01f);
        s.Cone(fingers, Body, new Vector3(0.0f, 0.047f, -0.036f), new Vector3(-0.03f, 0.043f, -0.012f), 0.012f, 0.01f, Skin, 0.006f);
        // Wrist and sleeve back toward the viewer, out of the picture.
        s.Cone(grip, Body, new Vector3(0.033f, -0.04f, -0.03f), new Vector3(0.045f, -0.1f, -0.13f), 0.024f, 0.03f, Skin, 0.015f);
        s.Cone(grip, Body, new Vector3(0.045f, -0.1f, -0.13f), new Vector3(0.075f, -0.2f, -0.42f), 0.038f, 0.046f, Sleeve, 0.012f);
        return s;
    }

    /// <summary>Both bare hands, palms down, fingers reaching a little apart, on the joints the hand clips move.</summary>
    public static Sculpt OpenHandsSculpt()
    {
        var s = new Sculpt("Hands") { PullReach = 0.02f };
        foreach (var (side, name) in new[] { (-1f, Hands.HAND_L), (1f, Hands.HAND_R) })
        {
            var hand = s.Joint(name, -1, new Vector3(side * 0.28f, -0.32f, 0.5f), new Vector3(10, 0, -side * 10));
            var fingers = s.Joint(FINGERS + name[^1], hand, new Vector3(0, 0, 0.03f));
            s.Ellipsoid(hand, Body, Vector3.Zero, new Vector3(0.043f, 0.016f, 0.052f), Skin, 0.012f);
            for (var i = 0; i < 4; i++)
            {
                var x = side * (0.03f - 0.02f * i);
                var spread = side * (-0.006f + 0.004f * i);
                var r = 0.0098f - 0.0006f * Math.Abs(i - 1);
                var length = 0.075f - 0.012f * Math.Abs(i - 1.3f);
                var mid = new Vector3(x + spread, -0.004f, length * 0.55f);
                s.Capsule(hand, Body, new Vector3(x, 0, 0.03f), new Vector3(x, 0, 0.0f), r * 1.05f, Knuckle, 0.008f);
                s.Cone(fingers, Body, new Vector3(x, 0, -0.005f), mid, r, r * 0.95f, Skin, 0.006f);
                s.Cone(fingers, Body, mid, new Vector3(x + spread * 1.8f, -0.016f, length), r * 0.95f, r * 0.8f, Nail, 0.005f);
            }
            s.Cone(hand, Body, new Vector3(side * 0.035f, -0.004f, -0.015f), new Vector3(side * 0.062f, -0.008f, 0.02f), 0.013f, 0.012f, Skin, 0.01f);
            s.Cone(hand, Body, new Vector3(side * 0.062f, -0.008f, 0.02f), new Vector3(side * 0.075f, -0.012f, 0.05f), 0.012f, 0.009f, Nail, 0.006f);
            s.Cone(hand, Body, new Vector3(0, 0, -0.04f), new Vector3(0, -0.005f, -0.12f), 0.024f, 0.03f, Skin, 0.015f);
            s.Cone(hand, Body, new Vector3(0, -0.005f, -0.12f), new Vector3(0, -0.01f, -0.4f), 0.036f, 0.044f, Sleeve, 0.012f);
        }
        return s;
    }
}
