namespace Veltrax.Game.Core;

/// <summary>
/// Cash sums that cannot wrap: a total that would pass the largest int stops there instead of turning negative
/// (a damaged save or a long session must never turn a fortune into a debt). Both modes' cash goes through it.
/// </summary>
public static class CashSums
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public static int Difference(int a, int b) => (int)Math.Clamp((long)a - b, int.MinValue, int.MaxValue);
}
