using System.Runtime.CompilerServices;

namespace Dreadrun.Platform.Audio;

/// <summary>
/// One slot of the mixer. The main thread fills a free slot and publishes it by setting <see cref="State"/>; from then
/// on it only writes the targets, and the audio thread glides towards them over each block. Only the audio thread
/// frees a slot that was playing, so a slot is never refilled while it is being read.
/// </summary>
internal sealed class MixVoice
{
    public const int FREE = 0;
    public const int PLAYING = 1;
    public const int STOPPING = 2;
    public const int ENDED = 3;

    // The widest head: sound reaches the far ear up to about 0.66 ms later.
    public const float MAX_ITD_SECONDS = 0.00066f;
    // The far ear hears a side source this much quieter.
    public const float FAR_EAR_DROP = 0.55f;
    // Straight behind, the highs are this much lower (about -12 dB).
    public const float BEHIND_SHELF_DROP = 0.75f;
    public const float SHELF_HZ = 2500f;
    // Fully behind walls: only the lows get through, and quieter.
    public const float OCCLUDED_CUTOFF_HZ = 600f;
    public const float OPEN_CUTOFF_HZ = 20000f;
    public const float OCCLUDED_GAIN = 0.45f;
    // A voice comes round a corner over this long.
    public const float OCCLUSION_GLIDE_SECONDS = 0.2f;

    private const int RING = 64;
    private const int RING_MASK = RING - 1;

    public int State;

    // Set before publishing.
    public float[] Samples = [];
    public int Channels = 1;
    public int Frames;
    public float RateRatio = 1f;
    public bool Loop;
    public int Bus;
    public bool Fresh;

    // Written by the main thread whenever it likes; a torn set only lasts one block.
    public float TargetGain;
    public float TargetPitch = 1f;
    public float TargetSpatial;
    public float TargetRight;
    public float TargetFront = 1f;
    public float TargetOcclusion;
    public float TargetSend;

    /// <summary>The occlusion the audio thread has glided to, for the journal.</summary>
    public float Occlusion => _occlusion;

    private readonly float[] _ring = new float[RING];
    private double _position;
    private float _gain;
    private float _gainL;
    private float _gainR;
    private float _delayL;
    private float _delayR;
    private float _shelf;
    private float _send;
    private float _occlusion;
    private float _lowOcclusion;
    private float _lowShelf;
    private int _write;
    private bool _flat;

    public void Set(AudioClip clip, in VoiceMix mix, bool loop, AudioBus bus)
    {
        Samples = clip.Samples!;
        Channels = clip.Channels;
        Frames = Samples.Length / Channels;
        RateRatio = clip.SampleRate / (float)AudioMixer.SAMPLE_RATE;
        Loop = loop;
        Bus = (int)bus;
        Target(mix);
        Fresh = true;
    }

    public void Target(in VoiceMix mix)
    {
        TargetGain = mix.Gain;
        TargetPitch = mix.Pitch;
        TargetSpatial = Math.Clamp(mix.Spatial, 0f, 1f);
        TargetRight = Math.Clamp(mix.Right, -1f, 1f);
        TargetFront = Math.Clamp(mix.Front, -1f, 1f);
        TargetOcclusion = Math.Clamp(mix.Occlusion, 0f, 1f);
        TargetSend = Math.Clamp(mix.ReverbSend, 0f, 1f);
    }

    /// <summary>Adds this voice's next <paramref name="frames"/> frames into the dry buffers and the echo send.</summary>
    public void Render(float[] left, float[] right, float[] send, int frames, float busGain)
    {
        var spatial = TargetSpatial;
        var side = TargetRight * spatial;
        var behind = MathF.Max(0f, -TargetFront) * spatial;
        var glide = frames / (OCCLUSION_GLIDE_SECONDS * AudioMixer.SAMPLE_RATE);
        var occlusionTarget = TargetOcclusion * spatial;
        var gain = MathF.Max(0f, TargetGain) * busGain;
        var gainL = 1f - FAR_EAR_DROP * MathF.Max(0f, side);
        var gainR = 1f - FAR_EAR_DROP * MathF.Max(0f, -side);
        var maxDelay = MAX_ITD_SECONDS * AudioMixer.SAMPLE_RATE;
        // A source on the right reaches the left ear late, and the other way round.
        var delayL = maxDelay * MathF.Max(0f, side);
        var delayR = maxDelay * MathF.Max(0f, -side);
        var shelf = 1f - BEHIND_SHELF_DROP * behind;
        if (Fresh)
        {
            Fresh = false;
            _position = 0;
            _write = 0;
            Array.Clear(_ring);
            _lowOcclusion = 0f;
            _lowShelf = 0f;
            _flat = false;
            _occlusion = occlusionTarget;
            (_gain, _gainL, _gainR, _delayL, _delayR, _shelf, _send) = (gain, gainL, gainR, delayL, delayR, shelf, TargetSend);
        }
        var occlusion = _occlusion + Math.Clamp(occlusionTarget - _occlusion, -glide, glide);
        gain *= 1f - (1f - OCCLUDED_GAIN) * occlusion;

        var step = MathF.Max(0.01f, TargetPitch) * RateRatio;
        var inv = 1f / frames;
        var dGain = (gain - _gain) * inv;
        var dGainL = (gainL - _gainL) * inv;
        var dGainR = (gainR - _gainR) * inv;
        var dDelayL = (delayL - _delayL) * inv;
        var dDelayR = (delayR - _delayR) * inv;
        var dShelf = (shelf - _shelf) * inv;
        var dSend = (TargetSend - _send) * inv;
        var occlusionCoefficient = occlusion < 1e-3f ? 1f : OnePole(OPEN_CUTOFF_HZ * MathF.Pow(OCCLUDED_CUTOFF_HZ / OPEN_CUTOFF_HZ, occlusion));
        var shelfCoefficient = OnePole(SHELF_HZ);

        var ended = Channels == 1 && spatial <= 0f && occlusion <= 0f && _occlusion <= 0f
            ? RenderFlat(left, right, send, frames, step, dGain, dSend)
            : RenderPlaced(left, right, send, frames, step, occlusionCoefficient, shelfCoefficient,
                (dGain, dGainL, dGainR, dDelayL, dDelayR, dShelf, dSend));
        (_gain, _gainL, _gainR, _delayL, _delayR, _shelf, _send) = (gain, gainL, gainR, delayL, delayR, shelf, TargetSend);
        _occlusion = occlusion;
        if (ended) Interlocked.CompareExchange(ref State, ENDED, PLAYING);
    }

