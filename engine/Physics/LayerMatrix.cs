using Jitter2.Collision;

namespace Veltrax.Engine.Physics;

/// <summary>Which of the 32 object layers collide with which; every pair collides until switched off.</summary>
internal sealed class LayerMatrix : IBroadPhaseFilter
{
    readonly int[] masks = new int[32];

    public LayerMatrix() => Array.Fill(masks, ~0);

    public void Set(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (collide) { masks[a] |= 1 << b; masks[b] |= 1 << a; }
        else { masks[a] &= ~(1 << b); masks[b] &= ~(1 << a); }
    }

    public bool Collide(int a, int b) => (masks[a] & (1 << b)) != 0;

    /// <summary>The layers that collide with <paramref name="layer"/>, as a mask.</summary>
    public int MaskFor(int layer) => masks[layer];

    // Jitter's broad phase: triggers never make solver contacts, and switched-off layer pairs do not touch.
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not ColliderShape sa || b is not ColliderShape sb) return true;
        if (sa.Owner.IsTrigger || sb.Owner.IsTrigger) return false;
        return Collide(sa.Owner.SceneObject.Layer, sb.Owner.SceneObject.Layer);
    }

    static void Check(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
    }
}
