using System.Diagnostics.CodeAnalysis;

namespace Orvanel.Engine;

/// <summary>
/// Read-only access to authored content under one root folder, by relative path with '/' between
/// folders ("boards/chapter1.json"). A path must stay inside the root: no leading '/', no drive or ':',
/// no '\\', no empty, "." or ".." parts; the resolved full path is checked to lie under the root as well.
/// A refused or missing path gives null / false / an empty list and a log line, never an exception.
/// </summary>
public sealed class ContentFolder
{
    private const int MaxPathLength = 1024;

    private readonly string _rootWithSeparator;

    public ContentFolder(string root)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(root);
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        _rootWithSeparator = Root + Path.DirectorySeparatorChar;
    }

    public string Root { get; }

    /// <summary>Rules for a content path, without touching the disk.</summary>
    public static bool IsValidRelativePath([NotNullWhen(true)] string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Length > MaxPathLength) return false;
        foreach (char c in path)
        {
            if (c < ' ' || c == 0x7f) return false;
            if (c is '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|') return false;
        }
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0 || part is "." or "..") return false;
        }
        return true;
    }

    /// <summary>The full path of a content path, if it is valid and stays under the root.</summary>
    public bool TryResolve(string? path, [NotNullWhen(true)] out string? fullPath)
    {
        fullPath = null;
        if (!IsValidRelativePath(path)) return false;
        string candidate;
        try
        {
            candidate = Path.GetFullPath(Path.Combine(_rootWithSeparator, path.Replace('/', Path.DirectorySeparatorChar)));
        }
        catch (Exception)
        {
            return false;
        }
        if (!candidate.StartsWith(_rootWithSeparator, PathComparison)) return false;
        fullPath = candidate;
        return true;
    }

    public bool Exists(string? path)
    {
        if (!TryResolve(path, out var full))
        {
            LogRefused(path);
            return false;
        }
        return File.Exists(full);
    }

    public string? ReadText(string? path)
    {
        if (!Resolve(path, out var full)) return null;
        try
        {
            return File.ReadAllText(full);
        }
        catch (Exception e)
        {
            Log.Warn("Content: cannot read " + path + " (" + e.Message + ").");
            return null;
        }
    }

    public byte[]? ReadBytes(string? path)
    {
        if (!Resolve(path, out var full)) return null;
        try
        {
            return File.ReadAllBytes(full);
        }
        catch (Exception e)
        {
            Log.Warn("Content: cannot read " + path + " (" + e.Message + ").");
            return null;
        }
    }

    /// <summary>A read stream for larger content such as sounds; the caller disposes it.</summary>
    public Stream? OpenRead(string? path)
    {
        if (!Resolve(path, out var full)) return null;
        try
        {
            return new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e)
        {
            Log.Warn("Content: cannot open " + path + " (" + e.Message + ").");
            return null;
        }
    }

    /// <summary>Content paths of the files in <paramref name="folder"/> ("" is the root) whose names match
    /// <paramref name="pattern"/> ('*' and '?' only, no folders), in ordinal order, with '/' separators.</summary>
    public IReadOnlyList<string> Enumerate(string? folder, string pattern = "*", bool recursive = false)
    {
        string dir;
        if (string.IsNullOrEmpty(folder))
        {
            dir = Root;
        }
        else if (!TryResolve(folder, out var full))
        {
            LogRefused(folder);
            return [];
        }
        else
        {
            dir = full;
        }
        if (!IsValidPattern(pattern))
        {
            Log.Warn("Content: refused a file pattern that names folders.");
            return [];
        }
        if (!Directory.Exists(dir))
        {
            Log.Warn("Content: no folder " + (string.IsNullOrEmpty(folder) ? "(root)" : folder) + ".");
            return [];
        }
        try
        {
            var options = new EnumerationOptions
            {
                RecurseSubdirectories = recursive,
                MatchType = MatchType.Simple,
                MatchCasing = MatchCasing.CaseSensitive,
                IgnoreInaccessible = true,
            };
            var found = new List<string>();
            foreach (var file in Directory.EnumerateFiles(dir, pattern, options))
            {
                string full = Path.GetFullPath(file);
                if (!full.StartsWith(_rootWithSeparator, PathComparison)) continue;
                found.Add(full[_rootWithSeparator.Length..].Replace(Path.DirectorySeparatorChar, '/'));
            }
            found.Sort(StringComparer.Ordinal);
            return found;
        }
        catch (Exception e)
        {
            Log.Warn("Content: cannot list " + folder + " (" + e.Message + ").");
            return [];
        }
    }

    private bool Resolve(string? path, [NotNullWhen(true)] out string? full)
    {
        if (!TryResolve(path, out full))
        {
            LogRefused(path);
            return false;
        }
        if (!File.Exists(full))
        {
            Log.Warn("Content: missing " + path + ".");
            full = null;
            return false;
        }
        return true;
    }

    private static bool IsValidPattern(string? pattern)
    {
        if (string.IsNullOrEmpty(pattern) || pattern.Length > 255 || pattern is "." or "..") return false;
        foreach (char c in pattern)
        {
            if (c < ' ' || c is '/' or '\\' or ':' or '"' or '<' or '>' or '|') return false;
        }
        return !pattern.Contains("..", StringComparison.Ordinal);
    }

    // The path is outside input at worst, so it is not echoed.
    private static void LogRefused(string? path) => Log.Warn("Content: refused a path that is not a plain relative path inside the content folder.");

    private static StringComparison PathComparison =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
}
