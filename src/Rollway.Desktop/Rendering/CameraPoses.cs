using System.Numerics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;

namespace Rollway.Desktop.Rendering;

/// <summary>
/// The camera's pose at the end of the last two ticks, so a frame drawn between ticks sees the camera where the balls
/// it follows are drawn (they too lie between their last two steps); drawn only at the ticks, it would judder against
/// them at any display rate but the tick rate.
/// </summary>
internal sealed class CameraPoses
{
    private Camera? _camera;
    private Vector3 _previousPosition;
    private Quaternion _previousRotation = Quaternion.Identity;
    private Vector3 _currentPosition;
    private Quaternion _currentRotation = Quaternion.Identity;

    /// <summary>Takes the pose of the camera drawn last at the end of a tick.</summary>
    public void Ticked()
    {
        if (_camera is not { } camera || camera.GameObject.IsDestroyed)
        {
            return;
        }

        _previousPosition = _currentPosition;
        _previousRotation = _currentRotation;
        _currentPosition = camera.Transform.Position;
        _currentRotation = camera.Transform.Rotation;
    }

    /// <summary>Where to draw <paramref name="camera"/> from, <paramref name="fraction"/> of a tick past its second-last pose.</summary>
    public (Vector3 Position, Quaternion Rotation) At(Camera camera, float fraction)
    {
        if (!ReferenceEquals(camera, _camera))
        {
            _camera = camera;
            _previousPosition = _currentPosition = camera.Transform.Position;
            _previousRotation = _currentRotation = camera.Transform.Rotation;
        }

        return (Vector3.Lerp(_previousPosition, _currentPosition, fraction), Quaternion.Slerp(_previousRotation, _currentRotation, fraction));
    }
}
