using Dreadrun.Game.GameFlow;
using Dreadrun.Game.UIGame;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Physics;

namespace Dreadrun.Game.Gameplay;

/// <summary>A coin of the seek-and-kill map: the runner's touch pays one coin into the wallet.</summary>
public sealed class CoinOnMapGameItem : MapPickup
{
    public const int COIN_BONUS = 1;
    public const float TIME_DESTROY = 3f;

    protected override float DestroyDelay => TIME_DESTROY;

    protected override AudioClip? PickupSound() => PlayContext.SoundManager?.GetSoundTreasureItem();

    protected override void OnPickedUp(Collider runner) => SceneLinks.Deposit(COIN_BONUS, "coin_on_map");
}
