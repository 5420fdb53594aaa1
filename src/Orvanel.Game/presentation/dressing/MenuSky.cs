using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;

namespace Orvanel.Game.Presentation.Dressing;

/// <summary>
/// The animated night sky behind the menus: a gradient, twinkling stars, a glowing moon, drifting
/// clouds and a range of low mountains fading into the haze.
/// </summary>
public static class MenuSky
{
    // The sky is drawn live: kept as one window-sized picture (the camera's backdrop) it cost more on the
    // software renderer, where showing a picture over the whole window samples a texture in every pixel,
    // than drawing the gradient, the picture-less mountains and the few clouds each frame.

    public static Camera Build()
    {
        RenderSettings.Reset();
        RenderSettings.clearColor = GamePalette.nightDeep;
        RenderSettings.fogColor = GamePalette.charcoal;
        RenderSettings.fogStart = 40f;
        RenderSettings.fogEnd = 160f;
        RenderSettings.ambientLight = GamePalette.charcoal2;
        RenderSettings.keyLightColor = GamePalette.lavender * 0.55f;
        RenderSettings.keyLightDirection = Vector3.Normalize(new Vector3(0.3f, -0.6f, 1f));

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0f, 3f, -10f);
        camGo.transform.rotation = VectorMath.Euler(-9f, 0f, 0f);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.farClipPlane = 400f;
        cam.clearFlags = CameraClearFlags.Sky;
        cam.skyTop = GamePalette.midnight;
        cam.skyHorizon = GamePalette.charcoal3;
        cam.skyBottom = GamePalette.navy;

        var sky = new GameObject("Sky");
        var starsGo = new GameObject("Stars");
        starsGo.transform.SetParent(sky.transform);
        starsGo.AddComponent<StarField>();
        var spin = starsGo.AddComponent<Spinner>();
        spin.degreesPerSecond = 0.6f;
        spin.axis = new Vector3(0.1f, 1f, 0.05f);
        spin.ignoreTimeScale = true;

        var moon = new GameObject("Moon");
        moon.transform.SetParent(sky.transform);
        moon.transform.position = new Vector3(26f, 47f, 90f);
        var moonBoard = moon.AddComponent<Billboard>();
        moonBoard.texture = ProceduralTextures.moon;
        moonBoard.size = new Vector2(17f, 17f);
        // The moon's wide soft glow is part of the sky's colours; a picture over a third of the window
        // cost the software renderer more than the rest of the sky.
        var glow = new GameObject("MoonGlow");
        glow.transform.SetParent(moon.transform, false);
        glow.transform.localPosition = new Vector3(0f, 0f, 1f);
        var halo = glow.AddComponent<SkyHalo>();
        halo.sky = cam;
        halo.radius = 26f;
        halo.color = GamePalette.wheat.WithAlpha(0.16f);
        halo.pulseAmount = 0.3f;
        halo.pulseSpeed = 0.7f;

        var clouds = new GameObject("Clouds");
        clouds.transform.SetParent(sky.transform);
        clouds.AddComponent<DriftingClouds>();

        BuildMountains(sky.transform);
        return cam;
    }

    private static void BuildMountains(Transform parent)
    {
        var range = new GameObject("Mountains");
        range.transform.SetParent(parent);
        var random = new RandomSource(11);
        // Their bases stand below the valley floor, out of sight.
        var cone = MeshShapes.Cone(0.5f, 1f, 9, cap: false);
        var far = new Material(GamePalette.charcoal4);
        var near = new Material(GamePalette.navy2);
        var ground = new GameObject("Valley");
        ground.transform.SetParent(range.transform);
        ground.transform.position = new Vector3(0f, -5.5f, 60f);
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        // Enough vertices to carry the fog, which is worked out at the vertices: at 10 cells a side
        // the valley's colours are within one step in 255 of a plane sixteen times as fine, and the
        // software renderer sets up sixteen times fewer triangles.
        groundRenderer.mesh = MeshShapes.Plane(400f, 200f, 10);
        groundRenderer.sharedMaterial = new Material(GamePalette.navy) { ground = true };
        for (var row = 0; row < 2; row++)
        {
            var z = row == 0 ? 130f : 85f;
            var n = row == 0 ? 12 : 9;
            for (var i = 0; i < n; i++)
            {
                var peak = new GameObject("Peak");
                peak.transform.SetParent(range.transform);
                var x = Mathf.Lerp(-110f, 110f, (i + random.Range(0.2f, 0.8f)) / n) * (row == 0 ? 1.2f : 1f);
                var h = row == 0 ? random.Range(20f, 36f) : random.Range(9f, 17f);
                var w = h * random.Range(1.4f, 2.2f);
                peak.transform.position = new Vector3(x, -6f, z + random.Range(-6f, 6f));
                peak.transform.localScale = new Vector3(w, h, w * 0.7f);
                peak.transform.rotation = VectorMath.Euler(0f, random.Range(0f, 360f), 0f);
                var r = peak.AddComponent<MeshRenderer>();
                r.mesh = cone;
                r.sharedMaterial = row == 0 ? far : near;
            }
        }
        // The peaks never move: both rows are drawn as one mesh.
        StaticBatching.Combine(range, r => r.gameObject.name == "Peak", "MountainBatch", cellSize: 1000f)
            .root.transform.SetParent(range.transform, false);
    }
}
