using Rollway.Platform.Scenes;

namespace Rollway.Game.Core;

/// <summary>Holds the registry's input slot; the game reads its input where it is used.</summary>
public sealed class InputManager : Behaviour
{
}
