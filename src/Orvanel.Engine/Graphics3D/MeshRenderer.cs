namespace Orvanel.Engine;

/// <summary>
/// Draws a <see cref="Mesh"/> at its object's transform. <see cref="sharedMaterial"/> may be used by
/// many renderers; reading <see cref="material"/> gives this renderer its own copy first, so changing
/// it changes only this object.
/// </summary>
public sealed class MeshRenderer : Component, IRenderable3D
{
    private Material? _shared;
    private bool _ownsMaterial;

    public Mesh? mesh { get; set; }

    public Material? sharedMaterial
    {
        get => _shared;
        set { _shared = value; _ownsMaterial = false; }
    }

    /// <summary>This renderer's own material, copied from the shared one on first use.</summary>
    public Material material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _shared = _shared is null ? new Material(Color.white) : new Material(_shared);
                _ownsMaterial = true;
            }
            return _shared!;
        }
        set { _shared = value; _ownsMaterial = true; }
    }

    public int layer => gameObject.layer;

    protected internal override void OnEnable() => EngineRuntime.current?.renderRegistry.Add(this);
    protected internal override void OnDisable() => EngineRuntime.current?.renderRegistry.Remove(this);

    public void Draw3D(IGraphics graphics, in CameraView view)
    {
        if (mesh is null || _shared is null || mesh.triangles.Length == 0) return;
        var world = transform.localToWorldMatrix;
        // Nothing is sent that the camera cannot see.
        var (min, max) = Frustum.Transform(mesh.bounds, world);
        if (!view.frustum.Intersects(min, max)) return;
        graphics.DrawMesh(mesh, world, _shared);
    }
}
