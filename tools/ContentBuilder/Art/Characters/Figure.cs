/*
 * Describes the cast as data: a Figure is a set of multipliers, hex colours and part choices, and
 * Figures holds the boy, the girl and the opponents. RigSize turns the multipliers into lengths,
 * and RigBuilder turns the colours and choices into slots. Scale multiplies the whole rig, while
 * the other factors apply to parts of it. A new look needs only values here, but a new enum member
 * also needs code in RigBuilder to get a shape of its own.
 */
using SkiaSharp;

namespace Lanefire.ContentBuilder.Art.Characters;

/// <summary>
/// None matches no case in RigBuilder, so a figure without hair simply gets no hair slots; the same
/// holds for Hat.None.
/// </summary>
internal enum Hair { None, Short, Mohawk, Afro, Long, Spiky, Bun }
internal enum Hat { None, Cap, TopHat, Helmet, Visor, Headphones, Antenna, Hood }
internal enum Prop { Mic, Horn, GlowStick }
/// <summary>
/// Glow and Screen draw lit eyes with no whites or brows. The other three share one face and differ
/// in the tilt of the brows, and Grin also in its smile.
/// </summary>
internal enum Face { Round, Angry, Glow, Screen, Grin }

/// <summary>
/// One character's build: proportions (multipliers on the shared rig), colours, hair, hat, prop and face.
/// Opponents share the rig; these numbers give each its own silhouette.
/// </summary>
internal sealed record Figure(
    string Id,
    float Scale = 1f, float Shoulders = 1f, float Hips = 1f, float Legs = 1f, float Torso = 1f, float HeadSize = 1f, float Limbs = 1f,
    float Waist = 0.8f,
    string Skin = "#f2c29b", string Shirt = "#2f6bff", string Sleeve = "", string Pants = "#24264a", string Shoes = "#f4f4ff",
    string HairColor = "#2a1a12", string Accent = "#27e8ff",
    Hair Hair = Hair.Short, Hat Hat = Hat.None, Prop Prop = Prop.Mic, Face Face = Face.Round,
    bool Skirt = false, bool Scarf = false, bool Coat = false, bool BoxHead = false, bool BareArms = false)
{
    /// <summary>
    /// Throws when the text is not a colour that SKColor can parse, so a typing error stops the
    /// build at that figure.
    /// </summary>
    public SKColor C(string hex) => SKColor.Parse(hex);
    /// <summary>
    /// An empty Sleeve means the shirt's colour, as for the girl, whose sleeves come out as
    /// "#e8285a".
    /// </summary>
    public string SleeveColor => Sleeve.Length > 0 ? Sleeve : Shirt;
}

/// <summary>
/// Ids name the skeleton files and key the dictionary that CharacterArt.Build returns, so two
/// figures with one id would overwrite each other.
/// </summary>
internal static class Figures
{
    /// <summary>
    /// The accent reaches beyond its own parts: HairAndHat paints a cap red when the accent is
    /// "#27e8ff", and another value would colour the cap itself.
    /// </summary>
    public static readonly Figure Boy = new("boy", Shirt: "#2f6bff", Sleeve: "#2458d8", Pants: "#1c1f3a", Shoes: "#ffffff",
        HairColor: "#1b3dff", Accent: "#27e8ff", Hair: Hair.Short, Hat: Hat.Cap, Face: Face.Round);

    /// <summary>
    /// Pants repeat the skin colour, so the legs look bare under the skirt.
    /// </summary>
    public static readonly Figure Girl = new("girl", Scale: 0.96f, Shoulders: 0.85f, Hips: 1.05f, Torso: 0.95f, Limbs: 0.85f, Waist: 0.62f,
        Skin: "#f6d0b0", Shirt: "#e8285a", Pants: "#f6d0b0", Shoes: "#2a0a1a", HairColor: "#7a1030", Accent: "#ff6ad5",
        Hair: Hair.Long, Prop: Prop.GlowStick, Skirt: true, BareArms: true);

