using System.Numerics;

namespace Veltrax.Game.Park;

/// <summary>
/// Cash stack and cash flight tuning (assets/park/cash.json): growth and pick times, flight pacing, and the look of
/// a pile (its grid of stacks and one bill's size). The defaults are the shipped values.
/// </summary>
public sealed class CashSettings
{
    public float upTimePerUnit = 0.1f;
    public float scaleUpPerUnit = 1f;
    public float scaleUpLimit = 80f;
    public float pickTime = 0.2f;
    public float animationCashQueueDelay = 0.05f;
    public float animationCashUnitMoveTime = 0.35f;
    public float animationDropDelay = 0.06f;
    public MinMaxInt animationCashUnitMoveHeight = new(2, 3);

    /// <summary>Stacks of a pile: columns across, rows deep.</summary>
    public int pileColumns = 3, pileRows = 2;

    /// <summary>Centre-to-centre distance of neighbouring stacks, across (x) and deep (y).</summary>
    public Vector2 pileSpacing = new(0.62f, 0.4f);

    /// <summary>One bill: width, thickness (one unit of a stack's height), depth.</summary>
    public Vector3 billSize = new(0.52f, 0.016f, 0.28f);

    /// <summary>Flights end this high above the player's feet.</summary>
    public float flightEndHeight = 1f;

    /// <summary>A saved pile is brought within 0..this at load.</summary>
    public int largestSavedPile = 1_000_000;

    public int StacksPerPile => pileColumns * pileRows;
}
