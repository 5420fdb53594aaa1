namespace Orvanel.Engine;

/// <summary>A font file under content/ (a TTF); the backend loads its glyphs on first use.</summary>
public sealed class FontAsset
{
    private static int s_nextId;

    public FontAsset(string contentPath)
    {
        path = contentPath;
        id = Interlocked.Increment(ref s_nextId);
    }

    public int id { get; }
    public string path { get; }

    /// <summary>The font every text uses unless it names another.</summary>
    public static FontAsset Default { get; set; } = new("fonts/DejaVuSans.ttf");
}
