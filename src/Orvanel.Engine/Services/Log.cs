namespace Orvanel.Engine;

// Placeholder until the services land.
public static class Log
{
    public static void Info(string line) => Console.Error.WriteLine("[info] " + line);
    public static void Warn(string line) => Console.Error.WriteLine("[warn] " + line);
    public static void Error(string line) => Console.Error.WriteLine("[error] " + line);
}
