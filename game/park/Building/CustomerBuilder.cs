using Veltrax.Engine.Behaviour;
using Veltrax.Engine.Navigation;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park.Items;

namespace Veltrax.Game.Park.Building;

/// <summary>
/// One park customer, the customer manager's template: a park person in its own bright colours (its number picks
/// the look), walked by a path mover on the park's ground and the customer tree (assets/park/customer-tree.json),
/// steered by its <see cref="CustomerHandler"/>, with a small carried stack for what it buys.
/// </summary>
internal static class CustomerBuilder
{
    public static CustomerHandler Build(Transform parent, int number, CustomerSettings settings, NavigationArea? area)
    {
        var root = new SceneObject("Customer " + number, parent);
        var model = ParkPersonBuilder.Build(root.Transform, ParkPersonBuilder.Look.FromSeed(number + 17), isPlayer: false);
        // Pooled and reused: the animator carries on rather than being rebuilt (and its garbage made) at each visit.
        model.animator!.KeepStateWhenDisabled = true;
        root.AddComponent<PathMover>(m =>
        {
            m.Area = area;
            m.Speed = settings.walkSpeed;
            m.MoveDistance = settings.moveDistance;
            m.Radius = settings.radius;
        });
        ItemStationsBuilder.CarriedStack(root, ItemSettings.Shared.customerStack, PlayerType.AI);
        root.AddComponent<BehaviourTree>(CustomerTree.Shared.ApplyTo);
        return root.AddComponent<CustomerHandler>(c => c.shopServeSeconds = settings.shopServeSeconds);
    }
}
