using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// Sits on the real <see cref="Camera"/> and, every LateUpdate, hands it to the enabled
/// <see cref="VirtualCamera"/> with the highest priority (the most recently enabled wins a tie),
/// blending position, rotation and field of view from the previous one over <see cref="defaultBlend"/>
/// seconds with an ease in and out.
/// </summary>
public sealed class CameraBrain : Component
{
    private VirtualCamera? _from;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation = Quaternion.Identity;
    private float _fromFov = 60f;
    private float _blendElapsed;
    private float _blendDuration;

    /// <summary>Seconds a change of virtual camera takes; 0 cuts.</summary>
    public float defaultBlend { get; set; } = 0.8f;

    /// <summary>Blend in real time, so a paused game still blends.</summary>
    public bool ignoreTimeScale { get; set; }

    public VirtualCamera? activeVirtualCamera { get; private set; }
    public bool isBlending => _blendDuration > 0f && _blendElapsed < _blendDuration;

    /// <summary>0..1 through the current blend (1 when not blending).</summary>
    public float blendProgress => isBlending ? _blendElapsed / _blendDuration : 1f;

    public Camera? outputCamera => GetComponent<Camera>();

    protected internal override void LateUpdate() => UpdateCamera(ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Places the camera now (after a scene is built, to avoid a first frame from the wrong place).</summary>
    public void ManualUpdate() => UpdateCamera(0f);

    private void UpdateCamera(float dt)
    {
        var best = PickBest();
        var cam = outputCamera;
        if (best != activeVirtualCamera)
        {
            if (activeVirtualCamera is not null) activeVirtualCamera.isLive = false;
            if (best is not null && activeVirtualCamera is not null && defaultBlend > 0f)
            {
                // Blend from what the camera shows now; a blend interrupted mid-way starts from its current mix.
                var wasBlending = isBlending;
                _from = wasBlending ? null : activeVirtualCamera;
                _fromPosition = transform.position;
                _fromRotation = transform.rotation;
                _fromFov = cam?.fieldOfView ?? best.fieldOfView;
                _blendElapsed = 0f;
                _blendDuration = defaultBlend;
                dt = 0f;
            }
            else
            {
                _from = null;
                _blendDuration = 0f;
            }
            activeVirtualCamera = best;
            if (best is not null) best.isLive = true;
        }
        if (best is null) return;

        var pos = best.statePosition;
        var rot = best.stateRotation;
        var fov = best.fieldOfView;
        if (isBlending)
        {
            _blendElapsed = MathF.Min(_blendElapsed + MathF.Max(dt, 0f), _blendDuration);
            // Frame lengths summed in floats fall a hair short of a round blend time.
            if (_blendDuration - _blendElapsed < 1e-5f) _blendElapsed = _blendDuration;
            var t = Mathf.SmoothStep(0f, 1f, _blendElapsed / _blendDuration);
            Vector3 fromPos = _fromPosition;
            Quaternion fromRot = _fromRotation;
            float fromFov = _fromFov;
            if (_from is not null && _from.isActiveAndEnabled)
            {
                fromPos = _from.statePosition;
                fromRot = _from.stateRotation;
                fromFov = _from.fieldOfView;
            }
            pos = Vector3.Lerp(fromPos, pos, t);
            rot = Quaternion.Slerp(fromRot, rot, t);
            fov = Mathf.LerpUnclamped(fromFov, fov, t);
            if (_blendElapsed >= _blendDuration) { _blendDuration = 0f; _from = null; }
        }
        transform.SetPositionAndRotation(pos, rot);
        if (cam is not null) cam.fieldOfView = fov;
    }

    private static VirtualCamera? PickBest()
    {
        VirtualCamera? best = null;
        var list = VirtualCamera.active;
        for (var i = 0; i < list.Count; i++)
        {
            var v = list[i];
            if (!v.isActiveAndEnabled) continue;
            if (best is null || v.priority >= best.priority) best = v;
        }
        return best;
    }
}
