using System.Numerics;
using Rollway.Game.Core;
using Rollway.Game.Hosting;
using Rollway.Game.Replays;
using Rollway.Platform.Input;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Physics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;

namespace Rollway.Game.Racers;

/// <summary>
/// The user's aim: a finger dragged sideways over the touch area, the aim keys or the stick turn
/// <see cref="rotateObject"/> about its vertical axis, within 60 degrees either side of straight ahead. The pointer
/// reaches the drag rule through an <see cref="AimPointer"/>, so a drag turns the same at any frame rate and window size.
/// </summary>
public sealed class ArrowRotater : Behaviour
{
    private const float TouchRayLength = 250f;

    public Camera cam = null!;
    public int mask;
    public Transform rotateObject = null!;

    /// <summary>Degrees a second the aim keys and a full stick turn the aim.</summary>
    public float keySpeed;

    /// <summary>How many times the touch rule's turn a mouse drag gives (a touch screen keeps the rule as it is).</summary>
    public float dragGain;

    private readonly float speed = 1f;

    /// <summary>Degrees the aim may turn either way from straight ahead (fixed).</summary>
    private const float AimLimit = 60;
    private Vector3 mousePosFirst;
    private float xx;
    private bool resetFinger;
    private bool _rotateCam;
    private Vector3 NewRotation;
    private Vector3 startPos;
    private Vector3 startRot;
    private readonly AimPointer pointer = new();
    private IHostOptions? _options;

    /// <summary>Whether the aim follows the player's drags and keys now.</summary>
    public bool TakingInput => _rotateCam;

    /// <summary>Degrees a drag of one reference pixel turns the aim now, for whoever plans a drag.</summary>
    public float DegreesPerReferencePixel => pointer.Gain / 60f;

    /// <summary>The player's aim speed (the host's option), 1 where the host keeps none.</summary>
    private float Sensitivity => _options?.AimSensitivity ?? 1f;

    /// <summary>The aim follows the player's controls from now on, unless the run is a recording played back.</summary>
    public void StartTakeInput() => _rotateCam = !RaceJournal.For(Scene.Engine).Watching;

    public void StopTakeInput() => _rotateCam = false;

    /// <summary>Puts this behaviour back where it was created and the user's aim straight down the track.</summary>
    public void ResetCam()
    {
        Transform.EulerAngles = startRot;
        Transform.Position = startPos;
        rotateObject.LocalEulerAngles = Vector3.Zero;
    }

    protected override void Awake()
    {
        _options = Scene.Engine.GetService<IHostOptions>();
        startPos = Transform.Position;
        startRot = Transform.EulerAngles;
    }

    protected override void Update()
    {
        var input = InputState.For(Scene.Engine);
        if (input == null)
        {
            return;
        }

        pointer.Gain = (input.LastDevice == InputDevice.Touch ? 1f : dragGain) * Sensitivity;
        pointer.Advance(input.PointerPosition, Scene.Engine.Screen.Height, Time.DeltaTime, input.TouchCount > 0);
        if (!_rotateCam)
        {
            return;
        }

        TurnByKeys(input);
        if (input.TouchCount == 0)
        {
            return;
        }

        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            // A press that went to a control (the push button) is that control's, not an aiming drag.
            if (input.IsTakenByUi(touch.FingerId) || !HitsTouchArea(touch.Position))
            {
                continue;
            }

            Drag(touch.Phase, pointer.ForRule(touch.Position), pointer.ForRule(input.PointerPosition));
            return;
        }
    }

    private void Drag(TouchPhase phase, Vector2 touch, Vector2 primary)
    {
        if (phase == TouchPhase.Began || resetFinger)
        {
            mousePosFirst = new Vector3(touch, 0);
            resetFinger = false;
            return;
        }

        if (phase is not (TouchPhase.Moved or TouchPhase.Stationary))
        {
            resetFinger = true;
            return;
        }

        xx = mousePosFirst.X - primary.X;
        Turn(xx);
        mousePosFirst = new Vector3(primary, 0);
    }

    /// <summary>Keys and stick turn as a drag of that many pixels a frame would: same blend, same limits.</summary>
    private void TurnByKeys(InputState input)
    {
        var direction = input.AimAxis;
        if (input.IsHeld(GameKey.AimLeft))
        {
            direction -= 1;
        }

        if (input.IsHeld(GameKey.AimRight))
        {
            direction += 1;
        }

        direction = Math.Clamp(direction, -1f, 1f);
        if (direction != 0)
        {
            // The aim hangs under a mirror (so a drag to the right, which lowers the yaw, swings it right): a turn to
            // the right lowers the yaw here too.
            Turn(-direction * keySpeed * Sensitivity);
        }
    }

    private void Turn(float pixels)
    {
        var current = rotateObject.LocalEulerAngles;
        NewRotation = VectorMath.Lerp(current, new Vector3(0, current.Y + pixels, current.Z), Time.DeltaTime * speed);
        var y = Angles.Wrap360(NewRotation.Y);
        if (y > AimLimit && y < 180)
        {
            y = AimLimit;
        }
        else if (y > 180 && y < 360 - AimLimit)
        {
            y = 360 - AimLimit;
        }

        NewRotation = NewRotation with { Y = y };
        rotateObject.LocalEulerAngles = NewRotation;
    }

    private bool HitsTouchArea(Vector2 screen)
    {
        var ray = cam.ScreenPointToRay(screen);
        return Scene.GetSystem<PhysicsWorld>().Raycast(ray.Origin, ray.Direction, out _, TouchRayLength, mask);
    }
}
