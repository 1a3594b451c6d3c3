using System.Globalization;
using Dreadrun.Platform;

namespace Dreadrun.Game.GameFlow;

/// <summary>The lobby's loading panel: a bar and a percentage.</summary>
public class LoadingPanel : Behaviour
{
    // The bars show a new percentage most frames while they fill: the 101 whole ones are made once.
    private static readonly string[] s_percents = Enumerable.Range(0, 101).Select(p => p.ToString(CultureInfo.InvariantCulture) + "%").ToArray();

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
    public static string PercentOf(float progress)
    {
        // Rounded by the number formatting itself (into a buffer on the stack), so the table says what it always said:
        // it rounds the float's shortest decimal form (26.499998 reads 26.5, so 27), which no arithmetic rounding matches.
        Span<char> digits = stackalloc char[16];
        if ((progress * 100f).TryFormat(digits, out var written, "0", CultureInfo.InvariantCulture)
            && int.TryParse(digits[..written], NumberStyles.None, CultureInfo.InvariantCulture, out var whole) && whole < s_percents.Length)
            return s_percents[whole];
        return string.Format(CultureInfo.InvariantCulture, "{0:0}", progress * 100f) + "%";
    }
}
