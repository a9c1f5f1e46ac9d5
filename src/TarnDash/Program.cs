/*
 * Passes the arguments to ProgramCommand.Run and returns its exit code.
 */
namespace TarnDash;

public static class Program
{
    public static int Main(string[] args) => ProgramCommand.Run(args);
}
