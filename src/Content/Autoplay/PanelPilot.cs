using Dreadrun.Platform;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.UI;

namespace Dreadrun.Content.Autoplay;

/// <summary>Answers whatever panel is up, by pressing its buttons by name as a player would click them: consent, the
/// unlock pop-up, the win, lose and pause panels, support-item offers and collections, and the lobby's play button.
/// A button is pressed only once it has been there for a moment, as a person needs to see it first; nothing under a
/// full-screen advertisement is pressed while it covers the game.</summary>
internal sealed class PanelPilot
{
    public const float REACTION_SECONDS = 0.8f;
    public const float AFTER_PRESS_SECONDS = 1.2f;

    // In order of precedence: the front-most pop-ups first, the lobby's play button last.
    private static readonly (string? Panel, string Button)[] s_answers =
    [
        // The house advertisement over the window (headless ones close by themselves): closed once it pays.
        (null, AD_CLOSE),
        (null, "btnAgree"),
        (null, Platform.UI.CalibrationScreen.DONE_BUTTON),
        ("UnlockMissionPanel", UNLOCK),
        // The doubled prize by advertisement when it can be had, then back to the lobby.
        ("WinPanel", WON),
        ("LosePanel", LOST),
        ("PausePanel", "ResumeButton"),
        ("CollectEnemyPanel", "collectButton"),
        ("SkillSupportItemPanel", SUPPORT),
        // The photo mission asks for a picture: no camera here, so play it with the creature's own face.
        ("GalleryPicturePanel", "VorletJugglerButton"),
        (null, "playButton"),
    ];

    private const string SUPPORT = "?support";
    private const string TAKE = "takeItemButton";
    private const string LOST = "?lost";
    private const string AD_CLOSE = "Close";
    private const string UNLOCK = "?unlock";
    private const string WON = "?won";
    private const string ATTACK = " Attack ";

    // Lobby errands between missions: the armoury (buy the weapon shown if the coins allow, equip it) and the bestiary
    // (play the mission of a kind already met). A step that does not come up soon is skipped.
    private static readonly (string Button, bool Optional)[] s_armoury = [("shopButton", false), ("BuyWithCoinButton", true), ("SelectButton", true), ("backButton", false)];
    private static readonly (string Button, bool Optional)[] s_bestiary = [("enemyButton", false), ("playMissionButton", true), ("lobbyButton", false)];
    private const float ERRAND_STEP_SECONDS = 2.5f;

    // A weapon costs at most half the coins held, so the next mission's unlock is not spent on it.
    private const float WEAPON_SHARE = 0.5f;

    private readonly Random _random;
    private readonly PrizeClaim _claim = new();
    private readonly PrizeClaim _offerTaken = new();
    private (string Button, bool Optional)[]? _errand;
    private int _errandStep;
    private float _stepSince;
    private bool _homeWasUp;
    private bool _stepBack;
    private int _homeVisits;
    private string? _seen;
    // The weapon tried in this level, if any, and the one the offer up now shows.
    private string? _inHand;
    private string? _offered;
    private float _seenSince;
    private float _lastPress = float.NegativeInfinity;

    public PanelPilot(Random random) => _random = random;

    /// <summary>Whatever was tried stays behind in the last level: the next starts with the weapon brought.</summary>
    public void NewLevel() => _inHand = null;

    /// <summary>True while some panel's button is up (the level is not being played then).</summary>
    public bool Answering { get; private set; }

    public void Drive(PadCommand command, Engine engine, float clock)
    {
        var advertisementUp = Game.Services.AdPause.Current.IsPaused;
        if (engine.FindObjectOfType<Game.UIGame.WinPanel>() is null) _claim.Reset();
        _claim.Watch(advertisementUp, clock);
        _offerTaken.Watch(advertisementUp, clock);
        var button = FirstUp(engine, advertisementUp, clock);
        if (engine.Scenes.ActiveSceneName != Game.GameFlow.GameManager.LOBBY_SCENE)
        {
            // An errand ends with the lobby: the bestiary's play button leaves it for a level, and the level must be played.
            _homeWasUp = false;
            _errand = null;
        }
        else if (button == "playButton" && !_homeWasUp) StartVisit(clock);
        if (button is null or "playButton" && _errand is not null) button = Errand(engine, clock) ?? button;
        if (button == "playButton" && _stepBack && Up(engine, null, "prevCellButton") is { } previous)
        {
            button = previous;
            if (clock - _seenSince >= REACTION_SECONDS && clock - _lastPress >= AFTER_PRESS_SECONDS) _stepBack = false;
        }
        else if (button == "playButton" && !_stepBack && NextOpenCard(engine) is { } next) button = next;
        Answering = button is not null;
        if (button != _seen)
        {
            _seen = button;
            _seenSince = clock;
        }
        if (string.IsNullOrEmpty(button) || clock - _seenSince < REACTION_SECONDS || clock - _lastPress < AFTER_PRESS_SECONDS) return;
        command.Presses.Add(button);
        _lastPress = clock;
        if (button == "tryButton" && _offered is not null) _inHand = _offered;
        if (button == "AdsButton") _claim.Ask(clock);
        if (button == TAKE) _offerTaken.Ask(clock);
        _seen = null;
        if (_errand is not null && _errandStep < _errand.Length && _errand[_errandStep].Button == button) NextStep(clock);
    }

