using System.Numerics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using static Veltrax.Game.Park.Building.ParkArt;

namespace Veltrax.Game.Park.Building;

/// <summary>
/// Makes the park's cash manager (with its bill template) and the buildings' cash piles: a grid of stacks, each a
/// bundle of bills with a paper band that grows from the ground, on a dark plate that shows on lawn and path alike,
/// and a trigger over the plate that the player's body walks into.
/// </summary>
internal static class CashStackBuilder
{
    public static readonly Material BillGreen = Make("Bill", "5FBF5A", 0.1f);
    public static readonly Material BillBand = Make("Bill Band", "FFF3C4", 0.1f);

    // Green bills on a green lawn are hard to see: every pile stands on a dark plate with a white rim.
    static readonly Material BasePlate = Make("Cash Pile Base", "3B3F46", 0.05f);
    static readonly Material BaseRim = Make("Cash Pile Rim", "F7F7F2", 0.05f);

    /// <summary>The plate reaches this far past the outer stacks, its rim is this wide.</summary>
    const float BaseMargin = 0.22f, RimWidth = 0.08f, BaseTop = 0.03f;

    /// <summary>
    /// The trigger stands this high and reaches a body's width past the plate: a player whose body reaches what is
    /// drawn picks the pile up, a tall pile's top (drawn further up the screen) included.
    /// </summary>
    const float TriggerHeight = 2f, TriggerMargin = ParkPlayerBuilder.Radius;

    public static CashManager Manager(ParkSession session, CashSettings settings)
    {
        var obj = new SceneObject("Cash Manager");
        var template = Bill(obj.Transform, settings, "Cash Unit Template");
        template.SetActive(false);
        return obj.AddComponent<CashManager>(m =>
        {
            m.Session = session;
            m.Apply(settings);
            m.cashUnit = template.Transform;
        });
    }

    /// <summary>One flying bill: flat, lying down.</summary>
    static SceneObject Bill(Transform parent, CashSettings s, string name)
    {
        var bill = Group(name, parent, Vector3.Zero);
        Piece(bill.Transform, "Note", Primitive.Cube, BillGreen, Vector3.Zero, new Vector3(s.billSize.X, s.billSize.Y * 3f, s.billSize.Z), shadow: false);
        Piece(bill.Transform, "Band", Primitive.Cube, BillBand, Vector3.Zero, new Vector3(s.billSize.X * 0.22f, s.billSize.Y * 3.2f, s.billSize.Z * 1.02f), shadow: false);
        return bill;
    }

    /// <summary>
    /// A pile at <paramref name="worldPosition"/> under <paramref name="parent"/>, turned to <paramref name="heading"/>
    /// in the world (the park's piles face the camera, heading 0): its stacks in columns across and rows deep, each
    /// scaled by the pile as cash comes and goes.
    /// </summary>
    public static CashContainerHandler Pile(Transform parent, string name, Vector3 worldPosition, float heading, CashSettings s)
    {
        var pile = new SceneObject(name, parent) { Layer = ParkLayers.Zone };
        pile.Transform.Position = worldPosition;
        pile.Transform.Rotation = Veltrax.Engine.Mathematics.Euler.ToQuaternion(0f, heading, 0f);
        var t = pile.Transform;
        float x0 = -(s.pileColumns - 1) * 0.5f * s.pileSpacing.X, z0 = -(s.pileRows - 1) * 0.5f * s.pileSpacing.Y;
        for (int row = 0; row < s.pileRows; row++)
            for (int col = 0; col < s.pileColumns; col++)
            {
                // The stack's object is what the pile scales: one unit of height is one bill's thickness.
                var stack = Group($"Stack {row * s.pileColumns + col}", t, new Vector3(x0 + col * s.pileSpacing.X, BaseTop, z0 + row * s.pileSpacing.Y));
                float h = s.billSize.Y;
                Piece(stack.Transform, "Bills", Primitive.Cube, BillGreen, new Vector3(0f, h * 0.5f, 0f), new Vector3(s.billSize.X, h, s.billSize.Z));
                Piece(stack.Transform, "Band", Primitive.Cube, BillBand, new Vector3(0f, h * 0.5f, 0f), new Vector3(s.billSize.X * 0.22f, h * 1.01f, s.billSize.Z * 1.03f), shadow: false);
            }
        float width = (s.pileColumns - 1) * s.pileSpacing.X + s.billSize.X + 2f * BaseMargin;
        float depth = (s.pileRows - 1) * s.pileSpacing.Y + s.billSize.Z + 2f * BaseMargin;
        // Beside the pile, not in it: every child of the pile is one of its stacks.
        var plate = new SceneObject(name + " Base", parent);
        plate.Transform.Position = worldPosition;
        plate.Transform.Rotation = pile.Transform.Rotation;
        Piece(plate.Transform, "Rim", Primitive.Cube, BaseRim, new Vector3(0f, 0.012f, 0f), new Vector3(width, 0.02f, depth), shadow: false);
        Piece(plate.Transform, "Plate", Primitive.Cube, BasePlate, new Vector3(0f, 0.02f, 0f), new Vector3(width - 2f * RimWidth, 0.02f, depth - 2f * RimWidth), shadow: false);
        var size = new Vector3(width + 2f * TriggerMargin, TriggerHeight, depth + 2f * TriggerMargin);
        pile.AddComponent<BoxCollider>(b =>
        {
            b.Size = size;
            b.Center = new Vector3(0f, TriggerHeight * 0.5f, 0f);
            b.IsTrigger = true;
        });
        plate.SetActive(false);
        return pile.AddComponent<CashContainerHandler>(h => h.basePlate = plate);
    }
}
