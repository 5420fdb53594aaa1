namespace Orvanel.Engine;

/// <summary>A camera that draws the 3D scene (and its background) into a part of the window.</summary>
public interface ISceneCamera
{
    /// <summary>Cameras draw in order of depth, lowest first.</summary>
    int depth { get; }

    /// <summary>Bit per layer that this camera draws.</summary>
    int cullingMask { get; }

    /// <summary>The view for a surface of this size.</summary>
    CameraView GetView(int surfaceWidth, int surfaceHeight);

    /// <summary>Draws what lies behind the scene (a colour, a gradient sky) before the 3D pass.</summary>
    void DrawBackground(IGraphics graphics, in CameraView view);
}

/// <summary>Something drawn in a 3D pass: meshes, lines, particles.</summary>
public interface IRenderable3D
{
    int layer { get; }
    void Draw3D(IGraphics graphics, in CameraView view);
}

/// <summary>Something drawn over the 3D scene in window pixels: an interface canvas, a fade.</summary>
public interface IOverlay
{
    int sortingOrder { get; }
    void DrawOverlay(IGraphics graphics);
}
