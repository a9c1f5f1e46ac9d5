/*
 * Paints the game icon at each size in GameIcon.Sizes and prints the paths written; size 48 would
 * go to 48x48/apps/tarndash.png.
 */
using TarnDash.Engine;
using TarnDash.Game;

// Usage: paint-icons OUT_DIR  ->  OUT_DIR/NxN/apps/tarndash.png for each hicolor size.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: paint-icons OUT_DIR");
    return 2;
}
foreach (int size in GameIcon.Sizes)
{
    var folder = Path.Combine(args[0], $"{size}x{size}", "apps");
    Directory.CreateDirectory(folder);
    var path = Path.Combine(folder, "tarndash.png");
    PngFile.Write(GameIcon.Paint(size), path);
    Console.WriteLine(path);
}
return 0;