    /// <summary>A mono voice heard the same in both ears: no filters, no delays.</summary>
    private bool RenderFlat(float[] left, float[] right, float[] send, int frames, float step, float dGain, float dSend)
    {
        var samples = Samples;
        var length = Frames;
        var loop = Loop;
        var position = _position;
        var (g, sn) = (_gain, _send);
        var ended = false;
        var l = left.AsSpan(0, frames);
        var r = right.AsSpan(0, frames);
        var e = send.AsSpan(0, frames);
        for (var i = 0; i < l.Length; i++)
        {
            var index = (int)position;
            var fraction = (float)(position - index);
            var a = samples[index];
            var b = index + 1 < length ? samples[index + 1] : loop ? samples[0] : 0f;
            var v = (a + (b - a) * fraction) * g;
            l[i] += v;
            r[i] += v;
            e[i] += v * sn;
            g += dGain;
            sn += dSend;
            if (!Advance(ref position, step, length, loop))
            {
                ended = true;
                break;
            }
        }
        _position = position;
        _flat = true;
        return ended;
    }

    private bool RenderPlaced(float[] left, float[] right, float[] send, int frames, float step, float occlusionCoefficient,
        float shelfCoefficient, (float Gain, float GainL, float GainR, float DelayL, float DelayR, float Shelf, float Send) d)
    {
        // A voice that was flat until now has nothing in its ring worth hearing.
        if (_flat) Array.Clear(_ring);
        _flat = false;
        var samples = Samples;
        var channels = Channels;
        var length = Frames;
        var loop = Loop;
        var position = _position;
        var ring = _ring;
        // Kept a ring ahead so the delayed read never goes below zero.
        var write = _write + RING;
        var (g, gl, gr, dl, dr, sh, sn) = (_gain, _gainL, _gainR, _delayL, _delayR, _shelf, _send);
        var (lowO, lowS) = (_lowOcclusion, _lowShelf);
        var ended = false;
        var l = left.AsSpan(0, frames);
        var r = right.AsSpan(0, frames);
        var e = send.AsSpan(0, frames);
        for (var i = 0; i < l.Length; i++)
        {
            var index = (int)position;
            var fraction = (float)(position - index);
            var next = index + 1 < length ? index + 1 : loop ? 0 : -1;
            float s;
            if (channels == 1)
            {
                var a = samples[index];
                var b = next >= 0 ? samples[next] : 0f;
                s = a + (b - a) * fraction;
            }
            else
            {
                var a = samples[index * channels] + samples[index * channels + 1];
                var b = next >= 0 ? samples[next * channels] + samples[next * channels + 1] : 0f;
                s = 0.5f * (a + (b - a) * fraction);
            }

            lowO += occlusionCoefficient * (s - lowO);
            lowS += shelfCoefficient * (lowO - lowS);
            s = (lowS + sh * (lowO - lowS)) * g;
            e[i] += s * sn;
            ring[write & RING_MASK] = s;
            l[i] += Delayed(ring, write, dl) * gl;
            r[i] += Delayed(ring, write, dr) * gr;
            write++;

            g += d.Gain;
            gl += d.GainL;
            gr += d.GainR;
            dl += d.DelayL;
            dr += d.DelayR;
            sh += d.Shelf;
            sn += d.Send;
            if (!Advance(ref position, step, length, loop))
            {
                ended = true;
                break;
            }
        }
        _position = position;
        _write = write & RING_MASK;
        (_lowOcclusion, _lowShelf) = (lowO, lowS);
        return ended;
    }

    /// <summary>Moves the read position one output frame on; false once a voice that does not loop has run out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Advance(ref double position, float step, int length, bool loop)
    {
        position += step;
        if (position < length) return true;
        if (!loop) return false;
        position %= length;
        return true;
    }

    private static float Delayed(float[] ring, int write, float delay)
    {
        var at = write - delay;
        var whole = (int)at;
        var fraction = at - whole;
        var a = ring[whole & RING_MASK];
        var b = ring[(whole + 1) & RING_MASK];
        return a + (b - a) * fraction;
    }

    private static float OnePole(float cutoffHz) => 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / AudioMixer.SAMPLE_RATE);
}
