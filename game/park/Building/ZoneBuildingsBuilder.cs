/*
 * Builds the static art of a ride zone: a shop kiosk, a flower bed with a statue, and the barred
 * plot with its sign. Each public method makes a group under the given parent, fills it with
 * pieces, labels and invisible solids in that group's own space, and returns it for the caller to
 * show, hide or rename. The statue and the sign's picture both come from RideVehicleModels, so a
 * change to a model shows in both. ClosedPlot fences itself through Barriers, which calls Side
 * once for each edge.
 */
using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using static Veltrax.Game.Park.Building.ParkArt;

namespace Veltrax.Game.Park.Building;

/// <summary>A zone's shop kiosk, its decoration and the closed-plot look of a zone not yet opened in the race.</summary>
internal static class ZoneBuildingsBuilder
{
    /// <summary>A kiosk with a striped awning and a counter at its front (+z), where customers will buy.</summary>
    public static SceneObject Shop(Transform parent, Vector3 position, float heading, Material colour, string name)
    {
        var shop = Group("Shop", parent, position, heading);
        var t = shop.Transform;
        Piece(t, "Body", Primitive.Cube, White, new(0f, 1.2f, 0f), new(3.2f, 2.4f, 2.4f));
        Piece(t, "Base", Primitive.Cube, colour, new(0f, 0.2f, 0f), new(3.3f, 0.4f, 2.5f));
        Piece(t, "Counter", Primitive.Cube, colour, new(0f, 1f, 1.35f), new(3f, 0.2f, 0.5f));
        // The body's front face is at z = 1.2 and the pane spans 1.20 to 1.22, so it shows just in
        // front of the wall.
        Piece(t, "Window", Primitive.Cube, Dark, new(0f, 1.6f, 1.21f), new(2.4f, 0.9f, 0.02f), shadow: false);
        // Six strips 0.55 wide sit edge to edge: centres run from -1.375 to 1.375, covering x
        // -1.65 to 1.65. Changing the count or width means changing the start too, or the awning
        // goes off centre.
        for (int i = 0; i < 6; i++)
            Piece(t, "Awning " + i, Primitive.Cube, i % 2 == 0 ? colour : White, new(-1.375f + i * 0.55f, 2.55f, 1.55f), new(0.55f, 0.06f, 1.1f), new(18f, 0f, 0f));
        Piece(t, "Roof", Primitive.Cube, colour, new(0f, 2.5f, 0f), new(3.4f, 0.2f, 2.6f));
        Piece(t, "Sign Board", Primitive.Cube, Yellow, new(0f, 3.1f, 0.6f), new(2.2f, 0.7f, 0.15f));
        // The board's front is at z = 0.675, so the label at 0.75 floats just ahead of it and
        // isn't buried.
        var sign = Group("Sign", t, new(0f, 3.1f, 0.75f));
        sign.AddComponent<WorldLabel>(l => { l.Text = name; l.Colour = colour.Colour; l.Size = 0.4f; });
        Solid(t, "Solid", new(0f, 1f, 0.1f), new(3.4f, 2f, 2.8f));
        // Stands 0.4 in front of the solid, which ends at z = 1.5, so the point can be reached.
        Group("Counter Point", t, new(0f, 0f, 1.9f));
        return shop;
    }

