using Veltrax.Engine.Scene;
using Veltrax.Game.Park.Hud;

namespace Veltrax.Game.Park;

/// <summary>
/// On each pooled bill: its ways back to the pool, made once, so a flight's arrival allocates nothing. A bill
/// reaching the player from a pile also pops the park's cash counter.
/// </summary>
public sealed class PooledCashUnit : Component
{
    public readonly Action ReturnToPool;
    public readonly Action ArriveAtPlayer;

    public PooledCashUnit()
    {
        ReturnToPool = Return;
        ArriveAtPlayer = Arrive;
    }

    void Return()
    {
        var manager = CashManager.Instance;
        if (manager != null && IsAlive) manager.PooledCashObject = Transform;
    }

    void Arrive()
    {
        HI_UIManager.PopCashCounter();
        Return();
    }
}
