using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd;

/// <summary>Child-process entry of the window tests: "demo OUT.png" renders the demo scene and saves a screenshot.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "demo") return DemoScene.Run(args[1]);
        Console.Error.WriteLine("usage: TarnDash.EndToEnd demo OUT.png");
        return 2;
    }
}
