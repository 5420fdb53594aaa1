using Orvanel.Desktop;
using Orvanel.Engine.Raylib;

if (!DesktopOptions.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine("Orvanel: " + error + ".");
    Console.Error.WriteLine();
    Console.Error.WriteLine(DesktopOptions.Usage(DesktopDataFolder.Resolve()));
    return 2;
}
if (options.help)
{
    Console.WriteLine(DesktopOptions.Usage(DesktopDataFolder.Resolve()));
    return 0;
}

var dataFolder = Path.GetFullPath(options.dataDir ?? DesktopDataFolder.Resolve());
var host = new RaylibHostOptions(dataFolder)
{
    windowMode = options.windowMode,
    frames = options.frames,
    screenshotPath = options.screenshotPath is null ? null : Path.GetFullPath(options.screenshotPath),
};
return RaylibHost.Run(host, StandInHome.Register);
