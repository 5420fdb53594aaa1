using Orvanel.Game.State;

namespace Orvanel.Desktop;

/// <summary>The save tools for players and support: export the save as plain JSON, import one back.</summary>
internal static class SaveCommand
{
    public static int Run(IReadOnlyList<string> words, TextWriter stdout, TextWriter stderr)
    {
        SaveToolResult result;
        if (words[1] == "export")
        {
            result = words.Count == 3 ? SaveTools.Export(words[2]) : SaveTools.Export(stdout);
        }
        else
        {
            result = SaveTools.ImportFile(words[2]);
        }
        stderr.WriteLine(result.message);
        return result.ok ? 0 : 1;
    }
}
