/*
 * Mirrors a LoadingPanel on screen by listening to its Changed event from Start until OnDestroy.
 */
using Dreadrun.Game.GameFlow;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UILobby;

/// <summary>The lobby's loading panel as drawn: the bar and the percentage follow the level's load.</summary>
public sealed class LoadingPanelView : AbstractLobbyPanel
{
    public LoadingPanel? loading { get; set; }
    public Slider? loadingBar { get; set; }
    public Text? percentText { get; set; }

    protected override void Start()
    {
        if (loading is null) return;
        loading.Changed += Show;
        // The event tells only of later changes, so the present value is drawn once here.
        Show(loading.Value, loading.Label);
    }

    private void Show(float value, string label)
    {
        if (loadingBar is not null) loadingBar.Value = value;
        if (percentText is not null) percentText.Content = label;
    }

    protected override void OnDestroy()
    {
        // Without this the LoadingPanel would keep calling a destroyed view.
        if (loading is not null) loading.Changed -= Show;
    }
}
