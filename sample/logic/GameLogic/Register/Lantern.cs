/*
 * Derives a lantern's keeper, place and tint from its number by remainders, so that nothing else
 * need be stored.
 */
namespace LanternVale;

/// <summary>A line of the register. Everything about it follows from its number.</summary>
internal sealed record Lantern(int Number)
{
    private static readonly string[] Keepers = ["Alder", "Bryony", "Corin", "Dunya", "Elm", "Fenna", "Garrow", "Hazel", "Isen", "Juniper", "Koa"];
    private static readonly string[] Places =
        ["by the mill", "on the high terrace", "at the ferry", "under the willows", "at the north gate", "in the orchard", "on the weir"];

    private static readonly Color[] Tints = [Color.White, new(1, 0.72f, 0.7f), new(0.75f, 1, 0.8f), new(1, 0.88f, 0.6f), new(0.85f, 0.75f, 1)];

    /// <summary>
    /// Lantern 12 gives 12 % 11 = 1, Bryony; likewise 12 % 7 = 5, in the orchard. A negative number
    /// would fall outside the arrays.
    /// </summary>
    public string Keeper => Keepers[Number % Keepers.Length];

    public string Place => Places[Number % Places.Length];

    public Color Tint => Tints[Number % Tints.Length];
}
