using Dreadrun.Platform.Audio;

namespace Dreadrun.Game.UIGame;

/// <summary>A panel that ends a level: it plays its sound on opening and keeps its buttons off for an opening delay.</summary>
public abstract class OpeningPanel : GameScenePanel
{
    private AudioSource? _audioSource;
    private AudioClip? _sound;

    /// <summary>Opening delay in seconds; read from the opening animation when not positive.</summary>
    public float timePlayAnimation { get; set; }

    /// <summary>The opening delay: the given one when positive, else the weight of the first clip the panel's animator
    /// plays in layer 0, else one second; kept once read.</summary>
    public float TimePlayAnimation
    {
        get
        {
            var t = timePlayAnimation;
            var delay = OpeningDelay(ref t, OpeningAnimator);
            timePlayAnimation = t;
            return delay;
        }
    }

    /// <summary>Takes the panel's audio source (adding one) and gives it the opening sound.</summary>
    protected void PrepareSound(AudioClip? clip)
    {
        _audioSource = OwnAudioSource();
        _sound = clip;
        _audioSource.Clip = clip;
    }

    protected void PlaySound()
    {
        if (_sound is not null) _audioSource?.Play();
    }
}
