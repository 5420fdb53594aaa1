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
        ground = other.ground;
        sortOrder = other.sortOrder;
        name = other.name;
    }

    public string name { get; set; } = "";
    public Color color { get; set; }
    public Texture2D? mainTexture { get; set; }
    public Color emission { get; set; } = Color.black;
    public bool lit { get; set; } = true;
    public bool transparent { get; set; }

    /// <summary>
    /// A big surface that the rest of the scene stands on (a field, a floor): drawn after the other
    /// solid meshes, so that the pixels they cover are never shaded for it first. It looks the same.
    /// </summary>
    public bool ground { get; set; }

    /// <summary>
    /// Transparent meshes are drawn by this, lowest first, and back to front among equals: a decal lying
    /// on a surface under other see-through things can ask to come after them.
    /// </summary>
    public int sortOrder { get; set; }
}
