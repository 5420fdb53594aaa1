namespace Orvanel.Engine;

/// <summary>A part of a texture to draw on the interface; uv rectangle in 0..1 with y from the top.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, RectF? uv = null, string name = "")
    {
        this.texture = texture;
        this.uv = uv ?? new RectF(0, 0, 1, 1);
        this.name = name;
    }

    public Texture2D texture { get; }
    public RectF uv { get; }
    public string name { get; }
}
