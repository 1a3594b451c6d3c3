namespace Dreadrun.Game.Skills;

public interface IAttribute
{
    /// <summary>An independent copy.</summary>
    IAttribute Clone();
}

/// <summary>
/// A base amount with a whole-number bonus in percent of it. Immutable: combining two attributes always makes a new one,
/// so a level's numbers are never changed by the behaviours that apply them.
/// </summary>
public sealed class PercentAttribute : IAttribute, IEquatable<PercentAttribute>
{
    public static readonly PercentAttribute Zero = new(0f, 0);

    public PercentAttribute(float basePoint, int percent)
    {
        this.basePoint = basePoint;
        this.percent = percent;
    }

    public float basePoint { get; }

    public int percent { get; }

    /// <summary>basePoint + basePoint × (percent / 100), in single precision and in that order.</summary>
    public float Point
    {
        get
        {
            float fraction = (float)percent / 100f;
            float bonus = basePoint * fraction;
            return basePoint + bonus;
        }
    }

    public IAttribute Clone() => new PercentAttribute(basePoint, percent);

    /// <summary>A new attribute: this one combined with <paramref name="withAttribute"/> by <paramref name="byModifier"/>.</summary>
    public PercentAttribute GetModifiedAttribute(ModifierOperator byModifier, PercentAttribute? withAttribute)
    {
        switch (byModifier)
        {
            case ModifierOperator.Override:
                ArgumentNullException.ThrowIfNull(withAttribute);
                return new PercentAttribute(withAttribute.basePoint, withAttribute.percent);
            case ModifierOperator.Add:
                ArgumentNullException.ThrowIfNull(withAttribute);
                return new PercentAttribute(basePoint + withAttribute.basePoint, unchecked(percent + withAttribute.percent));
            default:
                return new PercentAttribute(basePoint, percent);
        }
    }

    public bool Equals(PercentAttribute? other) =>
        other is not null && basePoint.Equals(other.basePoint) && percent == other.percent;

    public override bool Equals(object? obj) => Equals(obj as PercentAttribute);

    public override int GetHashCode() => HashCode.Combine(basePoint, percent);

    public override string ToString() => $"({basePoint}, {percent}%)";
}
