using Veltrax.Game.Core;

namespace Veltrax.Game.Park;

/// <summary>
/// The park's cash while the park runs. Every change goes through <see cref="Add"/> (or <see cref="Set"/> at the
/// load) and is announced by <see cref="Changed"/> with the new total, which the HUD's counter listens to.
/// </summary>
public sealed class ParkWallet
{
    public int Cash { get; private set; }

    /// <summary>The new total after every change.</summary>
    public event Action<int>? Changed;

    /// <summary>Adds a signed amount, kept within the cash range.</summary>
    public void Add(int amount) => Set(CashSums.Add(Cash, amount));

    public void Set(int cash)
    {
        Cash = cash;
        Changed?.Invoke(cash);
    }
}
