/*
 * Parses the game's fixed colours from hex strings once, when the type is initialised, and holds
 * them as read-only values. PropMeshes picks a set of five per ground style (two stripes, lip,
 * side, deep) and passes these and the prop colours to MeshKit, which stores them per vertex,
 * often scaled by Shade. Those meshes are cached after their first build, so a colour is baked in
 * rather than looked up at draw time.
 */
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Content.Look;

/// <summary>
/// Every colour of the game's look in one place: a warm-horizon sky, fresh grounds with dirt sides,
/// saturated props. Figures stay light and plain so they read against any ground.
/// </summary>
public static class Palette
{
    // Sky and air
    public static readonly Color SkyTop = Color.FromHex("#1c86f2");
    public static readonly Color SkyHorizon = Color.FromHex("#ffe2b8");
    public static readonly Color SkyBottom = Color.FromHex("#f2b98e");
    public static readonly Color Haze = Color.FromHex("#fbe3c0");
    public static readonly Color Sun = Color.FromHex("#fff0d8");
    public static readonly Color AmbientSky = Color.FromHex("#8590a6");
    public static readonly Color AmbientGround = Color.FromHex("#5e4d42");

    // Grounds: two stripe shades, the grass lip on the sides, dirt fading darker downwards
    public static readonly Color MeadowA = Color.FromHex("#8fd061");
    /// <summary>
    /// Odd-numbered stripes use this shade. It also tips the grass blades of tufts whose noise
    /// value is zero or less; the others get MeadowA lightened by 1.1.
    /// </summary>
    public static readonly Color MeadowB = Color.FromHex("#72b64b");
    /// <summary>
    /// Colours the top 0.14 of a slab's sides and the roots of its grass blades, so a change here
    /// shows on the field as well as at its edge.
    /// </summary>
    public static readonly Color MeadowLip = Color.FromHex("#5ea443");
    public static readonly Color SavannaA = Color.FromHex("#cfc56a");
    public static readonly Color SavannaB = Color.FromHex("#bfb45c");
    public static readonly Color SavannaLip = Color.FromHex("#a39a4a");
    public static readonly Color DesertA = Color.FromHex("#eccf95");
    public static readonly Color DesertB = Color.FromHex("#e0c085");
    public static readonly Color DesertLip = Color.FromHex("#cfa96c");
    public static readonly Color FrostA = Color.FromHex("#eef4f8");
    public static readonly Color FrostB = Color.FromHex("#dde8f0");
    public static readonly Color FrostLip = Color.FromHex("#c4d4e0");
    /// <summary>
    /// Shared by meadow and savanna slabs; desert sides take SandstoneDark instead.
    /// </summary>
    public static readonly Color Dirt = Color.FromHex("#a06e47");
    /// <summary>
    /// Reached at y = -1, where the side gradient ends, and used for the underside too. Desert
    /// slabs share it.
    /// </summary>
    public static readonly Color DirtDeep = Color.FromHex("#6a4530");
    public static readonly Color FrostRock = Color.FromHex("#8e9cab");
    public static readonly Color FrostRockDeep = Color.FromHex("#5f6b7a");
    public static readonly Color WaterA = Color.FromHex("#3f9fdc");
    public static readonly Color WaterB = Color.FromHex("#5bb7ea");

    // Wood, stone, foliage
    public static readonly Color Wood = Color.FromHex("#c48a4e");
    public static readonly Color WoodDark = Color.FromHex("#8a5a30");
    public static readonly Color Plank = Color.FromHex("#b98250");
    public static readonly Color Stone = Color.FromHex("#bdb6aa");
    public static readonly Color StoneDark = Color.FromHex("#8e877b");
    public static readonly Color Sandstone = Color.FromHex("#e2c796");
    /// <summary>
    /// Besides column bases and caps, this colours desert slab sides and pebbles, so retinting it
    /// changes the ground too.
    /// </summary>
    public static readonly Color SandstoneDark = Color.FromHex("#c2a474");
    public static readonly Color Trunk = Color.FromHex("#7d5536");
    public static readonly Color Leaves = Color.FromHex("#56a845");
    public static readonly Color LeavesLight = Color.FromHex("#6fbd50");
    public static readonly Color LeavesDark = Color.FromHex("#438e3b");
    public static readonly Color Needles = Color.FromHex("#2f7d50");
    public static readonly Color NeedlesLight = Color.FromHex("#3d9160");
    public static readonly Color RockGrey = Color.FromHex("#a3a7ab");
    public static readonly Color RockDark = Color.FromHex("#85898e");

    // Markings
    public static readonly Color Danger = Color.FromHex("#e5483c");
    public static readonly Color DangerLight = Color.FromHex("#f7efe2");

    // HUD
    public static readonly Color BannerCleared = Color.FromHex("#3cc46a");
    /// <summary>
    /// Same value as Danger but a separate entry, so changing one leaves the other as it is.
    /// </summary>
    public static readonly Color BannerFailed = Color.FromHex("#e5483c");
    public static readonly Color BannerEdge = Color.FromHex("#1d2530");
    public static readonly Color Fade = Color.FromHex("#10151d");
    public static readonly Color NoticeAccent = Color.FromHex("#ffb547");
    public static readonly Color DamageFlash = Color.FromHex("#c81e16");
    public static readonly Color AttackFlash = Color.FromHex("#fff6e0");
}
