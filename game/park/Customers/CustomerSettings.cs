namespace Veltrax.Game.Park;

/// <summary>
/// Customer tuning (assets/park/customers.json): the spawn gap and budget, how many customers may exist at once,
/// and how they walk. The defaults are the shipped values.
/// </summary>
public sealed class CustomerSettings
{
    public float gapSeconds = 1f;

    /// <summary>Customers still to come; −1 for ever.</summary>
    public int spawnCount = -1;

    /// <summary>The pool's limit: customers in the park and pooled together.</summary>
    public int maxCustomers = 120;

    public float walkSpeed = 2.4f;
    public float moveDistance = 0.25f;
    public float radius = 0.3f;
    /// <summary>Seconds a shop without a storage of goods takes to serve one customer.</summary>
    public float shopServeSeconds = 1.2f;
}
