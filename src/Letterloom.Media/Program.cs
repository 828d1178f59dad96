using Letterloom.Media;

// Draws every picture and synthesises every sound the game loads into the given assets folder.
// The output depends on nothing but this code, so running it again gives the same bytes.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Letterloom.Media <assets folder>");
    return 2;
}

var root = Path.GetFullPath(args[0]);
var items = MediaCatalogue.All().ToList();
Parallel.ForEach(items, item =>
{
    var file = Path.Combine(root, item.FilePath.Replace('/', Path.DirectorySeparatorChar));
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    File.WriteAllBytes(file, item.Build());
});

Console.WriteLine($"{items.Count} files written under {root}");
return 0;
