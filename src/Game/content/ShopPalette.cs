using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The shop's suit and trail colours, by the shop's indices: warm and bright, or near white, so the
/// swimmer and its trail read against the blue-green water. Suit 0 is the diver's own orange. An index
/// outside a list (a damaged profile) takes the nearest colour.
/// </summary>
public static class ShopPalette
{
    public static readonly Color[] Suits =
    {
        SwimmerModel.SuitColor,                 // ember orange
        new(1f, 0.8f, 0.12f),                   // sunflower
        new(1f, 0.33f, 0.56f),                  // coral pink
        new(0.95f, 0.95f, 0.9f),                // pearl white
    };

    public static readonly string[] SuitNames = { "Ember", "Sunflower", "Coral", "Pearl" };

    public static readonly Color[] Trails =
    {
        new(0.86f, 0.96f, 1f),                  // bubbles
        new(1f, 0.82f, 0.24f),                  // gold
        new(1f, 0.52f, 0.12f),                  // tangerine
        new(1f, 0.26f, 0.2f),                   // scarlet
        new(1f, 0.42f, 0.78f),                  // rose
        new(0.74f, 0.46f, 1f),                  // violet
        new(0.62f, 1f, 0.26f),                  // lime
        new(0.36f, 1f, 0.74f),                  // mint
        new(1f, 0.66f, 0.5f),                   // salmon
        new(1f, 1f, 0.62f),                     // starlight
    };

    public static readonly string[] TrailNames = { "Bubbles", "Gold", "Tangerine", "Scarlet", "Rose", "Violet", "Lime", "Mint", "Salmon", "Starlight" };

    public static Color Suit(int index) => Suits[Math.Clamp(index, 0, Suits.Length - 1)];

    public static Color Trail(int index) => Trails[Math.Clamp(index, 0, Trails.Length - 1)];
}
