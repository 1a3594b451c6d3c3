namespace Dreadrun.Content.Creatures;

/// <summary>How an enemy kind shows itself: a flat figure that always faces the runner, or a modelled monster.</summary>
public enum EnemyBody
{
    Flat,
    Monster,
}

/// <summary>One enemy kind the content draws and voices. Its name is the name of its model template and the key of its sounds and pictures.</summary>
public sealed record EnemyKind(string Name, EnemyBody Body, float Red, float Green, float Blue);

/// <summary>
/// Every enemy kind the art and sound are made for. The names are chosen so that none contains another:
/// sounds are found by "name contains enemy name", and a name inside another would hand one kind the other's scream.
/// </summary>
public static class EnemyRoster
{
    public static readonly EnemyKind Vorlet = new("Vorlet", EnemyBody.Flat, 0.78f, 0.80f, 0.85f);
    public static readonly EnemyKind Wailer = new("Wailer", EnemyBody.Flat, 0.70f, 0.78f, 0.90f);
    public static readonly EnemyKind Hollow = new("Hollow", EnemyBody.Flat, 0.85f, 0.78f, 0.70f);
    public static readonly EnemyKind Matron = new("Matron", EnemyBody.Flat, 0.90f, 0.86f, 0.80f);
    public static readonly EnemyKind Skinner = new("Skinner", EnemyBody.Monster, 0.80f, 0.45f, 0.42f);
    public static readonly EnemyKind Crawler = new("Crawler", EnemyBody.Monster, 0.55f, 0.62f, 0.50f);

    /// <summary>The kind that wears the player's own picture on photo missions; its default face is drawn too.</summary>
    public static readonly EnemyKind Faceless = new("Faceless", EnemyBody.Flat, 0.92f, 0.92f, 0.92f);

    public static readonly IReadOnlyList<EnemyKind> All = [Vorlet, Wailer, Hollow, Matron, Skinner, Crawler, Faceless];
}
