/*
 * Gives each test its own uniquely named folder under the system temp path.
 */
namespace TarnDash.Startup.Tests;

/// <summary>A scratch folder, deleted with everything in it.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "td-startup-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // An IOException, such as from a file still open, leaves the folder behind without failing
        // the test.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
