namespace Dreadrun.Platform.Audio;

/// <summary>
/// The room's echo: two diffusing all-passes into an eight-line feedback-delay network mixed by a Hadamard matrix.
/// Each line's feedback is set so the tail falls 60 dB in the room's decay time, and a low-pass in each loop makes dull
/// rooms lose their highs first. Every buffer is made at the largest size, so a new room allocates nothing.
/// </summary>
internal sealed class RoomReverb
{
    private static readonly int[] BASE_LENGTHS = [1117, 1327, 1559, 1801, 2053, 2311, 2579, 2851];
    private static readonly int[] DIFFUSER_LENGTHS = [142, 379];
    private const float DIFFUSION = 0.6f;
    private const float HADAMARD_SCALE = 0.35355339f; // 1 / sqrt(8)

    private readonly float[][] _lines = new float[8][];
    private readonly int[] _lengths = new int[8];
    private readonly int[] _at = new int[8];
    private readonly float[] _feedback = new float[8];
    private readonly float[] _low = new float[8];
    private readonly float[][] _diffusers = new float[2][];
    private readonly int[] _diffuserLengths = new int[2];
    private readonly int[] _diffuserAt = new int[2];
    private float _damping = 1f;
    private float _wet;
    private AudioRoom? _room;

    public RoomReverb()
    {
        for (var i = 0; i < 8; i++) _lines[i] = new float[(int)(BASE_LENGTHS[i] * AudioRoom.MAX_SIZE) + 1];
        for (var i = 0; i < 2; i++) _diffusers[i] = new float[(int)(DIFFUSER_LENGTHS[i] * AudioRoom.MAX_SIZE) + 1];
    }

    /// <summary>Takes up a new room's shape; the old tail is dropped, as the listener has left that place.</summary>
    public void Use(AudioRoom room)
    {
        if (ReferenceEquals(room, _room)) return;
        _room = room;
        var size = Math.Clamp(room.Size, AudioRoom.MIN_SIZE, AudioRoom.MAX_SIZE);
        var decay = Math.Clamp(room.DecaySeconds, AudioRoom.MIN_DECAY, AudioRoom.MAX_DECAY);
        for (var i = 0; i < 8; i++)
        {
            _lengths[i] = Math.Max(1, (int)(BASE_LENGTHS[i] * size));
            _at[i] = 0;
            _low[i] = 0f;
            Array.Clear(_lines[i]);
            _feedback[i] = MathF.Pow(10f, -3f * _lengths[i] / (decay * AudioMixer.SAMPLE_RATE));
        }
        for (var i = 0; i < 2; i++)
        {
            _diffuserLengths[i] = Math.Max(1, (int)(DIFFUSER_LENGTHS[i] * size));
            _diffuserAt[i] = 0;
            Array.Clear(_diffusers[i]);
        }
        // Bright rooms keep almost everything; dull ones roll off above a couple of kHz on every pass.
        var cutoff = 1500f * MathF.Pow(12f, Math.Clamp(room.Brightness, 0f, 1f));
        _damping = 1f - MathF.Exp(-2f * MathF.PI * cutoff / AudioMixer.SAMPLE_RATE);
        _wet = Math.Max(0f, room.Wet);
    }

    /// <summary>Feeds the send and adds the echo into both channels.</summary>
    public void Render(float[] send, float[] left, float[] right, int frames)
    {
        if (_room is null || _wet <= 0f) return;
        var lines = _lines;
        var lengths = _lengths;
        var at = _at;
        var feedback = _feedback;
        var low = _low;
        var damping = _damping;
        for (var i = 0; i < frames; i++)
        {
            var x = Diffuse(Diffuse(send[i] * _wet, 0), 1);
            var o0 = Tap(0, lines, at, low, feedback, damping);
            var o1 = Tap(1, lines, at, low, feedback, damping);
            var o2 = Tap(2, lines, at, low, feedback, damping);
            var o3 = Tap(3, lines, at, low, feedback, damping);
            var o4 = Tap(4, lines, at, low, feedback, damping);
            var o5 = Tap(5, lines, at, low, feedback, damping);
            var o6 = Tap(6, lines, at, low, feedback, damping);
            var o7 = Tap(7, lines, at, low, feedback, damping);
            left[i] += (o0 - o2 + o4 - o6) * 0.5f;
            right[i] += (o1 - o3 + o5 - o7) * 0.5f;

            // Fast Hadamard transform of the eight taps.
            var a0 = o0 + o1; var a1 = o0 - o1; var a2 = o2 + o3; var a3 = o2 - o3;
            var a4 = o4 + o5; var a5 = o4 - o5; var a6 = o6 + o7; var a7 = o6 - o7;
            var b0 = a0 + a2; var b1 = a1 + a3; var b2 = a0 - a2; var b3 = a1 - a3;
            var b4 = a4 + a6; var b5 = a5 + a7; var b6 = a4 - a6; var b7 = a5 - a7;
            Feed(0, (b0 + b4) * HADAMARD_SCALE + x, lines, at, lengths);
            Feed(1, (b1 + b5) * HADAMARD_SCALE + x, lines, at, lengths);
            Feed(2, (b2 + b6) * HADAMARD_SCALE + x, lines, at, lengths);
            Feed(3, (b3 + b7) * HADAMARD_SCALE + x, lines, at, lengths);
            Feed(4, (b0 - b4) * HADAMARD_SCALE + x, lines, at, lengths);
            Feed(5, (b1 - b5) * HADAMARD_SCALE + x, lines, at, lengths);
            Feed(6, (b2 - b6) * HADAMARD_SCALE + x, lines, at, lengths);
            Feed(7, (b3 - b7) * HADAMARD_SCALE + x, lines, at, lengths);
        }
    }

    private static float Tap(int line, float[][] lines, int[] at, float[] low, float[] feedback, float damping)
    {
        var y = lines[line][at[line]];
        low[line] += damping * (y - low[line]);
        return low[line] * feedback[line];
    }

    private static void Feed(int line, float value, float[][] lines, int[] at, int[] lengths)
    {
        lines[line][at[line]] = value;
        if (++at[line] >= lengths[line]) at[line] = 0;
    }

    private float Diffuse(float x, int stage)
    {
        var buffer = _diffusers[stage];
        var i = _diffuserAt[stage];
        var delayed = buffer[i];
        var y = delayed - DIFFUSION * x;
        buffer[i] = x + DIFFUSION * y;
        if (++_diffuserAt[stage] >= _diffuserLengths[stage]) _diffuserAt[stage] = 0;
        return y;
    }
}
