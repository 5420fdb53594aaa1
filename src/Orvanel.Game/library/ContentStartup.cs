using Orvanel.Engine;
using Orvanel.Game.Board;

namespace Orvanel.Game.Library;

/// <summary>
/// Checks all of the game's content once at start-up, so that a fault stops the game before play rather
/// than on first use. The translation table comes first, since every text key elsewhere is checked against
/// it; then each kind of content in <see cref="stages"/>. A new kind of content adds its stage there.
/// </summary>
public static class ContentStartup
{
    /// <summary>One kind of content: a name for the log and the load that reads and checks it.</summary>
    public sealed record Stage(string name, Func<ContentFolder, LibraryLoadResult> load);

    /// <summary>The content checked after the translation table and the library's own records, in order.</summary>
    public static readonly List<Stage> stages =
    [
        new("dice packs", folder => DicePackLibrary.Load(folder)),
        new("boards", CheckBoards),
        new("links", folder => LinkLibrary.Load(folder)),
        new("looks", folder => LookLibrary.Load(folder)),
        new("spell objects", folder => Presentation.Spells.VfxLibrary.Load(folder)),
    ];

    /// <summary>
    /// Checks the translation table <paramref name="tableText"/> (null when it could not be read), then the
    /// library (<see cref="LibraryManager.Load(ContentFolder?, Func{string, bool}?)"/>, with the known music
    /// tracks), every stage of <see cref="stages"/> and <paramref name="more"/>. The faults come back root cause
    /// first: a table that cannot be used is one fault, and no text key elsewhere is reported against it.
    /// <paramref name="alongside"/> follows, in its own order; it reads nothing of <paramref name="more"/>. With
    /// <paramref name="parallel"/>, the library and <see cref="stages"/>, <paramref name="more"/> and
    /// <paramref name="alongside"/> (which read nothing of one another's) run side by side on workers; the
    /// faults come back in the same order either way.
    /// </summary>
    public static LibraryLoadResult Run(ContentFolder folder, string? tableText, Func<string, bool>? trackExists = null,
        IEnumerable<Stage>? more = null, bool parallel = false, IEnumerable<Stage>? alongside = null)
    {
        var errors = new List<ContentError>();
        bool tableUsable = TranslationTableCheck.Check(tableText, tableText == null ? [] : CodeTextKeys.keys, errors);
        ContentCheck.checkTextKeys = tableUsable;
        var library = new Stage("library", f => LibraryManager.Load(f, trackExists));
        List<Stage>[] chains = [stages.Prepend(library).ToList(), (more ?? []).ToList(), (alongside ?? []).ToList()];
        if (parallel)
        {
            var others = chains.Skip(1).Select(chain => Task.Run(() => RunStages(folder, chain))).ToArray();
            errors.AddRange(RunStages(folder, chains[0]));
            foreach (var other in others) errors.AddRange(other.GetAwaiter().GetResult());
        }
        else errors.AddRange(RunStages(folder, chains.SelectMany(chain => chain)));
        return new LibraryLoadResult(errors);
    }

    private static List<ContentError> RunStages(ContentFolder folder, IEnumerable<Stage> run)
    {
        var errors = new List<ContentError>();
        foreach (var stage in run)
        {
            try
            {
                errors.AddRange(stage.load(folder).errors);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
            {
                errors.Add(new ContentError(stage.name, null, null, null, "could not be checked (" + e.GetType().Name + ")"));
            }
        }
        return errors;
    }

    /// <summary>Every board the game ships (each file in content/boards, and the ones the code names).</summary>
    public static LibraryLoadResult CheckBoards(ContentFolder folder)
    {
        var errors = new List<ContentError>();
        var files = new SortedSet<string>(StringComparer.Ordinal) { BoardLibrary.Chapter1File };
        foreach (var file in folder.Enumerate("boards", "*.json")) files.Add(file);
        foreach (var file in files) BoardLibrary.Read(folder, file, errors);
        return new LibraryLoadResult(errors);
    }
}
