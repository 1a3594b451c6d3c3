namespace Dreadrun.Content.Autoplay;

/// <summary>
/// A reward asked for by advertisement, as a player goes for it: the button pressed once, the advertisement sat
/// through, a moment left for its reward to land, and only then the panel left (the win panel's way back to the lobby,
/// an offer's "no thanks"). An advertisement that never opens (none to be had, or it failed) leaves what was already had.
/// </summary>
internal sealed class PrizeClaim
{
    /// <summary>Long enough for the slowest answer: an advertisement not open by then is not coming.</summary>
    public const float NO_SHOW_SECONDS = 3f;

    /// <summary>Some networks pay a moment after their advertisement has closed.</summary>
    public const float REWARD_WAIT_SECONDS = 2f;

    private float _askedAt = float.NaN;
    private bool _opened;
    private float _closedAt = float.NaN;

    public bool Asked => !float.IsNaN(_askedAt);

    public void Reset()
    {
        _askedAt = float.NaN;
        _opened = false;
        _closedAt = float.NaN;
    }

    public void Ask(float clock) => _askedAt = clock;

    /// <summary>Follows the advertisement in front of the game, once one has been asked for.</summary>
    public void Watch(bool advertisementUp, float clock)
    {
        if (!Asked) return;
        if (advertisementUp)
        {
            _opened = true;
            _closedAt = float.NaN;
        }
        else if (_opened && float.IsNaN(_closedAt))
        {
            _closedAt = clock;
        }
    }

    /// <summary>Nothing asked, or the answer had its time: the panel may be left.</summary>
    public bool Settled(float clock) =>
        !Asked || (_opened ? !float.IsNaN(_closedAt) && clock - _closedAt >= REWARD_WAIT_SECONDS : clock - _askedAt >= NO_SHOW_SECONDS);
}
