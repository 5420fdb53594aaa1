using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvanel.Engine;

namespace Orvanel.Bench;

/// <summary>
/// What the engine does on the processor to draw one frame, before any backend: particles sent as
/// batches, rounded panels cut into bands and corner fans (still, so they send what they built the
/// frame before, or sliding, so every frame builds them again), and a camera whose far layers wait in a
/// kept picture. Drawn into the headless host's counting backend, so only the engine's side is timed.
/// </summary>
[MemoryDiagnoser]
public class RenderPathsBench : IDisposable
{
    public enum Scene { Particles, Panels, MovingPanels, Backdrop }

    private HeadlessHost _host = null!;
    private readonly List<RectTransform> _panels = new();
    private int _frame;

    [Params(Scene.Particles, Scene.Panels, Scene.MovingPanels, Scene.Backdrop)]
    public Scene scene;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.runtime.sceneManager.Register("Bench", _ =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.transform.position = new Vector3(0f, 2f, -10f);
            switch (scene)
            {
                case Scene.Particles:
                    // A dozen spells in the air, each a system of up to 200 particles.
                    for (var i = 0; i < 12; i++)
                    {
                        var ps = new GameObject("Spell" + i).AddComponent<ParticleSystem>();
                        ps.transform.position = new Vector3(i - 6f, 1f, 4f);
                        ps.emissionRate = 120f;
                        ps.startLifetime = 1.5f;
                        ps.randomSeed = i;
                        ps.colorOverLifetime = Gradient.FromTo(Color.white, Color.clear);
                    }
                    break;
                case Scene.Panels:
                case Scene.MovingPanels:
                    _panels.Clear();
                    var canvas = UI.CreateCanvas();
                    for (var i = 0; i < 30; i++)
                    {
                        var panel = UI.CreateImage("Panel" + i, canvas.safeArea, new Color(0.05f, 0.07f, 0.13f, 0.85f));
                        panel.cornerRadius = 36f;
                        panel.borderWidth = 3f;
                        panel.borderColor = Color.white;
                        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, i * 40f - 600f), new Vector2(600f, 130f));
                        _panels.Add(panel.rectTransform);
                    }
                    break;
                case Scene.Backdrop:
                    // A sky camera whose far layer (400 meshes) is kept as one picture; the headless backend keeps
                    // none, so this is the cost of drawing the backdrop live that a picture saves.
                    camera.backdropLayers = 1 << 8;
                    var cube = MeshShapes.Box();
                    var material = new Material(Color.grey);
                    for (var i = 0; i < 400; i++)
                    {
                        var r = new GameObject("Peak" + i) { layer = 8 }.AddComponent<MeshRenderer>();
                        r.transform.position = new Vector3(i % 40 - 20f, i / 40, 60f);
                        r.mesh = cube;
                        r.sharedMaterial = material;
                    }
                    break;
            }
        });
        _host.LoadScene("Bench");
        _host.Wait(2f);
    }

    [Benchmark]
    public void DrawFrame()
    {
        if (scene == Scene.MovingPanels)
        {
            // A list scrolling by a pixel a frame: every panel's place changes.
            _frame++;
            for (var i = 0; i < _panels.Count; i++)
                _panels[i].Place(new Vector2(0.5f, 0.5f), new Vector2(0f, i * 40f - 600f + _frame % 40), new Vector2(600f, 130f));
        }
        _host.runtime.renderRegistry.Render(_host.graphics);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _host?.Dispose();
        GC.SuppressFinalize(this);
    }
}
