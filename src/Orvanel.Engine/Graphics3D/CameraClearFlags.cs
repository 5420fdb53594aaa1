namespace Orvanel.Engine;

/// <summary>What a camera draws behind the scene.</summary>
public enum CameraClearFlags
{
    /// <summary>A vertical gradient from <see cref="Camera.skyTop"/> through the horizon to <see cref="Camera.skyBottom"/>.</summary>
    Sky,
    /// <summary>A flat <see cref="Camera.backgroundColor"/>.</summary>
    SolidColor,
    /// <summary>Nothing: what earlier cameras drew stays (for overlay cameras).</summary>
    Nothing,
}
