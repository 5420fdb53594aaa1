using Orvanel.Desktop;
using Orvanel.Engine;
using Orvanel.Engine.Raylib;
using Orvanel.Game;

StartupTrace.Mark("main");
if (!DesktopOptions.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine("Orvanel: " + error + ".");
    Console.Error.WriteLine();
    Console.Error.WriteLine(DesktopOptions.Usage(DataFolder.DefaultPath));
    return 2;
}
if (options.help)
{
    Console.WriteLine(DesktopOptions.Usage(DataFolder.DefaultPath));
    return 0;
}
if (options.dataDir is not null && !DataFolder.Override(options.dataDir))
{
    Console.Error.WriteLine($"Orvanel: the data folder \"{options.dataDir}\" cannot be used.");
    return 2;
}

try
{
    if (options.command.Count > 0 && options.command[0] == "rune") return RuneCommand.Run(options, Console.Out, Console.Error);
    if (options.command.Count > 0)
    {
        // The save tools change the documents as the game does, so they run with the game's services.
        GameServices.Install(OrvanelGame.CreateServices());
        return SaveCommand.Run(options.command, Console.Out, Console.Error);
    }

    // The game's services, the save, the texts and the content are made on workers while the window
    // opens; the window is made with the anti-aliasing remembered from the last run (the game tells it
    // the current choice when it closes).
    var starting = OrvanelGame.StartBeforeWindow();
    var host = new RaylibHostOptions(DataFolder.Path)
    {
        windowMode = options.windowMode,
        frames = options.frames,
        screenshotPath = options.screenshotPath is null ? null : Path.GetFullPath(options.screenshotPath),
        antiAliasingChoice = OrvanelGame.AntiAliasingChoice,
        statsPath = options.statsPath is null ? null : Path.GetFullPath(options.statsPath),
        virtualAudio = options.virtualAudio,
    };
    var exitCode = RaylibHost.Run(host, runtime =>
    {
        var services = starting.GetAwaiter().GetResult();
        return options.walkingBoard
            ? OrvanelGame.InstallWalkingBoard(runtime, services)
            : options.scriptedBattle
                ? OrvanelGame.InstallScriptedBattle(runtime, services)
                : OrvanelGame.Install(runtime, services);
    });
    // A run that ends before its first scene (no display) lets the save finish loading first, so no
    // file the loading puts in order is left half done.
    OrvanelGame.WaitForStartBeforeWindow(starting, TimeSpan.FromSeconds(10));
    return exitCode;
}
finally
{
    Log.Shutdown();
}
