/*
 * Hands the command line to GameLauncher.Run and returns its result as the process's exit code.
 */
namespace StandoffProtocol;

public static class Program
{
    public static int Main(string[] args) => GameLauncher.Run(args);
}
