/*
 * Gives each grid step as one shared object that converts implicitly to a flat pair, a three-part
 * step or its enum value, so callers pass it wherever any of these is wanted.
 */
namespace Dreadrun.Game.Entities.Toolkit;

/// <summary>One of the four grid steps; the grid's y axis is the world's depth axis.</summary>
public sealed class Direction
{
    public enum Types
    {
        Up = 0,
        Down = 1,
        Right = 2,
        Left = 3,
    }

    public static readonly Direction Up = new(0, 1, Types.Up);
    public static readonly Direction Down = new(0, -1, Types.Down);
    public static readonly Direction Right = new(1, 0, Types.Right);
    public static readonly Direction Left = new(-1, 0, Types.Left);

    public Direction(int x, int y, Types type)
    {
        this.x = x;
        this.y = y;
        Type = type;
    }

    public int x { get; }
    public int y { get; }
    public Types Type { get; }

    public static implicit operator (int X, int Y)(Direction d) => (d.x, d.y);

    /// <summary>
    /// The grid's y lands in Z and the height stays 0: Up, (0, 1), becomes (0, 0, 1).
    /// </summary>
    public static implicit operator (int X, int Y, int Z)(Direction d) => (d.x, 0, d.y);

    public static implicit operator Types(Direction d) => d.Type;
}
