/*
 * Turns lifecycle calls into text entries that tests can search and compare, with several
 * components able to share one list so that their relative order is kept.
 */
namespace Orvanel.Engine.Tests.Core;

/// <summary>Writes every lifecycle call into a shared journal as "name.Method".</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Starts as a private list, so calls made before a test assigns a shared one don't fail on
    /// null.
    /// </summary>
    public List<string> journal = new();
    public Action? onUpdate;
    public Action? onFixed;

    private void Note(string what) => journal.Add($"{gameObject.name}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    /// <summary>
    /// The entry is written before the callback runs, so whatever the callback causes is journaled
    /// after it.
    /// </summary>
    protected override void Update() { Note("Update"); onUpdate?.Invoke(); }
    protected override void FixedUpdate() { Note("FixedUpdate"); onFixed?.Invoke(); }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Note("Pause:" + paused);
    protected override void OnApplicationQuit() => Note("Quit");
}
