using zk;

namespace Kestrane.Tools;

/// <summary>
/// Reads a map's main record with the parts that it counts, as a player does, and then asks what a player would show
/// wrong or not at all: blocks that do not fill the grid, ids without a record, and pictures that are not there.
/// </summary>
internal static class MapCheck
{
    /// <exception cref="ContentException">A file of the map is faulty, or the files do not agree.</exception>
    public static void Run(string folder, AssetEntry main, AssetCatalog catalog, IReadOnlyDictionary<string, Asset> built)
    {
        var map = DocumentCheck.Read(main, built, ZKMapJsonLoader2D.readMainRecord, ZKMapJsonLoader2D.isFault);
        var sources = new MapSources(main.Path, map);
        foreach (var split in ZKMapJsonLoader2D.splitsOf(map, sources))
        {
            for (var i = 0; i < split.Count; i++)
            {
                var location = $"{folder}{split.Prefix}{i}";
                var part = catalog.Find(location)
                    ?? throw new ContentException(main.Path, $"It counts {split.Count} parts in \"{folder}{split.Prefix}\", and there is no \"{location}\".");
                DocumentCheck.Read(part, built, text => split.Merge(part.Path, text), ZKMapJsonLoader2D.isFault);
            }
        }

        if (sources.findFault(map) is var (file, place, problem))
            throw JsonPlace.Fault(built, file, place, problem);

        foreach (var (location, asker, within, words) in sources.findPictures(map, folder))
        {
            if (catalog.Find(location) is not { } picture || built[picture.Path] is not Texture)
                throw JsonPlace.Fault(built, asker, within, $"{words}, and \"{location}\" is missing, or is no picture.");
        }
    }
}
