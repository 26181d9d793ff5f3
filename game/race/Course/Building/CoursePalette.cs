/*
 * Holds the colours and finishes the course builders draw with, one static field per material, so
 * pieces in different segments share a look and a change here shows in all of them. Make fills the
 * fields when the class is initialised, before the first of them is read, and they can't be
 * reassigned afterwards. Builders pass them straight to calls such as Floor, Visual and Decal.
 * Make depends only on its arguments, so the order of the fields is free.
 */
using Veltrax.Engine.Rendering;

namespace Veltrax.Game.SceneBuilders.Course;

/// <summary>
/// The course's shared materials. Each obstacle family has its own strong colour so a player can tell at a
/// glance what is coming (and which vehicle it asks for); roads stay muted so the obstacles stand out.
/// </summary>
internal static class CoursePalette
{
    public static readonly Material Asphalt = Make("Asphalt", "4A4F5C");
    public static readonly Material AsphaltDark = Make("AsphaltDark", "3C404B");
    /// <summary>
    /// Has the same colour as WallStripe and String but is the only one of the three that is unlit,
    /// so merging them would change how they look.
    /// </summary>
    public static readonly Material LaneLine = Make("LaneLine", "F4F1E8", unlit: true);
    public static readonly Material Kerb = Make("Kerb", "D9D4C7");
    public static readonly Material Grass = Make("Grass", "7CC35A");
    public static readonly Material GrassDark = Make("GrassDark", "5EA845");
    public static readonly Material Sand = Make("Sand", "E8C98A");
    public static readonly Material Concrete = Make("Concrete", "B8BCC4");
    public static readonly Material ConcreteDark = Make("ConcreteDark", "8D939E");
    /// <summary>
    /// Passed to Steps with StairRiser as tread and riser; the escalator pair below fills the same
    /// two roles.
    /// </summary>
    public static readonly Material StairStep = Make("StairStep", "E6E0D4");
    public static readonly Material StairRiser = Make("StairRiser", "C2B8A6");
    public static readonly Material EscalatorStep = Make("EscalatorStep", "9AA3B0", gloss: 0.7f);
    /// <summary>
    /// Colours the escalator's risers as well as its side rails, so a change here alters both.
    /// </summary>
    public static readonly Material EscalatorRail = Make("EscalatorRail", "2E3440", gloss: 0.6f);
    public static readonly Material Rock = Make("Rock", "9A7B5F");
    public static readonly Material RockDark = Make("RockDark", "7A5E47");
    /// <summary>
    /// Has the same colour and finish as DropZone and Hazard. On the rock wall every third hold
    /// uses it and the rest take BalloonRed.
    /// </summary>
    public static readonly Material Hold = Make("Hold", "F2B134");
    public static readonly Material WallPanel = Make("WallPanel", "D85F4B");
    public static readonly Material WallStripe = Make("WallStripe", "F4F1E8");
    public static readonly Material Stone = Make("Stone", "A7A39A");
    /// <summary>
    /// Serves more than the stone wall's darker blocks: it is also the deck of the stone bridge and
    /// the piers under both bridges.
    /// </summary>
    public static readonly Material StoneDark = Make("StoneDark", "84807A");
    public static readonly Material Wood = Make("Wood", "C8893E");
    public static readonly Material WoodDark = Make("WoodDark", "8E5A26");
    public static readonly Material Water = Make("Water", "3FA7E0", gloss: 0.9f);
    public static readonly Material WaterDeep = Make("WaterDeep", "1F5FA8", gloss: 0.9f);
    public static readonly Material River = Make("River", "4CC3D9", gloss: 0.9f);
    public static readonly Material Foam = Make("Foam", "EAF6FB", unlit: true);
    public static readonly Material Rail = Make("Rail", "6B6F78", gloss: 0.8f);
    public static readonly Material Sleeper = Make("Sleeper", "6E4B2E");
    public static readonly Material TrainBody = Make("TrainBody", "2F7DD1", gloss: 0.5f);
    public static readonly Material TrainWindow = Make("TrainWindow", "CFE8F7", gloss: 0.9f);
    /// <summary>
    /// The four container materials are used together, once each, by the stack in ClimbSegments. A
    /// fifth would have to join the array there, and the remainder of 4 would have to change with
    /// it.
    /// </summary>
    public static readonly Material ContainerRed = Make("ContainerRed", "C8423B");
    public static readonly Material ContainerBlue = Make("ContainerBlue", "2F6FB5");
    public static readonly Material ContainerGreen = Make("ContainerGreen", "3E9A5A");
    public static readonly Material ContainerYellow = Make("ContainerYellow", "E3B23C");
    public static readonly Material Cliff = Make("Cliff", "8C6E55");
    public static readonly Material Snow = Make("Snow", "F3F7FB");
    public static readonly Material SnowShadow = Make("SnowShadow", "D5E2EE");
    public static readonly Material Ice = Make("Ice", "BFE3F2", gloss: 0.9f);
    public static readonly Material Gravel = Make("Gravel", "8B6D4E");
    public static readonly Material Tarmac = Make("Tarmac", "2B2E35", gloss: 0.5f);
    public static readonly Material Fire = Make("Fire", "FF7A1A", unlit: true);
    public static readonly Material FireCore = Make("FireCore", "FFD23F", unlit: true);
    public static readonly Material Scorch = Make("Scorch", "3A3230");
    public static readonly Material WreckRed = Make("WreckRed", "B5483C");
    public static readonly Material WreckTeal = Make("WreckTeal", "3E8E8A");
    public static readonly Material WreckGrey = Make("WreckGrey", "7F858F");
    public static readonly Material Glass = Make("Glass", "A9D6EE", gloss: 0.9f);
    public static readonly Material Tyre = Make("Tyre", "222326");
    public static readonly Material Boulder = Make("Boulder", "8A8378");
    public static readonly Material DropZone = Make("DropZone", "F2B134");
    /// <summary>
    /// Also colours 12 of the 18 climbing holds, so recolouring it changes the rock wall too.
    /// </summary>
    public static readonly Material BalloonRed = Make("BalloonRed", "E8505B", gloss: 0.8f);
    public static readonly Material BalloonYellow = Make("BalloonYellow", "F6C744", gloss: 0.8f);
    public static readonly Material BalloonBlue = Make("BalloonBlue", "4F8FE8", gloss: 0.8f);
    public static readonly Material BalloonPurple = Make("BalloonPurple", "A66BE0", gloss: 0.8f);
    public static readonly Material String = Make("String", "F4F1E8");
    public static readonly Material GliderRoad = Make("GliderRoad", "6F5BD8");
    public static readonly Material GliderStripe = Make("GliderStripe", "F2F0FF", unlit: true);
    /// <summary>
    /// Alternates with FinishBlack on the finish band and banner; both are unlit, so their contrast
    /// doesn't depend on the lighting.
    /// </summary>
    public static readonly Material FinishWhite = Make("FinishWhite", "FAFAFA", unlit: true);
    public static readonly Material FinishBlack = Make("FinishBlack", "1E1F24", unlit: true);
    public static readonly Material Arch = Make("Arch", "E8505B");
    public static readonly Material Trunk = Make("Trunk", "7A5234");
    public static readonly Material Leaves = Make("Leaves", "4FA84A");
    public static readonly Material LeavesLight = Make("LeavesLight", "79C85B");
    public static readonly Material Lamp = Make("Lamp", "5A606B");
    public static readonly Material LampLight = Make("LampLight", "FFF2B0", unlit: true);
    public static readonly Material Building1 = Make("Building1", "E7B98A");
    public static readonly Material Building2 = Make("Building2", "9EC1CF");
    public static readonly Material Building3 = Make("Building3", "D6A2AD");
    public static readonly Material Cactus = Make("Cactus", "5C9E55");
    /// <summary>
    /// Paints the stripe at the cliff edge and the crane beside the containers.
    /// </summary>
    public static readonly Material Hazard = Make("Hazard", "F2B134");

    /// <summary>
    /// Builds one material from a name, which each field sets to its own, and six hex digits with
    /// no leading sign. Left alone, the options give a lit surface with a gloss of 0.2. An
    /// exception in here would surface as a TypeInitializationException where the palette is first
    /// used, not at the bad entry.
    /// </summary>
    static Material Make(string name, string hex, float gloss = 0.2f, bool unlit = false)
        => new(name, Colour.FromHex(hex)) { Gloss = gloss, Unlit = unlit };
}