    /// <summary>On every lobby visit but the first, now and then one errand before playing.</summary>
    private void StartVisit(float clock)
    {
        _homeWasUp = true;
        _homeVisits++;
        var roll = _random.NextDouble();
        _errand = _homeVisits == 1 ? null : roll < 0.3 ? s_armoury : roll < 0.45 ? s_bestiary : null;
        _errandStep = 0;
        _stepSince = clock;
    }

    // The errand's next button, "" to wait for it, null once done.
    private string? Errand(Engine engine, float clock)
    {
        while (_errand is not null && _errandStep < _errand.Length)
        {
            var (name, optional) = _errand[_errandStep];
            if (Up(engine, null, name) is { } up && (name != "BuyWithCoinButton" || Affordable(engine, name, WEAPON_SHARE))) return up;
            if (!optional || clock - _stepSince < ERRAND_STEP_SECONDS) return "";
            NextStep(clock);
        }
        _errand = null;
        return null;
    }

    private void NextStep(float clock)
    {
        _errandStep++;
        _stepSince = clock;
    }

    // The button to press, "" to wait for one, null when none is up.
    private string? FirstUp(Engine engine, bool advertisementUp, float clock)
    {
        foreach (var (panel, button) in s_answers)
        {
            // Under an advertisement only its own close button can be reached; the game waits, and so does the bot.
            if (advertisementUp && button != AD_CLOSE) return "";
            if (button == WON)
            {
                // Its buttons are off while coins are paid.
                if (Up(engine, panel, "BackToLobbyButton") is not { } lobby) continue;
                if (!_claim.Asked && Up(engine, panel, "AdsButton") is { } ads) return ads;
                return _claim.Settled(clock) ? lobby : "";
            }
            if (button == SUPPORT)
            {
                if (Up(engine, panel, "tryButton") is null && Up(engine, panel, "noThanksButton") is null && Up(engine, panel, TAKE) is null)
                {
                    _offerTaken.Reset();
                    continue;
                }
                // A weapon found (its card comes with a try button) is tried when the armoury prices it above the one
                // in hand, and left otherwise. The weapon card among the others before the go is no find.
                _offered = Shown(engine, panel!, "tryButton") ? OfferedWeapon(engine, panel!) : null;
                if (_offered is not null)
                    return Up(engine, panel, Worth(_offered) > Worth(InHand()) ? "tryButton" : "noThanksButton") ?? Up(engine, panel, "noThanksButton");
                // Anything else helps: take it (the first card leads, health before the go), and pass only once the
                // taking did not come through.
                if (_offerTaken.Asked) return _offerTaken.Settled(clock) ? Up(engine, panel, "noThanksButton") ?? "" : "";
                return Up(engine, panel, TAKE) ?? Up(engine, panel, "noThanksButton");
            }
            if (button == LOST)
            {
                // Mostly try again at once; now and then go back to the lobby first.
                if (Up(engine, panel, "PlayAgainButton") is null && Up(engine, panel, "BackToLobbyButton") is null) continue;
                var choice = _seen is "PlayAgainButton" or "BackToLobbyButton" ? _seen : _random.NextDouble() < 0.7 ? "PlayAgainButton" : "BackToLobbyButton";
                return Up(engine, panel, choice) ?? Up(engine, panel, "PlayAgainButton") ?? Up(engine, panel, "BackToLobbyButton");
            }
            if (button == UNLOCK)
            {
                // Unlock what the coins cover; otherwise close and pick the mission before it on the list.
                if (Up(engine, panel, "buyWithCoin") is { } buy && Affordable(engine, "buyWithCoin")) return buy;
                if (Up(engine, panel, "closeButton") is not { } close) continue;
                _stepBack = true;
                return close;
            }
            if (button == AD_CLOSE)
            {
                if (Up(engine, panel, AD_CLOSE) is { } close && Labelled(engine, AD_CLOSE, "Close")) return close;
                continue;
            }
            if (Up(engine, panel, button) is { } up) return up;
        }
        return null;
    }

