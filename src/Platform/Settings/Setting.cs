using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dreadrun.Platform.Input;

namespace Dreadrun.Platform.Settings;

/// <summary>One player setting: where it is kept in the file (area and name), what the options panel calls it, its
/// default and what values it takes. Values outside that are refused when read and kept in range when set.</summary>
public abstract class Setting
{
    protected Setting(string area, string name, string label)
    {
        Area = area;
        Name = name;
        Label = label;
    }

    public string Area { get; }

    public string Name { get; }

    /// <summary>"area.name": the widget's object name and the journal's name for it.</summary>
    public string Key => $"{Area}.{Name}";

    public string Label { get; }

    /// <summary>Kept in the file but not offered on the panel (first-start markers).</summary>
    public bool Hidden { get; init; }

    public abstract object DefaultValue { get; }

    /// <summary>The value of a file's field, or why it cannot be one.</summary>
    public abstract bool TryRead(JsonNode? node, out object value, out string problem);

    /// <summary>The nearest value this setting takes, or null when there is none.</summary>
    public abstract object? Accept(object value);

    public abstract JsonNode ToJson(object value);

    /// <summary>How the journal and the panel write the value.</summary>
    public virtual string Show(object value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}

public sealed class NumberSetting(string area, string name, string label, float defaultValue, float min, float max, float step) : Setting(area, name, label)
{
    public float Default { get; } = defaultValue;
    public float Min { get; } = min;
    public float Max { get; } = max;

    /// <summary>One press of an arrow key on the slider.</summary>
    public float Step { get; } = step;

    /// <summary>Shown as a percentage of 1 rather than as the number.</summary>
    public bool Percent { get; init; }

    public string Unit { get; init; } = "";

    public override object DefaultValue => Default;

    public override bool TryRead(JsonNode? node, out object value, out string problem)
    {
        value = Default;
        if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue<double>(out var wide) || !double.IsFinite(wide))
        {
            problem = "not a number";
            return false;
        }
        if (wide < Min || wide > Max)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"{wide} is outside {Min} to {Max}");
            return false;
        }
        value = (float)wide;
        problem = "";
        return true;
    }

    public override object? Accept(object value) => value switch
    {
        float f when float.IsFinite(f) => Math.Clamp(f, Min, Max),
        double d when double.IsFinite(d) => Math.Clamp((float)d, Min, Max),
        int i => Math.Clamp(i, Min, Max),
        _ => null,
    };

    public override JsonNode ToJson(object value) => JsonValue.Create(MathF.Round((float)value, 4));

    public override string Show(object value)
    {
        var f = (float)value;
        return Percent ? string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(f * 100f)} %")
            : string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(f, 2)}{Unit}");
    }
}

public sealed class SwitchSetting(string area, string name, string label, bool defaultValue) : Setting(area, name, label)
{
    public bool Default { get; } = defaultValue;

    public override object DefaultValue => Default;

    public override bool TryRead(JsonNode? node, out object value, out string problem)
    {
        value = Default;
        if (node is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
        {
            value = v.GetValue<bool>();
            problem = "";
            return true;
        }
        problem = "not true or false";
        return false;
    }

    public override object? Accept(object value) => value is bool b ? b : null;

    public override JsonNode ToJson(object value) => JsonValue.Create((bool)value);

    public override string Show(object value) => (bool)value ? "true" : "false";
}

/// <summary>One of a few named values; the panel steps through them in order.</summary>
public sealed class ChoiceSetting(string area, string name, string label, string[] choices, string[]? shown = null) : Setting(area, name, label)
{
    public IReadOnlyList<string> Choices { get; } = choices;

    /// <summary>What the panel shows for each choice.</summary>
    public IReadOnlyList<string> Shown { get; } = shown ?? choices;

    public string Default => Choices[0];

    public override object DefaultValue => Default;

    public override bool TryRead(JsonNode? node, out object value, out string problem)
    {
        value = Default;
        if (node is JsonValue v && v.TryGetValue<string>(out var s) && Choices.Contains(s))
        {
            value = s;
            problem = "";
            return true;
        }
        problem = $"not one of {string.Join(", ", Choices)}";
        return false;
    }

    public override object? Accept(object value) => value is string s && Choices.Contains(s) ? s : null;

    public override JsonNode ToJson(object value) => JsonValue.Create((string)value)!;

    public override string Show(object value) => Shown[Math.Max(0, Choices.ToList().IndexOf((string)value))];
}

public enum BindingDevice
{
    Keyboard,
    Gamepad,
}

/// <summary>The key (by its place on the keyboard, named as on a US layout) or gamepad button of one action.</summary>
public sealed class BindingSetting(string area, string name, string label, BindingDevice device, InputAction action, string defaultValue) : Setting(area, name, label)
{
    public BindingDevice Device { get; } = device;

    public InputAction Action { get; } = action;

    public string Default { get; } = defaultValue;

    public override object DefaultValue => Default;

    public bool IsName(string s) => Device == BindingDevice.Keyboard
        ? Enum.TryParse<Key>(s, ignoreCase: false, out var k) && k != Input.Key.None && Enum.IsDefined(k)
        : Enum.TryParse<GamepadButton>(s, ignoreCase: false, out var b) && Enum.IsDefined(b);

    public override bool TryRead(JsonNode? node, out object value, out string problem)
    {
        value = Default;
        if (node is JsonValue v && v.TryGetValue<string>(out var s) && IsName(s))
        {
            value = s;
            problem = "";
            return true;
        }
        problem = Device == BindingDevice.Keyboard ? "not a key name" : "not a gamepad button name";
        return false;
    }

    public override object? Accept(object value) => value is string s && IsName(s) ? s : null;

    public override JsonNode ToJson(object value) => JsonValue.Create((string)value)!;

    public override string Show(object value) => Device == BindingDevice.Keyboard ? BindingNames.KeyName((string)value) : (string)value;
}
