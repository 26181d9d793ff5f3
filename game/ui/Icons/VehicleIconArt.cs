/*
 * Holds a drawing recipe for each vehicle type, as shapes at fixed places in a 100-unit box. Draw
 * picks the recipe and issues its parts through a Pen, whose helpers all end in Shape, where the
 * colour is settled and the decoration created. Parts are listed back to front, so reordering them
 * changes which one covers another. The caller supplies a root already scaled to its icon;
 * VehicleIconView does this and keeps the finished drawing, so colours are fixed when it is made.
 */
using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Game.Core.Building;
using Veltrax.Game.Race;

namespace Veltrax.Game.UI;

/// <summary>
/// Side views of the racer models (nose to the right) in a 100 x 100 box centred on the origin, y up, drawn
/// with the models' own materials so an icon reads as the vehicle the racer turns into.
/// </summary>
internal static class VehicleIconArt
{
    /// <summary>
    /// Read once when the class is initialised, so giving a material another colour later does not
    /// reach the icons.
    /// </summary>
    static readonly Colour Tyre = ArtKit.Tyre.Colour, Metal = ArtKit.Metal.Colour, Glass = ArtKit.Glass.Colour,
        Skin = ArtKit.Skin.Colour, White = ArtKit.White.Colour, Dark = ArtKit.Dark.Colour, Glow = ArtKit.Glow.Colour,
        Hazard = ArtKit.Hazard.Colour, Wood = ArtKit.Wood.Colour, Water = Colour.FromHex("3F9BD8");

    /// <summary>Places shapes; a null colour means the racer's own colour.</summary>
    internal readonly struct Pen(Transform root, Colour body, Colour? flat)
    {
        public void Shape(Sprite sprite, Colour? colour, float x, float y, float w, float h, float rotation = 0f)
        {
            // The flat colour wins over the part's own, and the racer's colour comes last. In a
            // silhouette even glass and wheel hubs merge into one shape.
            var c = flat ?? colour ?? body;
            UiKit.Deco("Part", root, sprite, c, new Vector2(x, y), new Vector2(w, h), rotation);
        }

        /// <summary>
        /// The corner radius is a quarter of the shorter side: an 88 by 24 car body gets 6.
        /// </summary>
        public void Box(Colour? c, float x, float y, float w, float h, float rot = 0f) => Shape(Sprite.RoundedRect(MathF.Min(w, h) * 0.25f), c, x, y, w, h, rot);
        /// <summary>
        /// Half the shorter side makes full round ends, and a circle when both sides are equal.
        /// </summary>
        public void Round(Colour? c, float x, float y, float w, float h, float rot = 0f) => Shape(Sprite.RoundedRect(MathF.Min(w, h) * 0.5f), c, x, y, w, h, rot);
        public void Dot(Colour? c, float x, float y, float d) => Shape(Sprite.Circle, c, x, y, d, d);
        public void Oval(Colour? c, float x, float y, float w, float h) => Shape(Sprite.Circle, c, x, y, w, h);
        /// <summary>
        /// Width and height apply before the turn, so at -90 the apex points to the nose, h runs
        /// across and w runs up.
        /// </summary>
        public void Tri(Colour? c, float x, float y, float w, float h, float rot = 0f) => Shape(Sprite.Triangle, c, x, y, w, h, rot);

        /// <summary>A bar from one point to another.</summary>
        public void Bar(Colour? c, float x1, float y1, float x2, float y2, float thickness)
        {
            float dx = x2 - x1, dy = y2 - y1;
            // Adding the thickness puts the centres of the round ends on the two points, so bars
            // sharing a point join cleanly. From (-24, -14) to (0, -14) at thickness 5 the bar is
            // 29 long, centred on (-12, -14). Equal points give a dot.
            float length = MathF.Sqrt(dx * dx + dy * dy) + thickness;
            Shape(Sprite.RoundedRect(thickness * 0.5f), c, (x1 + x2) * 0.5f, (y1 + y2) * 0.5f, length, thickness, MathF.Atan2(dy, dx) * 180f / MathF.PI);
        }

        public void Wheel(float x, float y, float d)
        {
            Dot(Tyre, x, y, d);
            Dot(Metal, x, y, d * 0.45f);
        }
    }