    /// <summary>The list's next button while the card after the one shown is open too. After an old mission (a bestiary
    /// errand) the lobby shows the one after it, and the missions beyond were opened earlier: the bot goes back to the
    /// furthest it has reached rather than playing its way up again. A locked card is not walked to: the mission
    /// before it comes first.</summary>
    private static string? NextOpenCard(Engine engine)
    {
        var cells = engine.FindObjectsOfType<Game.UILobby.MissionCell>();
        var shown = cells.FirstOrDefault(c => c.SelectImage is { ActiveSelf: true })?.Mission;
        if (shown is null) return null;
        var next = cells.FirstOrDefault(c => c.Mission?.Order == shown.Order + 1);
        return next is not null && next.LockImage is not { ActiveSelf: true } ? Up(engine, null, "nextCellButton") : null;
    }

    /// <summary>The pressable widget of that name reads exactly that label (a rewarded advertisement's close button says
    /// it pays nothing until its countdown ends).</summary>
    private static bool Labelled(Engine engine, string name, string label)
    {
        foreach (var widget in engine.FindObjectsOfType<Selectable>())
            if (widget.GameObject.Name == name && widget.IsInteractable())
                return widget.GameObject.GetComponentsInChildren<Text>().Any(t => t.PlainText == label);
        return false;
    }

    /// <summary>The price on the card or pop-up of the buy button is within the coins the counter shows.</summary>
    private static bool Affordable(Engine engine, string buyButton, float share = 1f)
    {
        var shown = engine.FindObjectOfType<Game.UILobby.CoinCounter>()?.Target ?? 0f;
        foreach (var widget in engine.FindObjectsOfType<Selectable>())
        {
            if (widget.GameObject.Name != buyButton || !widget.IsInteractable() || widget.Transform.Parent is not { } card) continue;
            // The price on the button itself, else on its card (leaving out coin counters, which show the balance).
            var price = Price(widget.GameObject.GetComponentsInChildren<Text>());
            if (price == 0) price = Price(card.GameObject.GetComponentsInChildren<Text>().Where(t => t.GetComponent<Game.UILobby.CoinCounter>() is null));
            return price <= shown * share;
        }
        return false;
    }

    private static int Price(IEnumerable<Text> texts)
    {
        var price = 0;
        foreach (var text in texts)
            if (int.TryParse(new string(text.PlainText.Where(char.IsDigit).ToArray()), out var n) && n > price) price = n;
        return price;
    }

    /// <summary>The weapon a found-item card names ("+ 45 Attack Chainsaw"), or none for other offers.</summary>
    private static string? OfferedWeapon(Engine engine, string panel)
    {
        foreach (var text in engine.FindObjectsOfType<Text>())
        {
            var at = text.PlainText.IndexOf(ATTACK, StringComparison.Ordinal);
            if (at >= 0 && text.GameObject.ActiveInHierarchy && Within(text.Transform, panel)) return text.PlainText[(at + ATTACK.Length)..].Trim();
        }
        return null;
    }

    /// <summary>The weapon brought from the lobby until one is tried.</summary>
    private string? InHand() => _inHand ?? Game.UIGame.SceneLinks.Manager?.WeaponInventory?.PlayingWeapon?.Name;

    /// <summary>What the armoury asks for a weapon: the dearer, the better, as a player would judge it. The pipe every
    /// runner starts with is not sold and is worth nothing.</summary>
    private static float Worth(string? weapon) =>
        Game.UIGame.SceneLinks.Resources?.AllWeaponsSettings.Values.FirstOrDefault(w => w.weapon.Name == weapon)?.weapon.Price.Value ?? 0f;

    private static string? Up(Engine engine, string? panel, string name)
    {
        foreach (var widget in engine.FindObjectsOfType<Selectable>())
            if (widget.GameObject.Name == name && widget.IsInteractable() && (panel is null || Within(widget.Transform, panel))) return name;
        return null;
    }

    /// <summary>A widget of that name is on screen in the panel, whether or not it can be pressed yet.</summary>
    private static bool Shown(Engine engine, string panel, string name) =>
        engine.FindObjectsOfType<Selectable>().Any(w => w.GameObject.Name == name && w.GameObject.ActiveInHierarchy && Within(w.Transform, panel));

    private static bool Within(Transform transform, string panel)
    {
        for (var t = transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.Name == panel) return true;
        return false;
    }
}
