namespace Orvanel.TestSupport;

/// <summary>Paths in the source tree, found by walking up from the test's folder to the solution.</summary>
public static class RepoPaths
{
    private static readonly Lazy<string> s_root = new(() =>
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Orvanel.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Orvanel.sln not found above " + AppContext.BaseDirectory);
    });

    public static string root => s_root.Value;
    public static string content => Path.Combine(root, "content");
    public static string gameSource => Path.Combine(root, "src", "Orvanel.Game");
    public static string table => Path.Combine(content, "localisation_V15.csv");
}