    /// <summary>A round flower bed with the zone's vehicle as a golden statue in the middle.</summary>
    public static SceneObject Decor(Transform parent, Vector3 position, float heading, VehicleType vehicle)
    {
        var decor = Group("Decor", parent, position, heading);
        var t = decor.Transform;
        Piece(t, "Bed Rim", Primitive.Cylinder, Stone, new(0f, 0.15f, 0f), new(3.6f, 0.3f, 3.6f));
        Piece(t, "Bed", Primitive.Cylinder, GrassDark, new(0f, 0.2f, 0f), new(3.2f, 0.32f, 3.2f), shadow: false);
        for (int i = 0; i < 10; i++)
        {
            // Ten flowers stand 36 degrees apart on a circle of radius 1.25, between the pedestal
            // and the rim. Flower 0 is at +z, and the modulo reuses colours when there are fewer
            // than ten.
            float a = i * MathF.Tau / 10f;
            Piece(t, "Flower " + i, Primitive.Sphere, Brights[i % Brights.Length], new(MathF.Sin(a) * 1.25f, 0.45f, MathF.Cos(a) * 1.25f), new(0.35f, 0.3f, 0.35f));
        }
        Piece(t, "Pedestal", Primitive.Cube, Stone, new(0f, 0.7f, 0f), new(1f, 0.8f, 1f));
        var statue = RideVehicleModels.Build(vehicle, t, "Statue", Yellow);
        // The pedestal's top is at 0.7 + 0.4 = 1.1, so the statue's feet level matches it.
        statue.Transform.LocalPosition = new(0f, 1.1f, 0f);
        statue.Transform.LocalScale = new(0.8f, 0.8f, 0.8f);
        Solid(t, "Solid", new(0f, 1f, 0f), new(3.4f, 2f, 3.4f));
        return decor;
    }

    /// <summary>
    /// A plot still closed: bare ground behind striped barriers and a board showing the vehicle that opens it
    /// in the race, with a padlock; the board stands <paramref name="boardX"/> from the plot's middle, towards
    /// the path the player arrives on.
    /// </summary>
    public static SceneObject ClosedPlot(Transform parent, Vector2 size, VehicleType vehicle, Material colour, float boardX)
    {
        var plot = Group("Closed Plot", parent, Vector3.Zero);
        var t = plot.Transform;
        // The dirt's top (0.035) is above the zone's lawn (0.01), so it hides the lawn except for
        // a strip 0.5 wide round the edge, where the barriers run.
        Piece(t, "Dirt", Primitive.Cube, Dirt, new(0f, 0.02f, 0f), new(size.X - 1f, 0.03f, size.Y - 1f), shadow: false);
        Barriers(t, size);

        var board = Group("Vehicle Board", t, new(boardX, 0f, 1f));
        var b = board.Transform;
        Piece(b, "Post L", Primitive.Cube, Dark, new(-1.9f, 1.5f, 0f), new(0.22f, 3f, 0.22f));
        Piece(b, "Post R", Primitive.Cube, Dark, new(1.9f, 1.5f, 0f), new(0.22f, 3f, 0.22f));
        // The face leans back a little so the camera above reads it.
        var face = Group("Face", b, new(0f, 3.1f, 0f));
        face.Transform.LocalRotation = Veltrax.Engine.Mathematics.Euler.ToQuaternion(20f, 0f, 0f);
        Piece(face.Transform, "Board", Primitive.Cube, White, Vector3.Zero, new(4.4f, 2.6f, 0.2f));
        // The frame is 0.15 larger than the board on each side and its front lies behind the
        // board's, so from -z it shows only as a border.
        Piece(face.Transform, "Frame", Primitive.Cube, colour, new(0f, 0f, 0.05f), new(4.7f, 2.9f, 0.12f));
        var title = Group("Vehicle Name", face.Transform, new(0f, 0.85f, -0.2f));
        // The enum member's name is the text players read, so renaming it changes the sign.
        // Invariant casing keeps "Glider" as "GLIDER" under a Turkish locale, which would
        // otherwise dot the I.
        title.AddComponent<WorldLabel>(l => { l.Text = vehicle.ToString().ToUpperInvariant(); l.Colour = colour.Colour; l.Size = 0.6f; });
        Piece(b, "Shelf", Primitive.Cube, colour, new(0f, 1.9f, -0.7f), new(3.6f, 0.15f, 1.2f));
        // The picture: the vehicle side-on on the board's shelf, facing the camera's side of the board.
        var picture = RideVehicleModels.Build(vehicle, b, "Vehicle Picture", colour);
        picture.Transform.LocalPosition = new(0f, 2f, -0.7f);
        // Models face +z, so a quarter turn about y puts the vehicle's length along the shelf and
        // its side towards -z.
        picture.Transform.LocalRotation = Veltrax.Engine.Mathematics.Euler.ToQuaternion(0f, 90f, 0f);
        picture.Transform.LocalScale = new(1.4f, 1.4f, 1.4f);

        // Hangs from the face, like the title, so it shares the tilt; z = -0.2 keeps it ahead of
        // the board's front at -0.1.
        var padlock = Group("Padlock", face.Transform, new(1.6f, 0.9f, -0.2f));
        Piece(padlock.Transform, "Body", Primitive.Cube, Hazard, new(0f, -0.1f, 0f), new(0.6f, 0.5f, 0.2f));
        Piece(padlock.Transform, "Shackle L", Primitive.Cube, Metal, new(-0.19f, 0.28f, 0f), new(0.09f, 0.36f, 0.09f));
        Piece(padlock.Transform, "Shackle R", Primitive.Cube, Metal, new(0.19f, 0.28f, 0f), new(0.09f, 0.36f, 0.09f));
        Piece(padlock.Transform, "Shackle Top", Primitive.Cube, Metal, new(0f, 0.46f, 0f), new(0.47f, 0.09f, 0.09f));

        var label = Group("Unlock Label", b, new(0f, 0.9f, -0.8f));
        label.AddComponent<WorldLabel>(l =>
        {
            l.Text = "UNLOCK IN THE RACE";
            l.Colour = Colour.White;
            l.Size = 0.4f;
        });
        Solid(b, "Solid", new(0f, 1f, 0f), new(4.2f, 2f, 0.6f));
        return plot;
    }

