using Dreadrun.Game.GameFlow;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Physics;

namespace Dreadrun.Game.Gameplay;

/// <summary>A treasure of the treasure map: the runner's touch counts one towards the mission's target.</summary>
public sealed class TreasureGameItem : MapPickup
{
    public const float TIME_DESTROY = 3f;

    protected override float DestroyDelay => TIME_DESTROY;

    protected override AudioClip? PickupSound() => PlayContext.SoundManager?.GetSoundTreasureItem();

    protected override void OnPickedUp(Collider runner) => TreasureGamePlay.Instance?.ReceiveGetTreasure(1);
}
