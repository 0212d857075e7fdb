/*
 * Keeps shared colours as read-only static fields, with no logic of its own. They are given either
 * as fractions from 0 to 1 with an alpha, or as hex codes. ContentTextures builds several textures
 * from the room colours, so changing one alters more than flat surfaces, while HouseTextures
 * carries its own codes and is not affected.
 */
using Nestwright.Engine;

namespace Nestwright.Content.Textures;

/// <summary>The colours the game's rooms and panels share, so every scene and panel agrees on its look.</summary>
public static class Palette
{
    // Panels, beside the kit's own colours.
    public static readonly Color PanelInset = new(0.14f, 0.16f, 0.21f, 0.92f);
    /// <summary>
    /// White at 5 per cent alpha, so it lightens whatever lies beneath instead of covering it.
    /// </summary>
    public static readonly Color PanelRow = new(1f, 1f, 1f, 0.05f);
    public static readonly Color Track = new(1f, 1f, 1f, 0.16f);
    public static readonly Color FieldBackground = new(0.96f, 0.96f, 0.97f, 0.96f);
    public static readonly Color FieldText = Color.FromHex("#1d2330");
    public static readonly Color Placeholder = Color.FromHex("#8a91a0");
    public static readonly Color Secondary = Color.FromHex("#3fb6a8");

    // Rooms
    public static readonly Color Plaster = Color.FromHex("#ece4d6");
    public static readonly Color Ceiling = Color.FromHex("#f6f3ee");
    public static readonly Color Trim = Color.FromHex("#f4f1ea");
    /// <summary>
    /// OakPlanks in ContentTextures passes this and OakDark as a pair, light first.
    /// </summary>
    public static readonly Color OakLight = Color.FromHex("#c99a62");
    public static readonly Color OakDark = Color.FromHex("#7d4f2a");
    public static readonly Color PineLight = Color.FromHex("#e0b77c");
    public static readonly Color PineDark = Color.FromHex("#9c6a35");
    public static readonly Color MarbleWhite = Color.FromHex("#efebe5");
    public static readonly Color MarbleVein = Color.FromHex("#77716e");
    public static readonly Color RugRed = Color.FromHex("#9a3e3a");
    public static readonly Color Denim = Color.FromHex("#3f6d8e");
    public static readonly Color Lawn = Color.FromHex("#4f8a32");
    /// <summary>
    /// The alpha of 0.28 only shows on a material that blends.
    /// </summary>
    public static readonly Color Glass = new(0.75f, 0.88f, 0.97f, 0.28f);
    public static readonly Color Teal = Color.FromHex("#2f9e93");
    public static readonly Color Brass = Color.FromHex("#c9a146");
}
