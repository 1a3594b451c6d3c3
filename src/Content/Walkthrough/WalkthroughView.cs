using System.Globalization;
using System.Numerics;
using Dreadrun.Content.Maps;
using Dreadrun.Platform;

namespace Dreadrun.Content.Walkthrough;

/// <summary>Where "--view COLUMN,ROW,HEADING" stands the walkthrough's runner: a cell of the map's grid, counted as in
/// its file from the top left, and a heading in degrees (0 towards the file's top row, 90 towards its right). The
/// creatures then pose still before it, so a picture can frame one in the torch against a wall chosen for it.</summary>
public sealed record WalkthroughView(int Column, int Row, float Heading)
{
    public const string OPTION = "view";

    /// <summary>How far before the eye the posing creatures stand: near enough that the torch, held off the eye, throws
    /// their shadows visibly beside them onto a wall a few metres behind.</summary>
    public const float POSE_DISTANCE = 1.5f;

    /// <summary>Between the posing creatures, side by side across the beam.</summary>
    public const float POSE_SPACING = 1.1f;

    /// <summary>The view written as "COLUMN,ROW,HEADING", or null when the text is not one.</summary>
    public static WalkthroughView? TryParse(string text)
    {
        var parts = text.Split(',');
        if (parts.Length == 3
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var column)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var row)
            && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var heading)
            && float.IsFinite(heading))
            return new WalkthroughView(column, row, heading);
        return null;
    }

    public Quaternion Facing => Rotation3.Euler(0f, Heading, 0f);

    /// <summary>Why the runner cannot stand there on <paramref name="map"/>, or null when the cell is open floor.</summary>
    public string? Problem(MapDefinition map) => map.Grid.IsWalkable(Column, Row)
        ? null
        : $"--view {Column},{Row} is not open floor on {map.Name}; choose a cell that is '.' in its file.";

    /// <summary>The runner's feet on the cell's centre; the cell must be open floor on <paramref name="map"/>.</summary>
    public Vector3 Feet(MapDefinition map)
    {
        if (Problem(map) is { } problem) throw new ArgumentException(problem);
        return map.Grid.CellCentre(Column, Row);
    }

    /// <summary>Where the <paramref name="index"/>th of <paramref name="count"/> posing creatures stands, in a row across the
    /// view from the right: the torch, held right of the eye, throws the first one's shadow leftwards into the beam's middle.</summary>
    public Vector3 PosePlace(MapDefinition map, int index, int count)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Facing);
        var right = Vector3.Transform(Vector3.UnitX, Facing);
        return Feet(map) + forward * POSE_DISTANCE + right * (((count - 1) / 2f - index) * POSE_SPACING);
    }
}
