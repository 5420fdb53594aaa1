using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Orvanel.Engine.Raylib;

/// <summary>
/// The pictures the engine keeps between frames (a camera's sky and far scenery), each a render
/// texture at the size it was last drawn at. One that has not been shown for a while (its scene has
/// closed) is unloaded.
/// </summary>
internal sealed class CachedLayers : IDisposable
{
    private const int ForgetAfterFrames = 120;

    private readonly Dictionary<int, Entry> _layers = new();
    private readonly List<int> _stale = new();
    private long _frame;
    private bool _unavailable;

    public int count => _layers.Count;

    /// <summary>The key's render texture at this size, made (or made again) when needed; null when none could be made.</summary>
    public RenderTexture2D? Target(int key, int width, int height)
    {
        if (_unavailable) return null;
        if (_layers.TryGetValue(key, out var entry))
        {
            if (entry.target.Texture.Width == width && entry.target.Texture.Height == height)
            {
                entry.lastUsed = _frame;
                return entry.target;
            }
            RL.UnloadRenderTexture(entry.target);
            _layers.Remove(key);
        }
        var target = RL.LoadRenderTexture(width, height);
        if (!RL.IsRenderTextureValid(target))
        {
            if (target.Id != 0) RL.UnloadRenderTexture(target);
            // Once is enough to know: from now on everything is drawn live, without trying again every frame.
            _unavailable = true;
            Log.Warn("No picture can be kept between frames here; the sky is drawn every frame.");
            return null;
        }
        // Shown pixel for pixel, so the nearest texel is the exact one.
        RL.SetTextureFilter(target.Texture, TextureFilter.Point);
        RL.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        _layers[key] = new Entry { target = target, lastUsed = _frame };
        return target;
    }

    /// <summary>The key's picture when it has been drawn.</summary>
    public bool TryGet(int key, out Raylib_cs.Texture2D texture)
    {
        if (_layers.TryGetValue(key, out var entry))
        {
            entry.lastUsed = _frame;
            texture = entry.target.Texture;
            return true;
        }
        texture = default;
        return false;
    }

    /// <summary>Called once a frame; unloads the pictures nobody has shown for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 30 != 0 || _layers.Count == 0) return;
        _stale.Clear();
        foreach (var (key, e) in _layers)
            if (_frame - e.lastUsed > ForgetAfterFrames) _stale.Add(key);
        foreach (var key in _stale)
        {
            RL.UnloadRenderTexture(_layers[key].target);
            _layers.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var e in _layers.Values) RL.UnloadRenderTexture(e.target);
        _layers.Clear();
    }

    private sealed class Entry
    {
        public RenderTexture2D target;
        public long lastUsed;
    }
}
