namespace LanternVale.Art;

/// <summary>Makes one family of files, the same bytes every time. Artworks run side by side and share nothing.</summary>
internal interface IArtwork
{
    void Make(Output output);
}

/// <param name="Content">"Assets/" of the package.</param>
/// <param name="Builtin">"resources/" of the installation.</param>
internal sealed record Output(Shelf Content, Shelf Builtin);
