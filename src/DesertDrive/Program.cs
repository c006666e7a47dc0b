/*
 * Parses the arguments and exits with 0 if that handled them, 2 on bad options, else the
 * launcher's result.
 */
namespace DesertDrive;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error, out bool handled);
        if (handled) return 0;
        if (options is null)
        {
            Console.Error.WriteLine($"desertdrive: {error}");
            return 2;
        }
        return Launcher.Run(options);
    }
}