    /// <summary>
    /// A type without a case draws nothing. A new vehicle needs a case here and a slot in
    /// VehicleIconView's array of sixteen, which is indexed by the enum value.
    /// </summary>
    public static void Draw(VehicleType type, Pen p)
    {
        switch (type)
        {
            case VehicleType.Human:
                // The opposite tilts bring the tops of the legs together under the body and spread
                // the feet.
                p.Box(Dark, -7f, -28f, 11f, 34f, -12f);
                p.Box(Dark, 7f, -28f, 11f, 34f, 12f);
                p.Round(null, 0f, 4f, 30f, 42f);
                p.Dot(Skin, 0f, 33f, 26f);
                p.Box(null, 2f, 45f, 28f, 8f);
                p.Box(null, 14f, 42f, 12f, 5f);
                break;
            case VehicleType.Car:
                // The glass spans y 3 to 25 and the body, placed later, reaches up to 10, so it
                // hides the lower edge of the window.
                p.Box(Glass, -4f, 14f, 46f, 22f);
                p.Box(null, -4f, 26f, 50f, 5f);
                p.Box(null, 0f, -2f, 88f, 24f);
                p.Box(White, 38f, 2f, 8f, 6f);
                p.Wheel(-26f, -16f, 24f);
                p.Wheel(26f, -16f, 24f);
                break;
            case VehicleType.Bicycle:
                p.Shape(Sprite.Ring(0.22f), Tyre, -24f, -14f, 38f, 38f);
                p.Shape(Sprite.Ring(0.22f), Tyre, 24f, -14f, 38f, 38f);
                // The frame's bars start and end at the wheel centres, (-24, -14) and (24, -14),
                // and at the crank, (0, -14); moving a wheel means moving its bars too.
                p.Bar(null, -24f, -14f, -8f, 14f, 5f);
                p.Bar(null, -24f, -14f, 0f, -14f, 5f);
                p.Bar(null, 0f, -14f, -8f, 16f, 6f);
                p.Bar(null, 0f, -14f, 19f, 12f, 6f);
                p.Bar(null, -8f, 14f, 19f, 12f, 6f);
                p.Bar(null, 24f, -14f, 18f, 22f, 5f);
                p.Box(Metal, 20f, 23f, 14f, 5f);
                p.Box(Dark, -9f, 19f, 16f, 6f);
                p.Dot(Metal, 0f, -14f, 8f);
                break;
            case VehicleType.Boat:
                p.Box(Water, 0f, -30f, 96f, 10f);
                p.Box(null, -8f, -12f, 70f, 24f);
                // Turned, the bow is 26 across and 24 high, the same height as the hull, and
                // overlaps it by 6 so no gap shows.
                p.Tri(null, 34f, -12f, 24f, 26f, -90f);
                p.Box(White, -6f, -8f, 72f, 5f);
                p.Box(Dark, -44f, -2f, 10f, 22f);
                p.Box(Glass, -2f, 6f, 24f, 12f);
                break;
            case VehicleType.Helicopter:
                p.Box(Dark, 0f, 38f, 90f, 4f);
                p.Box(Dark, 0f, 30f, 5f, 12f);
                p.Box(null, -34f, 8f, 44f, 9f);
                p.Box(null, -54f, 16f, 8f, 22f, 10f);
                p.Oval(null, 8f, 6f, 56f, 44f);
                p.Oval(Glass, 20f, 10f, 28f, 24f);
                p.Box(Dark, 6f, -26f, 56f, 4f);
                p.Box(Dark, -6f, -20f, 4f, 12f);
                p.Box(Dark, 18f, -20f, 4f, 12f);
                break;
            case VehicleType.Glider:
                p.Tri(null, 0f, 22f, 92f, 30f);
                p.Box(Metal, 0f, 8f, 70f, 4f);
                p.Box(Dark, 0f, -2f, 3f, 26f);
                p.Round(null, 0f, -22f, 14f, 22f);
                p.Dot(Skin, 0f, -6f, 12f);
                break;
            case VehicleType.Drill:
                p.Round(Tyre, -12f, -26f, 70f, 18f);
                p.Box(null, -14f, -4f, 56f, 32f);
                p.Box(Glass, -26f, 18f, 24f, 16f);
                // The cone's width of 32 becomes its height after the turn and matches the body's
                // 32.
                p.Tri(Metal, 28f, -4f, 32f, 36f, -90f);
                p.Box(Hazard, 22f, -4f, 5f, 28f, 20f);
                p.Box(Hazard, 32f, -4f, 4f, 18f, 20f);
                break;
            case VehicleType.KayakBoat:
                p.Box(Water, 0f, -26f, 96f, 10f);
                p.Round(null, 0f, -14f, 92f, 16f);
                p.Oval(Dark, -4f, -7f, 22f, 7f);
                p.Round(null, -4f, 4f, 14f, 20f);
                p.Dot(Skin, -4f, 20f, 13f);
                // The paddle's shaft, 74 long at 20 degrees, ends near (-35, -5) and (35, 21). The
                // two blades below sit there at the same angle, so all three must change together.
                p.Box(Wood, 0f, 8f, 74f, 3f, 20f);
                p.Box(null, -34f, -4f, 7f, 16f, 20f);
                p.Box(null, 34f, 20f, 7f, 16f, 20f);
                break;
            case VehicleType.Bulldozer:
                p.Round(Tyre, -10f, -26f, 66f, 18f);
                p.Box(null, -12f, -4f, 54f, 28f);
                p.Box(Glass, -20f, 20f, 26f, 22f);
                p.Box(null, -20f, 33f, 32f, 5f);
                p.Box(Metal, 22f, -10f, 16f, 4f);
                p.Box(Hazard, 36f, -12f, 8f, 34f, 12f);
                break;
            case VehicleType.SpikesCar:
                // The spikes stand at x -14, -4 and 6, with their bases at y 24, the top of the
                // glass.
                for (int i = 0; i < 3; i++) p.Tri(Metal, -14f + i * 10f, 30f, 7f, 12f);
                p.Box(Glass, -8f, 14f, 38f, 20f);
                p.Box(null, 0f, -2f, 84f, 24f);
                // Turned to the nose, each spike is 10 across with its base at x 42, the front
                // edge of the body.
                for (int i = 0; i < 3; i++) p.Tri(Metal, 47f, -10f + i * 9f, 8f, 10f, -90f);
                p.Wheel(-24f, -16f, 24f);
                p.Wheel(24f, -16f, 24f);
                break;
            case VehicleType.SnowBike:
                p.Box(Metal, 10f, -30f, 62f, 5f);
                // The ski's tip, tilted up at the front.
                p.Box(Metal, 42f, -26f, 14f, 5f, 35f);
                p.Box(Tyre, -20f, -16f, 40f, 20f);
                p.Box(null, 2f, -2f, 64f, 20f);
                p.Box(Dark, -12f, 11f, 30f, 7f);
                p.Box(Glass, 26f, 14f, 6f, 20f, -25f);
                break;
            case VehicleType.Roller:
                p.Box(null, -22f, 32f, 42f, 5f);
                p.Box(Dark, -22f, 20f, 4f, 22f);
                p.Box(null, -20f, -4f, 44f, 30f);
                p.Box(null, 18f, 8f, 34f, 7f);
                p.Dot(Metal, 26f, -10f, 40f);
                // A darker shade of the drum's metal, since the same colour would not show against
                // it.
                p.Dot(Palette.Shade(Metal, 0.8f), 26f, -10f, 16f);
                p.Wheel(-26f, -20f, 22f);
                break;
            case VehicleType.FireTruck:
                p.Box(Metal, -10f, 24f, 60f, 5f, -6f);
                p.Box(null, -10f, 2f, 64f, 30f);
                p.Box(null, 34f, 0f, 26f, 26f);
                p.Box(Glass, 36f, 8f, 18f, 12f);
                p.Box(Glow, 34f, 16f, 14f, 5f);
                p.Box(White, -10f, 2f, 64f, 4f);
                p.Wheel(-28f, -16f, 22f);
                p.Wheel(30f, -16f, 22f);
                break;
            case VehicleType.MonsterTruck:
                p.Box(Glass, -6f, 24f, 36f, 18f);
                p.Box(null, 0f, 8f, 80f, 20f);
                p.Box(Dark, 0f, -6f, 50f, 10f);
                p.Wheel(-24f, -22f, 38f);
                p.Wheel(24f, -22f, 38f);
                break;
            case VehicleType.Submarine:
                p.Box(Water, 0f, -34f, 96f, 8f);
                p.Box(Metal, 4f, 30f, 4f, 16f);
                p.Box(Metal, 8f, 37f, 10f, 4f);
                // Placed after the periscope's mast, whose lowest 2 units it covers.
                p.Box(null, 0f, 14f, 22f, 20f);
                p.Round(null, 0f, -6f, 88f, 32f);
                p.Dot(Glass, 32f, -4f, 13f);
                p.Box(Metal, -48f, -6f, 5f, 20f);
                break;
            case VehicleType.HoverBoard:
                // The glow colour at 0.45 alpha; a silhouette replaces the alpha as well.
                p.Oval(new Colour(Glow.R, Glow.G, Glow.B, 0.45f), 0f, -24f, 86f, 16f);
                p.Dot(Glow, -22f, -12f, 12f);
                p.Dot(Glow, 22f, -12f, 12f);
                p.Round(null, 0f, -2f, 88f, 12f);
                p.Tri(null, 46f, -2f, 12f, 12f, -90f);
                break;
        }
    }
}
