using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.State;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Board;

/// <summary>
/// The board camera: circles the pawn at the height and distance of the settings, always looking
/// at it. A sideways swipe turns it around the pawn; a swipe let go in motion keeps turning and
/// slows down. A press that starts on the interface, or while a window blocks the board, does not turn it.
/// </summary>
public sealed class CameraOrbiter : Component
{
    private const int RecordedPositions = 4;

    // Below this the fling has run out.
    private const float flingRest = 1e-5f;

    /// <summary>What the camera circles and looks at (the pawn).</summary>
    public Transform? target;

    /// <summary>The steps counter over the pawn, turned to face the way the camera does.</summary>
    public Transform? stepsLeftCanvas;

    /// <summary>Orbit angle (radians) per pixel of sideways pointer movement.</summary>
    public float rotationSpeed = -0.01f;

    /// <summary>A fling loses 1/smoothingFactor of its speed each frame.</summary>
    public float smoothingFactor = 30f;

    public const float startAngle = 1.55f;

    public float startMouseXpos { get; private set; }
    public float lastAngle { get; private set; }
    public float x { get; private set; }
    public float z { get; private set; }
    public float radius { get; private set; }
    public float angle { get; private set; } = startAngle;
    public float smoothOutRotationAmt { get; private set; }
    public float cameraDistance { get; private set; }
    public float cameraHeight { get; private set; }

    private readonly float[] mousePositions = new float[RecordedPositions];
    private int mousePositionsIndex;
    public bool smoothOutRotation { get; private set; }
    private bool enoughMousePositions;
    public bool validMouseDown { get; private set; }
    public bool allowSwiping { get; private set; } = true;

    /// <summary>The camera's heading about the vertical axis, in degrees.</summary>
    public float heading => transform.eulerAngles.Y;

    protected override void Start()
    {
        UpdateSettings();
        angle = lastAngle = startAngle;
        PlaceCamera();
    }

    /// <summary>Reads the height and distance from the settings (the settings window calls this when a slider moves).</summary>
    public void UpdateSettings()
    {
        cameraDistance = SaveMaster.settings.cameraDistance;
        cameraHeight = SaveMaster.settings.cameraHeight;
        radius = MathF.Abs(cameraDistance);
    }

    public void SetAllowSwiping(bool state) => allowSwiping = state;

    // After every other update, so the pawn has moved for this frame.
    protected override void LateUpdate()
    {
        if (InputDisabler.mouseInputEnabled) ReadSwipe();
        else if (validMouseDown)
        {
            validMouseDown = false;
            lastAngle = angle;
        }

        if (smoothOutRotation)
        {
            smoothOutRotationAmt -= smoothOutRotationAmt / smoothingFactor;
            if (MathF.Abs(smoothOutRotationAmt) < flingRest) StopFling();
            angle += smoothOutRotationAmt;
            lastAngle = angle;
        }

        PlaceCamera();
    }

    private void ReadSwipe()
    {
        if (!allowSwiping)
        {
            StopFling();
            enoughMousePositions = false;
            validMouseDown = false;
            lastAngle = angle;
            return;
        }

        var pointerX = Input.mousePosition.X;
        if (Input.GetMouseButtonDown(0))
        {
            validMouseDown = !EventSystem.IsPointerOverUI();
            startMouseXpos = pointerX;
            StopFling();
            enoughMousePositions = false;
            mousePositionsIndex = 0;
        }

        if (!validMouseDown) return;
        if (Input.GetMouseButton(0))
        {
            angle = rotationSpeed * (pointerX - startMouseXpos) + lastAngle;
            mousePositions[mousePositionsIndex] = pointerX;
            mousePositionsIndex++;
            if (mousePositionsIndex == RecordedPositions)
            {
                mousePositionsIndex = 0;
                enoughMousePositions = true;
            }
        }
        else
        {
            validMouseDown = false;
            lastAngle = angle;
            if (!enoughMousePositions) return;
            var newest = mousePositions[(mousePositionsIndex + RecordedPositions - 1) % RecordedPositions];
            var oldest = mousePositions[mousePositionsIndex];
            smoothOutRotationAmt = (newest - oldest) * -0.001f;
            smoothOutRotation = true;
        }
    }

    private void StopFling()
    {
        smoothOutRotation = false;
        smoothOutRotationAmt = 0f;
    }

    private void PlaceCamera()
    {
        x = radius * MathF.Cos(angle);
        z = radius * MathF.Sin(angle);
        var centre = target?.position ?? Vector3.Zero;
        transform.position = centre + new Vector3(x, cameraHeight, z);
        transform.LookAt(centre);
        if (stepsLeftCanvas is not null) stepsLeftCanvas.rotation = transform.rotation;
    }
}
