/*
 * Pins down the arithmetic of PercentAttribute, a base value with a percentage on top, and the way
 * one attribute modifies another. The comparisons rely on value equality, so separate NotSame
 * checks are needed to show that a new object was made.
 */
using Dreadrun.Game.Skills;

namespace Dreadrun.Game.Tests.Skills;

public class PercentAttributeTests
{
    /// <summary>
    /// Point is base + base × percent / 100: 4 with -25 gives 4 - 1 = 3, and -100 cancels the base
    /// entirely.
    /// </summary>
    [Theory]
    [InlineData(10f, 0, 10f)]
    [InlineData(10f, 50, 15f)]
    [InlineData(4f, -25, 3f)]
    [InlineData(0f, 80, 0f)]
    [InlineData(7.5f, -100, 0f)]
    [InlineData(4f, 50, 6f)]
    [InlineData(200f, 10, 220f)]
    public void Point_adds_the_percent_of_the_base(float basePoint, int percent, float expected)
    {
        Assert.Equal(expected, new PercentAttribute(basePoint, percent).Point);
    }

    [Fact]
    public void Point_is_computed_in_single_precision_in_the_stated_order()
    {
        // 0.1 + 0.1 × (33 / 100) rounded at each single-precision step.
        float fraction = 33f / 100f;
        // Compared without a tolerance, so dividing last or computing in double could change the
        // final bits and fail.
        float expected = 0.1f + 0.1f * fraction;
        Assert.Equal(expected, new PercentAttribute(0.1f, 33).Point);
    }

    /// <summary>
    /// From (3, 10) and (5, 0), Override takes the argument's pair and Add sums both parts to (8,
    /// 10). Multiply and an undefined operator return an unchanged copy.
    /// </summary>
    [Theory]
    [InlineData(ModifierOperator.Override, 5f, 0)]
    [InlineData(ModifierOperator.Add, 8f, 10)]
    [InlineData(ModifierOperator.Multiply, 3f, 10)]
    [InlineData((ModifierOperator)7, 3f, 10)]
    public void Modifying_makes_a_new_attribute_and_leaves_the_receiver(ModifierOperator op, float expectedBase, int expectedPercent)
    {
        var self = new PercentAttribute(3f, 10);
        var with = new PercentAttribute(5f, 0);

        var result = self.GetModifiedAttribute(op, with);

        Assert.Equal(new PercentAttribute(expectedBase, expectedPercent), result);
        Assert.NotSame(self, result);
        Assert.NotSame(with, result);
        Assert.Equal(new PercentAttribute(3f, 10), self);
        Assert.Equal(new PercentAttribute(5f, 0), with);
    }

    [Fact]
    public void Adding_negative_percents_accumulates_them()
    {
        // The parts add separately: 6 - 2 = 4 and 30 - 80 = -50, so Point is 4 - 2 = 2.
        var result = new PercentAttribute(6f, 30).GetModifiedAttribute(ModifierOperator.Add, new PercentAttribute(-2f, -80));
        Assert.Equal(new PercentAttribute(4f, -50), result);
        Assert.Equal(2f, result.Point);
    }

    [Theory]
    [InlineData(ModifierOperator.Override)]
    [InlineData(ModifierOperator.Add)]
    public void Override_and_add_need_the_level_attribute(ModifierOperator op)
    {
        Assert.Throws<ArgumentNullException>(() => new PercentAttribute(1, 1).GetModifiedAttribute(op, null));
    }

    [Fact]
    public void Multiply_without_a_level_attribute_keeps_the_value()
    {
        // Multiply leaves the values as they are, so a null argument is accepted here, unlike for
        // Override and Add.
        Assert.Equal(new PercentAttribute(1, 1), new PercentAttribute(1, 1).GetModifiedAttribute(ModifierOperator.Multiply, null));
    }

    [Fact]
    public void Clone_is_an_equal_independent_copy()
    {
        var original = new PercentAttribute(2.5f, -5);
        var copy = Assert.IsType<PercentAttribute>(original.Clone());
        Assert.NotSame(original, copy);
        Assert.Equal(original, copy);
    }
}