    /// <summary>The opponents by id, in song order.</summary>
    public static readonly Figure[] Opponents =
    {
        new("coach", Scale: 1.02f, Shoulders: 1.1f, Skin: "#c98a5e", Shirt: "#1f9a8c", Sleeve: "#17786d", Pants: "#2a2a3a", Shoes: "#ffe45c",
            HairColor: "#151515", Accent: "#ffe45c", Hair: Hair.Short, Hat: Hat.Headphones, Face: Face.Round),
        new("rodo", Scale: 0.98f, Shoulders: 0.95f, Legs: 1.08f, Limbs: 0.9f, Skin: "#f0b890", Shirt: "#151515", Sleeve: "#151515", Pants: "#b0204a", Shoes: "#151515",
            HairColor: "#ff7a1f", Accent: "#ff3fd2", Hair: Hair.Mohawk, Face: Face.Angry, BareArms: true),
        new("uva", Scale: 1.0f, Shoulders: 0.9f, Hips: 1.1f, Waist: 0.6f, Skin: "#8a5a3a", Shirt: "#8a2fd8", Pants: "#8a5a3a", Shoes: "#9dff3f",
            HairColor: "#3a1060", Accent: "#9dff3f", Hair: Hair.Afro, Face: Face.Grin, Skirt: true, BareArms: true),
        new("nox", Scale: 1.08f, Shoulders: 1.05f, Legs: 1.1f, Limbs: 0.9f, HeadSize: 0.95f, Skin: "#2a2a44", Shirt: "#2a2c6a", Sleeve: "#22245a", Pants: "#1a1a40", Shoes: "#4d5bff",
            HairColor: "#14143a", Accent: "#c04dff", Hat: Hat.Hood, Hair: Hair.None, Face: Face.Glow, Coat: true),
        new("zod", Scale: 1.0f, Shoulders: 1.2f, Hips: 1.1f, Legs: 0.9f, Torso: 1.05f, Limbs: 1.15f, Waist: 0.95f, Skin: "#9aa8b8", Shirt: "#3a4a5a", Sleeve: "#5a6a7a", Pants: "#3a4a5a", Shoes: "#2a3a4a",
            HairColor: "#3dff8e", Accent: "#3dff8e", Hair: Hair.None, Hat: Hat.Antenna, Face: Face.Screen, BoxHead: true),
        new("kessa", Scale: 1.14f, Shoulders: 0.9f, Legs: 1.15f, Torso: 1.05f, Limbs: 0.85f, HeadSize: 0.92f, Skin: "#e8b08a", Shirt: "#7a1010", Sleeve: "#5a0a0a", Pants: "#1a0a0a", Shoes: "#ffc93d",
            HairColor: "#1a0a0a", Accent: "#ffc93d", Hair: Hair.Short, Hat: Hat.TopHat, Face: Face.Angry, Coat: true),
        new("brassjaw", Scale: 1.1f, Shoulders: 1.45f, Hips: 1.2f, Legs: 0.85f, Torso: 1.05f, Limbs: 1.35f, HeadSize: 1.05f, Waist: 1.0f, Skin: "#7a4a2a", Shirt: "#c0801a", Sleeve: "#7a4a2a",
            Pants: "#3a2a1a", Shoes: "#151515", HairColor: "#151515", Accent: "#ffb13d", Hair: Hair.Bun, Prop: Prop.Horn, Face: Face.Grin, BareArms: true),
        new("orbita", Scale: 1.0f, Shoulders: 1.05f, Hips: 1.05f, Limbs: 1.1f, HeadSize: 1.05f, Waist: 0.9f, Skin: "#f2c29b", Shirt: "#e8ecff", Sleeve: "#d0d6f0", Pants: "#d0d6f0", Shoes: "#ff6ad5",
            HairColor: "#ff6ad5", Accent: "#6af0ff", Hair: Hair.Bun, Hat: Hat.Helmet, Face: Face.Round),
        new("velo", Scale: 1.03f, Shoulders: 1.0f, Legs: 1.05f, Limbs: 0.95f, Skin: "#d89a70", Shirt: "#e8f4ff", Sleeve: "#ff2a4d", Pants: "#1a1a2a", Shoes: "#ff2a4d",
            HairColor: "#e8f4ff", Accent: "#ff2a4d", Hair: Hair.None, Hat: Hat.Visor, Face: Face.Angry, Scarf: true),
    };
}
