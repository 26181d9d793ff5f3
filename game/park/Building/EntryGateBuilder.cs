/*
 * Assembles the gates from the park layout and the shared building settings, then hangs one sign
 * across them all. Build makes the gates in array order while tracking their x extent, which then
 * places and sizes the sign. Within a gate, the art goes under its own child object and the
 * lasting parts go under the gate's root. The queue, processing spot and keeper come from
 * BuildingPartsBuilder, and EntryGateHandler is added last because it is handed references to the
 * finished parts.
 */
using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park.Data;
using static Veltrax.Game.Park.Building.ParkArt;

namespace Veltrax.Game.Park.Building;

/// <summary>
/// Builds the entry gates (an arch with a ticket booth and a turnstile each, facing out of the park) under one
/// "Entry Gates" object, the park's name over them, and each gate's named spots (pads, cash, queue start).
/// </summary>
internal static class EntryGateBuilder
{
    public static SceneObject Build(ParkLayout layout, CashSettings cash)
    {
        var root = new SceneObject("Entry Gates");
        var gates = layout.entryGates;
        float minX = float.MaxValue, maxX = float.MinValue, z = 0f;
        for (int i = 0; i < gates.Length; i++)
        {
            BuildGate(root.Transform, gates[i], i, cash);
            minX = MathF.Min(minX, gates[i].position.X);
            maxX = MathF.Max(maxX, gates[i].position.X);
            z = gates[i].position.Z;
        }
        // Gates at x = -4 and 4 give a centre of 0 and a width of 14, and so a board 7.7 wide. The
        // sign takes its z from the last gate, so the gates are expected to share one line.
        BuildSign(root.Transform, new Vector3((minX + maxX) * 0.5f, 0f, z), maxX - minX + 6f);
        return root;
    }

    static void BuildGate(Transform parent, ParkEntryGate gate, int index, CashSettings cash)
    {
        var root = Group(gate.name, parent, gate.position);
        // The arch, booth and turnstile are the gate's art, shown while it is open; the solid and the spots stay.
        var art = Group("Art", root.Transform, Vector3.Zero);
        var t = art.Transform;
        var colour = index % 2 == 0 ? Red : Blue;
        Piece(t, "Pillar L", Primitive.Cube, colour, new(-2.9f, 1.6f, 0f), new(0.5f, 3.2f, 0.5f));
        Piece(t, "Pillar R", Primitive.Cube, colour, new(2.9f, 1.6f, 0f), new(0.5f, 3.2f, 0.5f));
        Piece(t, "Lintel", Primitive.Cube, White, new(0f, 3.3f, 0f), new(6.3f, 0.4f, 0.6f));
        Piece(t, "Ball L", Primitive.Sphere, Yellow, new(-2.9f, 3.6f, 0f), new(0.6f, 0.6f, 0.6f));
        Piece(t, "Ball R", Primitive.Sphere, Yellow, new(2.9f, 3.6f, 0f), new(0.6f, 0.6f, 0.6f));

        var booth = Group("Booth", t, new(-1.6f, 0f, 0.6f));
        Piece(booth.Transform, "Body", Primitive.Cube, White, new(0f, 1f, 0f), new(1.4f, 2f, 1.4f));
        Piece(booth.Transform, "Roof", Primitive.Cube, colour, new(0f, 2.1f, 0f), new(1.6f, 0.2f, 1.6f));
        Piece(booth.Transform, "Window", Primitive.Cube, Glass, new(0.71f, 1.3f, 0f), new(0.02f, 0.6f, 0.9f), shadow: false);
        // Parented under the booth, and so under the art, unlike the gate's own solid below.
        Solid(booth.Transform, "Solid", new(0f, 1f, 0f), new(1.5f, 2f, 1.5f));

        var turnstile = Group("Turnstile", t, new(1.2f, 0f, 0f));
        Piece(turnstile.Transform, "Stand", Primitive.Cylinder, Metal, new(0f, 0.5f, 0f), new(0.3f, 1f, 0.3f));
        Piece(turnstile.Transform, "Arm", Primitive.Cube, Metal, new(-0.6f, 0.9f, 0f), new(1.2f, 0.08f, 0.08f));
        // The player stays in the park; customers pass the gate when it lets them.
        t = root.Transform;
        // Reaches x = ±2.8, past the pillars' inner faces at ±2.65, so no gap is left at either
        // side.
        Solid(t, "Gate Solid", new(0f, 1f, 0f), new(5.6f, 2f, 0.4f));

        // Layout spots share the gate's coordinate space, so subtracting its position makes them
        // local: a gate at z = -20 with a pad at z = -17 gives 3. This holds because the gate is
        // given no heading.
        Group("Pad Spot", t, gate.padSpot - gate.position);
        Group("Gate Keeper Pad Spot", t, gate.gateKeeperPadSpot - gate.position);
        Group("Cash Spot", t, gate.cashSpot - gate.position);
        Group("Queue Start", t, gate.queueStart - gate.position);
        // Pile sets a world position, so the cash spot is passed without the subtraction.
        CashStackBuilder.Pile(t, "Cash Pile", gate.cashSpot, 0f, cash);

        var parts = BuildingSettingsLoader.Shared;
        // The points go under the root and the floor marks under the art; the art sits at zero
        // offset, so the two line up.
        BuildingPartsBuilder.Queue(t, art.Transform, parts.gateQueue, 1f, Vector3.UnitZ);
        var (spot, mark, fill) = BuildingPartsBuilder.ProcessingSpot(root, parts.gateProcessingSpot, 1f);
        // The first queue point is the head, so gateQueue must not be empty. The keeper's facing
        // is the vector from its own spot to this point.
        var head = new Vector3(parts.gateQueue[0].X, 0f, parts.gateQueue[0].Y);
        var keeper = BuildingPartsBuilder.Helper(t, "Gate Keeper", parts.gateKeeper, 1f, head - new Vector3(parts.gateKeeper.X, 0f, parts.gateKeeper.Y), 40 + index);
        root.AddComponent<EntryGateHandler>(h =>
        {
            // Data indexes must fit 0 to 255, since the field is set through a byte cast.
            h.dataIndex = (byte)gate.dataIndex;
            h.artTransform = art.Transform;
            h.aiTrans = keeper;
            h.playerProcessingSpot = spot;
            h.processingMark = mark;
            h.processingFill = fill;
        });
    }

    static void BuildSign(Transform parent, Vector3 at, float width)
    {
        var sign = Group("Park Sign", parent, at);
        Piece(sign.Transform, "Board", Primitive.Cube, Yellow, new(0f, 4.6f, 0f), new(width * 0.55f, 1.2f, 0.3f));
        Piece(sign.Transform, "Trim", Primitive.Cube, Red, new(0f, 4f, 0f), new(width * 0.57f, 0.15f, 0.34f));
        // Stands at z = -0.3, clear of the trim's face at -0.17, so neither board nor trim covers
        // the text from that side.
        var label = Group("Name", sign.Transform, new(0f, 4.6f, -0.3f));
        label.AddComponent<WorldLabel>(l => { l.Text = "VELTRAX PARK"; l.Colour = Red.Colour; l.Size = 0.55f; });
    }
}
