using Orvanel.Engine;

namespace Orvanel.Game.Library;

/// <summary>
/// The web pages the game links to, read from content/links.json so that the addresses are
/// configuration: the game's store page (where players rate it), its web site and its privacy
/// policy. Every address must be an absolute http or https address the link opener accepts.
/// </summary>
public static class LinkLibrary
{
    public const string LinksFile = "links.json";
    public const string Store = "store", Website = "website", Privacy = "privacy";
    private static readonly string[] s_required = [Store, Website, Privacy];

    private static Dictionary<string, string>? s_links;

    public static bool isLoaded => s_links != null;

    /// <summary>Reads and checks the addresses; only a sound file replaces the loaded ones.</summary>
    public static LibraryLoadResult Load(ContentFolder? folder = null)
    {
        folder ??= Resources.Folder;
        var errors = new List<ContentError>();
        var records = ContentJson.ReadArray<LinkRecord>(folder, LinksFile, errors);
        var links = new Dictionary<string, string>(StringComparer.Ordinal);
        if (records != null)
        {
            var check = new ContentCheck(LinksFile, errors);
            check.UniqueNames(records, r => r.name, "name");
            for (int i = 0; i < records.Count; i++)
            {
                var r = records[i];
                var record = check.For(i, ContentCheck.NameLabel("name", r.name));
                if (record.PlainName(r.name, "name")
                    & record.Require(WebLinks.TryParse(r.address, out _), "address", "not an absolute http or https address"))
                    links[r.name] = r.address;
            }
            foreach (var name in s_required)
                if (!links.ContainsKey(name)) errors.Add(new ContentError(LinksFile, null, null, "name", "no address named \"" + name + "\""));
        }
        var result = new LibraryLoadResult(errors);
        if (!result.success)
        {
            Log.Error(result.message);
            return result;
        }
        s_links = links;
        return result;
    }

    /// <summary>The address of a named page, or null when none is loaded.</summary>
    public static string? Get(string name) => s_links != null && s_links.TryGetValue(name, out var a) ? a : null;

    /// <summary>Opens a named page in the browser; false (with a log line) when there is none or it cannot open.</summary>
    public static bool Open(string name)
    {
        if (!isLoaded) Load();
        var address = Get(name);
        if (address is null)
        {
            Log.Warn("No web address named " + name + ".");
            return false;
        }
        return Application.OpenURL(address);
    }

    public static void Reset() => s_links = null;
}
