using System.Collections;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Online;

namespace Orvanel.Game.Presentation.Spells;

/// <summary>
/// Flies a projectile from its start to its end along an arc that rises by <see cref="heightGain"/> and bulges
/// sideways by <see cref="perpendicularOffset"/>, both at their most half way, its pace quickening with
/// <see cref="acceleration"/>. When the flight is over its glowing pieces go dark and the object removes itself
/// after <see cref="destroyDelay"/>, so a trail can fade. A launch comes as a message to every client (or runs
/// locally for the pieces of a volley); every client flies the same path.
/// </summary>
public sealed class ProjectileControl : Component
{
    public const float lookAheadTime = 0.02f;

    public ParticleSystem[] particlesToStop = [];

    /// <summary>The meshes and lines of the projectile, hidden when it lands (the orb, the trail, the boulder).</summary>
    public GameObject[] piecesToHide = [];
    public float perpendicularOffset;
    public float normalTravelTime = 2f;
    public float acceleration;
    public float heightGain = 0.2f;
    public Vector3 spawnOffset;
    public Vector3 targetOffset;
    public bool ignoreMovement;
    public bool ignoreRotation;
    public bool moveOnGround;
    public bool moveUnclamped;
    public bool _enableSecondImpact;
    public float secondImpactDelay = 0.5f;
    public NetworkIdentity? network;
    public AudioSource? audioSource;
    public Vector3 startPosition;
    public Vector3 endPosition;
    public Vector3 perpendicularVector;
    public float destroyDelay = 3f;
    public float startTime;
    public bool isReady;

    public bool enableSecondImpact => _enableSecondImpact;

    public float GetSecondImpactDelay() => secondImpactDelay;

    /// <summary>Seconds until the projectile reaches its end: the time at which its share of the way reaches 1.</summary>
    public float GetExpectedTravelTime() => ExpectedTravelTime(normalTravelTime, acceleration);

    public static float ExpectedTravelTime(float normalTravelTime, float acceleration) =>
        acceleration > 0.02f
            ? (MathF.Sqrt(4f * acceleration * normalTravelTime + 1f) - 1f) / (2f * acceleration)
            : normalTravelTime;

    /// <summary>Starts the flight. With <paramref name="runLocally"/> (the pieces of a volley) it starts here and now;
    /// otherwise every client is told.</summary>
    public void LaunchProjectile(Vector3 start, Vector3 end, bool runLocally)
    {
        start += spawnOffset;
        end += targetOffset;
        if (runLocally || !SpellObject.HasView(network))
        {
            Launch(start, end);
            return;
        }
        SpellObject.Send(this, network, nameof(LaunchProjectileRPC), start.X, start.Y, start.Z, end.X, end.Y, end.Z);
    }

    [Orvanel.Realtime.NetworkRpc]
    public void LaunchProjectileRPC(float sx, float sy, float sz, float ex, float ey, float ez)
    {
        const string message = nameof(LaunchProjectileRPC);
        if (!DeliveryChecks.FromOwner(network, message)) return;
        if (!DeliveryChecks.Position(sx, sy, sz, message, out var start) || !DeliveryChecks.Position(ex, ey, ez, message, out var end)) return;
        Launch(start, end);
    }

    /// <summary>Turns the first piece to the boulder point's world rotation and scale (the thrown boulder looks
    /// like the one the caster held).</summary>
    public void SetParticleTransformValues(Transform boulder)
    {
        var piece = piecesToHide.Length > 0 ? piecesToHide[0].transform : particlesToStop.Length > 0 ? particlesToStop[0].transform : null;
        if (piece is null) return;
        piece.rotation = boulder.rotation;
        var parentScale = piece.parent?.lossyScale ?? Vector3.One;
        var wanted = boulder.lossyScale;
        piece.localScale = new Vector3(Ratio(wanted.X, parentScale.X), Ratio(wanted.Y, parentScale.Y), Ratio(wanted.Z, parentScale.Z));
    }

    private static float Ratio(float a, float b) => MathF.Abs(b) > 1e-6f ? a / b : a;

    private Coroutine? _ending;

    private void Launch(Vector3 start, Vector3 end)
    {
        startPosition = start;
        endPosition = end;
        startTime = Time.time - Time.deltaTime;
        transform.position = start;
        if (!ignoreRotation) transform.LookAt(end);
        perpendicularVector = Perpendicular(start, end);
        isReady = true;
        foreach (var piece in piecesToHide) piece.SetActive(true);
        foreach (var p in particlesToStop) p.Play();
        if (!ignoreMovement) Move();
        SpellObject.PlaySound(audioSource);
        if (_ending is not null) StopCoroutine(_ending);
        _ending = StartCoroutine(IE_End());
    }

    private IEnumerator IE_End()
    {
        yield return new WaitForSeconds(GetExpectedTravelTime());
        foreach (var p in particlesToStop) p.Stop();
        foreach (var piece in piecesToHide) piece.SetActive(false);
        isReady = false;
        yield return new WaitForSeconds(destroyDelay);
        // A piece of a volley belongs to its volley, which removes it.
        if (network is not null || transform.parent is null) SpellObject.Remove(gameObject, network);
        _ending = null;
    }

    protected override void Update()
    {
        if (!isReady || ignoreMovement) return;
        Move();
    }

    private void Move()
    {
        float f = Share(Time.time - startTime);
        var at = PositionAt(f);
        transform.position = at;
        if (!ignoreRotation) transform.LookAt(PositionAt(Share(Time.time - startTime + lookAheadTime)));
    }

    /// <summary>The share of the way flown after <paramref name="elapsed"/> seconds.</summary>
    public float Share(float elapsed) =>
        normalTravelTime > 0f ? elapsed * (acceleration * elapsed + 1f) / normalTravelTime : 1f;

    /// <summary>Where the projectile is at share <paramref name="f"/> of its way.</summary>
    public Vector3 PositionAt(float f)
    {
        if (!moveOnGround && !moveUnclamped) f = Math.Clamp(f, 0f, 1f);
        var basePoint = startPosition + (endPosition - startPosition) * f;
        float arc = 4f * f * (1f - f);
        var p = basePoint + perpendicularVector * (perpendicularOffset * arc) + Vector3.UnitY * (heightGain * arc);
        if (moveOnGround) p.Y = 0f;
        return p;
    }

    /// <summary>normalize(cross(normalize(end - start), up)), zero when the flight has no horizontal direction
    /// (start equals end, or one lies straight above the other) rather than not-a-number.</summary>
    public static Vector3 Perpendicular(Vector3 start, Vector3 end)
    {
        var side = Vector3.Cross(SafeNormalize(end - start), Vector3.UnitY);
        return SafeNormalize(side);
    }

    public static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f && float.IsFinite(length) ? v / length : Vector3.Zero;
    }
}
