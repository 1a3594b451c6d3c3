/*
 * SetUp wires the two buttons, and either one ends in Answer, which stores the choice, journals
 * it, hides the popup and lets LoadingManager start.
 */
using Dreadrun.Platform;
using Dreadrun.Platform.Prefs;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.GameFlow;

/// <summary>The advertising consent question on the first start.</summary>
public sealed class PopupGDPR : Behaviour
{
    public const string KEY_CONSENT = "IronSource_Consent";
    public const int CONSENT_AGREED = 1;
    public const int CONSENT_REFUSED = 2;

    public Button? btnAgree { get; set; }

    public Button? btnNoAgree { get; set; }

    public void SetUp()
    {
        // Old listeners go first, so a second SetUp does not make one click answer twice.
        btnAgree?.OnClick.RemoveAllListeners();
        btnNoAgree?.OnClick.RemoveAllListeners();
        btnAgree?.OnClick.AddListener(OnClickAgree);
        btnNoAgree?.OnClick.AddListener(OnClikNoAgree);
        btnAgree?.Select();
    }

    public void OnClickAgree() => Answer(CONSENT_AGREED);

    public void OnClikNoAgree() => Answer(CONSENT_REFUSED);

    private void Answer(int consent)
    {
        // Stored before LoadingManager starts, so that anything Init sets off can already read the
        // choice.
        PlayerPrefs.SetInt(KEY_CONSENT, consent);
        Engine.Current.Journal.Event("consent").Add("agreed", consent == CONSENT_AGREED).Add("value", consent).Post();
        GameObject.SetActive(false);
        GameSingleton<LoadingManager>.Instance.Init();
    }
}
