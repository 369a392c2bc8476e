using System.Reflection;
using LanternVale.Art;

if (args is not [var folder, .. var names])
{
    Console.Error.WriteLine("Usage: sample-art FOLDER [ARTWORK...]");
    return 2;
}

var output = new Output(new Shelf(Path.Combine(folder, "content", "Assets")), new Shelf(Path.Combine(folder, "install", "resources")));
var artworks = Assembly.GetExecutingAssembly().GetTypes()
    .Where(type => type.IsClass && type.IsAssignableTo(typeof(IArtwork)))
    .Where(type => names.Length == 0 || names.Contains(type.Name));
Parallel.ForEach(artworks, type => ((IArtwork)Activator.CreateInstance(type)!).Make(output));
return 0;
