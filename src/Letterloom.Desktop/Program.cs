/*
 * Parses the arguments, then prints the usage or starts the run, whose result becomes the exit
 * code.
 */
using Letterloom.Desktop;

try
{
    var options = DesktopOptions.Parse(args);
    if (options.ShowHelp)
    {
        Console.WriteLine(DesktopOptions.Usage);
        return ExitCode.Success;
    }

    return DesktopRun.Run(options, Console.Error);
}
catch (OptionException e)
{
    // Only option errors end here; other exceptions stay unhandled.
    Console.Error.WriteLine("letterloom: " + e.Message + " (see ./play --help)");
    return ExitCode.BadOption;
}
