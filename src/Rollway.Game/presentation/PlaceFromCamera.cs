using System.Collections;
using System.Numerics;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Scenes;
using Rollway.Platform.Timing;

namespace Rollway.Game.Presentation;

/// <summary>
/// Keeps its object at a fixed offset in the frame of a reference transform, gliding there, and turns it toward
/// or away from the reference. The main camera rides behind the user's ball this way.
/// </summary>
public sealed class PlaceFromCamera : Behaviour
{
    public enum LookDirection
    {
        None = 0,
        LookAtCamera = 1,
        LookAwayFromCamera = 2,
    }

    // Set by the scene builder only, as an editor would.
    internal float _distance;
    internal float _heightOffset;
    internal float _lateralOffset;
    internal float _positionSmoothTime;
    private Vector3 _positionVelocity;
    internal float _rotationSmoothTime;
    internal LookDirection _lookDirection = LookDirection.LookAwayFromCamera;
    internal bool _placeOnAwake;
    internal bool _placeOnUpdate;

    /// <summary>The reference. The rig waits quietly while it is not set yet.</summary>
    public Transform? lookAt;

    public bool PlaceOnUpdate
    {
        get => _placeOnUpdate;
        set => _placeOnUpdate = value;
    }

    protected override void Awake()
    {
        if (_placeOnAwake)
        {
            StartRoutine(UpdateTransformEndOfFrame());
        }
    }

    protected override void Update()
    {
        if (_placeOnUpdate && ReferenceHasChanged())
        {
            UpdateTransform(lookAt);
        }
    }

    public void UpdateTransform(Transform? lookAt)
    {
        if (lookAt is null || lookAt.IsDestroyed)
        {
            return;
        }

        var target = lookAt.Position
            + (lookAt.Up * _heightOffset + lookAt.Right * _lateralOffset)
            + lookAt.Forward * _distance;
        var own = Transform;
        var position = VectorMath.SmoothDamp(own.Position, target, ref _positionVelocity, _positionSmoothTime, Time.DeltaTime);
        own.Position = position;

        var wanted = _lookDirection switch
        {
            LookDirection.LookAtCamera => Angles.LookRotation(lookAt.Position - position, lookAt.Up),
            LookDirection.LookAwayFromCamera => Angles.LookRotation(position - lookAt.Position, lookAt.Up),
            _ => own.Rotation,
        };
        own.Rotation = VectorMath.Slerp(own.Rotation, wanted, Time.DeltaTime / _rotationSmoothTime);

        if (_placeOnAwake)
        {
            own.Position = target;
            _placeOnAwake = false;
        }
    }

    private IEnumerator UpdateTransformEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        UpdateTransform(lookAt);
    }

    // The reference's changed flag, which nobody clears: set for good once it has ever moved, turned or scaled.
    private bool ReferenceHasChanged() => lookAt is { IsDestroyed: false, Version: > 0 };
}
