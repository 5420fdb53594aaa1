/*
 * Checks scene loading through a headless host: an asynchronous load that is held back and then
 * released, and lookup by name and build index. Each scene is registered with a callback that
 * builds its objects. A load requested from SceneManager is followed by host steps before the
 * active scene is asserted.
 */
namespace Orvanel.Engine.Tests.Core;

[Collection("Engine")]
public sealed class SceneLoadTests
{
    [Fact]
    public void An_async_load_holds_at_ninety_percent_until_allowed_then_switches_between_frames()
    {
        var host = new HeadlessHost();
        var scenes = host.runtime.sceneManager;
        scenes.Register("Home", scene => { _ = new GameObject("home"); });
        scenes.Register("Board", scene => { _ = new GameObject("board"); });
        host.LoadScene("Home");
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);

        var op = SceneManager.LoadSceneAsync("Board")!;
        // With activation off, progress stops at 0.9 and Home stays active through all five
        // frames.
        op.allowSceneActivation = false;
        host.Step(5);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Equal("Home", SceneManager.GetActiveScene().name);

        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal("Board", SceneManager.GetActiveScene().name);
        // Board was registered second without an explicit index and reads back as 1.
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.Null(GameObject.Find("home"));
        Assert.NotNull(GameObject.Find("board"));
        Assert.NotNull(GameObject.Find("keeper"));
    }

    [Fact]
    public void Scenes_are_found_by_name_and_build_index_and_unknown_names_do_nothing()
    {
        var host = new HeadlessHost();
        var scenes = host.runtime.sceneManager;
        scenes.Register("Home", _ => { });
        scenes.Register("Chapter1", _ => { }, buildIndex: 4);
        Assert.Equal("Chapter1", SceneManager.GetScenePathByBuildIndex(4));
        Assert.Null(SceneManager.GetScenePathByBuildIndex(2));
        // An unknown name gives null instead of an operation, so callers must check the result.
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        SceneManager.LoadScene(4);
        host.Step(2);
        Assert.Equal("Chapter1", SceneManager.GetActiveScene().name);
    }
}