    /// <summary>Striped barriers round a plot's edge, with solids so the player stays out.</summary>
    static void Barriers(Transform t, Vector2 size)
    {
        var edge = Group("Barriers", t, Vector3.Zero);
        float hx = size.X * 0.5f - 0.5f, hz = size.Y * 0.5f - 0.5f;
        Side(edge.Transform, "North", new(-hx, 0f, hz), new(hx, 0f, hz));
        Side(edge.Transform, "South", new(-hx, 0f, -hz), new(hx, 0f, -hz));
        Side(edge.Transform, "West", new(-hx, 0f, -hz), new(-hx, 0f, hz));
        Side(edge.Transform, "East", new(hx, 0f, -hz), new(hx, 0f, hz));
    }

    /// <summary>
    /// Lines one edge with boards about 2 units apart. The two ends must share an x or a z, because
    /// boards and solid are only sized along an axis, never turned.
    /// </summary>
    static void Side(Transform t, string name, Vector3 from, Vector3 to)
    {
        var side = Group(name, t, Vector3.Zero);
        var d = to - from;
        // An edge of 19 gives 9.5, rounded to 10 boards 1.9 apart and 1.7 long, leaving gaps of
        // 0.2. The minimum of 1 keeps a very short edge from having a solid but no visible board.
        int boards = Math.Max(1, (int)MathF.Round(d.Length() / 2f));
        bool alongX = MathF.Abs(d.X) > MathF.Abs(d.Z);
        for (int i = 0; i < boards; i++)
        {
            var at = from + d * ((i + 0.5f) / boards);
            var size = alongX ? new Vector3(d.Length() / boards - 0.2f, 0.35f, 0.1f) : new Vector3(0.1f, 0.35f, d.Length() / boards - 0.2f);
            Piece(side.Transform, "Board " + i, Primitive.Cube, i % 2 == 0 ? Hazard : White, at + new Vector3(0f, 0.75f, 0f), size);
            Piece(side.Transform, "Leg " + i, Primitive.Cube, Dark, at + new Vector3(0f, 0.35f, 0f), new(0.12f, 0.7f, 0.12f));
        }
        var mid = (from + to) * 0.5f;
        // One solid runs the whole edge, so the gaps between boards can't be walked through.
        Solid(side.Transform, "Solid", mid + new Vector3(0f, 1f, 0f), alongX ? new Vector3(d.Length(), 2f, 0.3f) : new Vector3(0.3f, 2f, d.Length()));
    }
}
