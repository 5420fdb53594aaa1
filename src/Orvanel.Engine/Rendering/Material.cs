namespace Orvanel.Engine;

/// <summary>How a mesh is shaded: a colour, an optional picture, an emission and whether light applies.</summary>
public sealed class Material
{
    public Material(Color color) => this.color = color;

    public Material(Material other)
    {
        color = other.color;
        mainTexture = other.mainTexture;
        emission = other.emission;
        lit = other.lit;
        transparent = other.transparent;
        name = other.name;
    }

    public string name { get; set; } = "";
    public Color color { get; set; }
    public Texture2D? mainTexture { get; set; }
    public Color emission { get; set; } = Color.black;
    public bool lit { get; set; } = true;
    public bool transparent { get; set; }
}
