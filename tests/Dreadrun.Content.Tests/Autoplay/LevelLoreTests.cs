using System.Numerics;
using Dreadrun.Content.Autoplay;
using Dreadrun.Game.Entities;

namespace Dreadrun.Content.Tests.Autoplay;

public class LevelLoreTests
{
    private static readonly Mission s_crypt = new() { Name = "Crypt", Order = 1 };
    private static readonly Mission s_yard = new() { Name = "Yard", Order = 2 };
    private static readonly Vector3 s_post = new(20, 0, 0);
    private static readonly Vector3 s_bed = new(0, 0, 30);

    private static float Number(string text) => float.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    // Met once, expected again on the next try of the same mission, as it was: standing at its post, or asleep.
    [InlineData("", "post standing,bed asleep")]
    // Met again near its spot on this try: known for itself, not twice.
    [InlineData("meet 22 0 1", "bed asleep")]
    // Gone to the spot, or seen it from afar, and nothing there: no longer expected.
    [InlineData("stand 20 0 1", "bed asleep")]
    [InlineData("see 0 0 30", "post standing")]
    // A spot further off than that stays expected.
    [InlineData("meet 30 0 0,stand 14 0 0", "post standing,bed asleep")]
    // Another mission, and then back: what was learned went with the first.
    [InlineData("mission yard,mission crypt", "")]
    public void What_was_met_on_one_try_of_a_mission_is_expected_on_the_next_until_seen_or_found_gone(string secondTry, string expected)
    {
        var lore = new LevelLore();
        lore.NewAttempt(s_crypt);
        lore.Met(s_post, asleep: false);
        lore.Met(s_post + new Vector3(1, 0, 0), asleep: false);
        lore.Met(s_bed, asleep: true);
        var first = new List<SensedEnemy>();
        lore.Recall(new Vector3(-40, 0, 0), first, _ => false);
        Assert.Empty(first);

        lore.NewAttempt(s_crypt);
        var at = new Vector3(-40, 0, 0);
        var seen = new List<Vector3>();
        foreach (var step in secondTry.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(s => s.Split(' ')))
        {
            Vector3 Point() => new(Number(step[1]), Number(step[2]), Number(step[3]));
            switch (step[0])
            {
                case "meet": lore.Met(Point(), asleep: false); break;
                case "stand": at = Point(); break;
                case "see": seen.Add(Point()); break;
                case "mission": lore.NewAttempt(step[1] == "yard" ? s_yard : s_crypt); break;
            }
        }
        var recalled = new List<SensedEnemy>();
        lore.Recall(at, recalled, spot => seen.Contains(spot));
        var named = recalled.Select(e => (e.Position == s_post ? "post" : e.Position == s_bed ? "bed" : $"{e.Position}") + (e.Asleep ? " asleep" : " standing"));
        Assert.Equal(expected.Split(',', StringSplitOptions.RemoveEmptyEntries), named);
        Assert.All(recalled, e => Assert.False(e.Global || e.Hunting || e.Velocity != Vector3.Zero));
    }
}
