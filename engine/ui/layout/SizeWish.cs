namespace Kestrane;

/// <summary>What something asks of a layout along one axis.</summary>
/// <param name="Flexible">Its weight when room beyond the preferred sizes is shared out.</param>
public readonly record struct SizeWish(float Min, float Preferred, float Flexible = 0)
{
    public static SizeWish operator +(SizeWish a, SizeWish b) =>
        new(a.Min + b.Min, a.Preferred + b.Preferred, a.Flexible + b.Flexible);

    public static SizeWish Exactly(float size) => new(size, size);

    public static SizeWish Max(SizeWish a, SizeWish b) =>
        new(Math.Max(a.Min, b.Min), Math.Max(a.Preferred, b.Preferred), Math.Max(a.Flexible, b.Flexible));
}

/// <summary>A component whose content has a size of its own. Widths are settled before heights are asked for.</summary>
public interface ISizeSource
{
    SizeWish Measure(Axis axis);
}
