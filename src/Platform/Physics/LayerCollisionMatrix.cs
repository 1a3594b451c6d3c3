namespace Dreadrun.Platform.Physics;

/// <summary>Which pairs of layers touch each other (contacts, triggers and the character controller); all do at first.</summary>
public sealed class LayerCollisionMatrix
{
    private readonly uint[] _masks = new uint[32];

    public LayerCollisionMatrix()
    {
        Array.Fill(_masks, uint.MaxValue);
    }

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        Check(layerA);
        Check(layerB);
        if (ignore)
        {
            _masks[layerA] &= ~(1u << layerB);
            _masks[layerB] &= ~(1u << layerA);
        }
        else
        {
            _masks[layerA] |= 1u << layerB;
            _masks[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => !Collides(layerA, layerB);

    public bool Collides(int layerA, int layerB) => (_masks[layerA & 31] & (1u << (layerB & 31))) != 0;

    /// <summary>The layers that touch <paramref name="layer"/>, as a layer mask.</summary>
    public int MaskFor(int layer) => (int)_masks[layer & 31];

    private static void Check(int layer) => ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)layer, 31u, nameof(layer));
}
