using System.Numerics;
using Dreadrun.Content.Autoplay;

namespace Dreadrun.Content.Tests.Autoplay;

public class QuietPaceTests
{
    // The runner's running noise (10 m) and an enemy's ears.
    private const float RUN_HEARD = 13.5f;

    private static SensedEnemy Enemy(string kind, float metres) => kind switch
    {
        "sleeper" => new SensedEnemy(new Vector3(metres, 0, 0), Global: false, Asleep: true),
        "standing" => new SensedEnemy(new Vector3(metres, 0, 0), Global: false, Asleep: false),
        "patrolling" => new SensedEnemy(new Vector3(0, 0, metres), Global: false, Asleep: false, Velocity: new Vector3(4.2f, 0, 0)),
        "charging" => new SensedEnemy(new Vector3(metres, 0, 0), Global: false, Asleep: false, Velocity: new Vector3(-4.2f, 0, 0), Hunting: true),
        "hunter" => new SensedEnemy(new Vector3(-metres, 0, 0), Global: true, Asleep: false, Hunting: true),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    // Walks while one that has not noticed it would hear it run...
    [InlineData("sleeper 6", true)]
    [InlineData("standing 12", true)]
    [InlineData("patrolling 9", true)]
    [InlineData("sleeper 6,hunter 15", true)]
    // ...runs when nothing is in earshot...
    [InlineData("", false)]
    [InlineData("standing 16", false)]
    [InlineData("hunter 15", false)]
    // ...and when something already after it is close, whatever else hears.
    [InlineData("sleeper 6,hunter 7", false)]
    [InlineData("patrolling 9,charging 5", false)]
    public void The_bot_walks_near_enemies_that_have_not_noticed_it_and_runs_from_one_that_has(string known, bool quiet)
    {
        var enemies = known.Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(e => e.Split(' ')).Select(p => Enemy(p[0], float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(quiet, PlayPilot.KeepQuiet(Vector3.Zero, RUN_HEARD, enemies));
    }
}
