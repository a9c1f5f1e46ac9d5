/*
 * Maps each material name to its colour and friction in a fixed table. The level reader tests
 * names with TryGet, so later code such as LevelGroundParts can call Get.
 */
using TarnDash.Engine;
namespace TarnDash.Game;

/// <summary>The surfaces a level file may name: colour and friction of each.</summary>
public static class LevelMaterials
{
    public sealed record Material(string Name, Colour Colour, float Friction);

    /// <summary>
    /// Ordinal keys make names case-sensitive. Keep each key equal to its record's Name.
    /// </summary>
    private static readonly Dictionary<string, Material> Table = new(StringComparer.Ordinal)
    {
        ["asphalt"] = new("asphalt", Colour.Hex("#3b3f45"), 0.9f),
        ["concrete"] = new("concrete", Colour.Hex("#a3a49c"), 0.8f),
        ["dirt"] = new("dirt", Colour.Hex("#8a6a45"), 0.7f),
        ["wood"] = new("wood", Colour.Hex("#b4834e"), 0.6f),
        ["metal"] = new("metal", Colour.Hex("#8d99a6"), 0.4f),
        ["stripes"] = new("stripes", Colour.Hex("#e8c547"), 0.8f),
        ["danger"] = new("danger", Colour.Hex("#c8372d"), 0.6f),
    };

    public static IEnumerable<string> Names => Table.Keys;

    public static bool TryGet(string name, out Material material) => Table.TryGetValue(name, out material!);

    /// <summary>
    /// Throws KeyNotFoundException for an unknown name, so check it with TryGet first.
    /// </summary>
    public static Material Get(string name) => Table[name];
}
