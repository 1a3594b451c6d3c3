namespace Dreadrun.Game.Skills;

/// <summary>A current amount with a maximum attribute under a hard cap (health, stamina). Setting the amount at or above
/// the cap cuts the maximum's base to the cap, keeping its percent, and holds the amount at the cap.</summary>
public sealed class CappedPoint(float cap)
{
    public float Cap { get; } = cap;

    public float Point { get; private set; }

    public PercentAttribute Max { get; private set; } = new(0, 0);

    public void Set(float value)
    {
        if (value >= Cap)
        {
            Max = new PercentAttribute(Cap, Max.percent);
            value = Cap;
        }
        Point = value;
    }

    /// <summary>A new maximum; the amount is left as it is.</summary>
    public void SetMax(PercentAttribute max) => Max = max;

    public CappedPoint Copy() => new(Cap) { Point = Point, Max = Max };

    /// <summary>A new maximum from a level, and the amount filled to it.</summary>
    public void LevelUp(ModifierOperator modifier, PercentAttribute? by)
    {
        Max = Max.GetModifiedAttribute(modifier, by);
        Set(Max.Point);
    }
}
