namespace TarnDash;

/// <summary>Parses the command line and runs the game.</summary>
public static class ProgramCommand
{
    public static int Run(string[] args) => 0;
}
