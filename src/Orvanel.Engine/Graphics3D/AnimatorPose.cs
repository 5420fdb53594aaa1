/*
 * Turns animation clips into transform values through flat float arrays. Bind must run first: it
 * resolves each clip's paths under a root, lays out the blocks of nine and sizes the arrays.
 * Sample then fills an array from one clip, Blend mixes two arrays, and Apply writes the result to
 * the transforms. Blocks follow the order of _targets, which _masks and _rest share, so the three
 * must grow together.
 */
using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// The transforms an animator's clips move, found once by path, with their rest pose. A pose is a
/// flat array of nine numbers per transform (position, Euler angles, scale); properties no clip
/// animates keep the rest value, and groups no clip animates are never written.
/// </summary>
internal sealed class AnimatorPose
{
    /// <summary>
    /// Ties a curve to the array element it drives, so sampling needs no path lookup.
    /// </summary>
    private readonly struct Slot
    {
        public Slot(int index, AnimationCurve curve) { this.index = index; this.curve = curve; }
        public readonly int index;
        public readonly AnimationCurve curve;
    }

    private const int Stride = 9;
    private readonly List<Transform> _targets = new();
    /// <summary>
    /// One entry per target, telling which groups some clip animates: 1 position, 2 Euler angles, 4
    /// scale.
    /// </summary>
    private readonly List<int> _masks = new();
    private readonly Dictionary<AnimationClip, Slot[]> _clips = new();
    // Rest poses are taken the first time a transform is bound, so binding again mid-motion keeps them.
    private readonly Dictionary<Transform, float[]> _restOf = new();
    private float[] _rest = [];

    /// <summary>
    /// Working buffers for the caller, replaced by new zeroed arrays on each Bind, so a reference
    /// held from before it no longer points to the one in use.
    /// </summary>
    public float[] current = [];
    public float[] other = [];

    public void Bind(Transform root, AnimatorController controller)
    {
        _targets.Clear();
        _masks.Clear();
        _clips.Clear();
        var rest = new List<float>();
        foreach (var state in controller.states)
        {
            var clip = state.clip;
            // States may share a clip; its curves are bound once.
            if (clip is null || _clips.ContainsKey(clip)) continue;
            var slots = new List<Slot>();
            foreach (var b in clip.bindings)
            {
                var t = Resolve(root, b.path);
                if (t is null)
                {
                    Log.Warn("Animator: a clip curve names a child that does not exist; it is ignored.");
                    continue;
                }
                // Curves on the same transform, from whichever clip, share one block.
                var ti = _targets.IndexOf(t);
                if (ti < 0)
                {
                    ti = _targets.Count;
                    _targets.Add(t);
                    _masks.Add(0);
                    if (!_restOf.TryGetValue(t, out var r))
                    {
                        var p = t.localPosition;
                        var e = t.localEulerAngles;
                        var s = t.localScale;
                        r = [p.X, p.Y, p.Z, e.X, e.Y, e.Z, s.X, s.Y, s.Z];
                        _restOf[t] = r;
                    }
                    rest.AddRange(r);
                }
                var prop = (int)b.property;
                // Property 4 of target 2 gives group 4 / 3 = 1, so mask bit 2 (Euler angles), and
                // its slot index is 2 * 9 + 4 = 22.
                _masks[ti] |= 1 << (prop / 3);
                slots.Add(new Slot(ti * Stride + prop, b.curve));
            }
            _clips[clip] = slots.ToArray();
        }
        _rest = rest.ToArray();
        current = new float[_rest.Length];
        other = new float[_rest.Length];
    }

    public void Sample(AnimationClip? clip, float clipTime, float[] dst)
    {
        // Starting from rest stops values of a previously sampled clip from lingering; a null or
        // unbound clip therefore yields the rest pose.
        Array.Copy(_rest, dst, _rest.Length);
        if (clip is null || !_clips.TryGetValue(clip, out var slots)) return;
        for (var i = 0; i < slots.Length; i++) dst[slots[i].index] = slots[i].curve.Evaluate(clipTime);
    }

    /// <summary>dst = from blended towards to by w; angles take the short way round.</summary>
    public static void Blend(float[] from, float[] to, float w, float[] dst)
    {
        // Each element depends only on its own index, so dst may be the same array as from or to.
        for (var i = 0; i < dst.Length; i++)
        {
            var c = i % Stride;
            dst[i] = c is >= 3 and < 6 ? Mathf.LerpAngle(from[i], to[i], w) : Mathf.LerpUnclamped(from[i], to[i], w);
        }
    }

    public void Apply(float[] pose)
    {
        for (var t = 0; t < _targets.Count; t++)
        {
            var tr = _targets[t];
            // Skipped but not removed, since removal would shift the blocks of later targets.
            if (tr.destroyed) continue;
            var o = t * Stride;
            var m = _masks[t];
            // A group is written whole: if only Y is animated, X and Z come from the pose, which
            // holds their rest values.
            if ((m & 1) != 0) tr.localPosition = new Vector3(pose[o], pose[o + 1], pose[o + 2]);
            if ((m & 2) != 0) tr.localEulerAngles = new Vector3(pose[o + 3], pose[o + 4], pose[o + 5]);
            if ((m & 4) != 0) tr.localScale = new Vector3(pose[o + 6], pose[o + 7], pose[o + 8]);
        }
    }

    private static Transform? Resolve(Transform root, string path)
    {
        if (string.IsNullOrEmpty(path)) return root;
        var t = root;
        foreach (var part in path.Split('/'))
        {
            // Empty segments are skipped, so "a//b" resolves like "a/b".
            if (part.Length == 0) continue;
            t = t.Find(part);
            if (t is null) return null;
        }
        return t;
    }
}
