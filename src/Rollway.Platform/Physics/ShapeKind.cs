/*
 * Selects which exact shape test a collider gets.
 */
namespace Rollway.Platform.Physics;

internal enum ShapeKind
{
    Box,
    Sphere,
}
