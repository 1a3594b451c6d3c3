/*
 * Runs the coin shower as two routines. The outer one starts the flight on the nearest parent
 * panel if that panel is active, then waits out a fixed time; the inner one makes the coins,
 * bursts them and sends them to the counter. They share coinList, which the flight fills and the
 * outer routine empties. Completion hangs on the outer wait alone, so it also comes when no coin
 * flew.
 */
using System.Collections;
using System.Numerics;
using Dreadrun.Platform;
using Dreadrun.Platform.Routines;
using Dreadrun.Platform.Tweening;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UIGame;

/// <summary>Coins that burst from the prize and fly into the coin counter.</summary>
public sealed class CoinCollectEffect : Behaviour
{
    public const float COLLECT_SECONDS = 1.1f;

    /// <summary>One flying coin; copied for each.</summary>
    public GameObject? CoinGO { get; set; }

    public List<GameObject> coinList { get; } = new();

    public int NumberOfCoin { get; set; } = 7;

    public bool IsCompleteEffect { get; private set; }

    /// <summary>A routine for the win panel to run: the coins fly, and 1.1 seconds after the start the completion runs.</summary>
    public IEnumerator StartCollectionEffect(RectTransform? coinFrom, RectTransform? coinTo, Action? OnCompleteCollecting)
    {
        var flight = CollectEffect(coinFrom, coinTo);
        var routine = GetComponentInParent<AbstractPanel>() is { } panel && panel.IsActiveAndEnabled ? panel.StartCoroutine(flight) : null;
        yield return new WaitForSeconds(COLLECT_SECONDS);
        routine?.Stop();
        foreach (var coin in coinList)
        {
            // The tweens carry the coin as their target, so they are found and ended here before
            // the object they move is destroyed.
            coin.KillTweens();
            if (coin.IsAlive()) EngineObject.Destroy(coin);
        }
        coinList.Clear();
        IsCompleteEffect = true;
        OnCompleteCollecting?.Invoke();
    }

    private IEnumerator CollectEffect(RectTransform? from, RectTransform? to)
    {
        if (from is null || to is null || CoinGO is null) yield break;
        IsCompleteEffect = false;
        coinList.Clear();
        var start = from.Position;
        // With 7 coins the spread is 350, so each lands up to 350 to either side and up to 200
        // below the start.
        var spread = 50f * NumberOfCoin;
        for (var i = 0; i < NumberOfCoin; i++)
        {
            var coin = EngineObject.Instantiate(CoinGO, Transform);
            coin.SetActive(true);
            var rect = coin.GetComponent<RectTransform>()!;
            rect.Position = start;
            var burst = start + new Vector2(GameRandom.Range(-spread, spread), GameRandom.Range(-200f, 0f));
            rect.TweenPosition(burst, 0.1f).SetTarget(coin);
            coinList.Add(coin);
        }
        yield return new WaitForSeconds(0.35f);
        // Read after the burst, so the coins head for where the counter is now.
        var end = to.Position;
        foreach (var coin in coinList)
        {
            if (coin.GetComponent<RectTransform>() is { } rect)
                rect.TweenPosition(end, GameRandom.Range(0.25f, 1f)).SetEase(Ease.InFlash).SetTarget(coin);
        }
    }
}
