using Dreadrun.Platform;

namespace Dreadrun.Game.GameFlow;

/// <summary>The lobby's loading panel: a bar and a percentage.</summary>
public class LoadingPanel : Behaviour
{
    /// <summary>The bar's value, 0 to 1.</summary>
    public float Value { get; private set; }

    /// <summary>The text beside the bar, e.g. "90%".</summary>
    public string Label { get; private set; } = "";

    public event Action<float, string>? Changed;

    protected override void Start() => SetProgressUI(0f);

    public void SetProgressUI(float progress)
    {
        Value = progress;
        Label = PercentOf(progress);
        Changed?.Invoke(Value, Label);
    }

    /// <summary>A progress of 0 to 1 as the bars' caption shows it: 0.9 is "90%".</summary>
    public static string PercentOf(float progress) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0}", progress * 100f) + "%";
}
