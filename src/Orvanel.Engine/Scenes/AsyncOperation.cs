namespace Orvanel.Engine;

/// <summary>
/// A scene load in progress. While <see cref="allowSceneActivation"/> is false the load holds at a
/// progress of 0.9; once allowed, the switch happens between two frames.
/// </summary>
public sealed class AsyncOperation : YieldInstruction
{
    internal AsyncOperation(SceneDefinition definition) => this.definition = definition;

    internal SceneDefinition definition { get; }
    internal int readyFrame;

    public bool allowSceneActivation { get; set; } = true;
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }

    /// <summary>Raised once the new scene is active.</summary>
    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
        completed = null;
    }
}
