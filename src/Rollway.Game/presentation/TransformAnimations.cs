using System.Numerics;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game;

/// <summary>Placeholder with only the members the game flow calls; its own issue builds it whole.</summary>
public sealed class TransformAnimations : Behaviour
{
    public void tweenObj(Transform trans, float percentage, float effectTime)
    {
    }

    public void scaleDownObj(Transform trans, Vector3 tragetScale, float effectTime, string curve, float delay)
    {
    }

    public void makeObjMove(UiElement trans, Vector3 targetPos, float effectTime, string curve, float delay)
    {
    }

    public void changeColor(UiRawImage mat, Color newColor, float effectTime, string curve, float delay)
    {
    }

    public void changeColor(UiImage mat, Color newColor, float effectTime, string curve, float delay)
    {
    }

    public void changeColor(UiText mat, Color newColor, float effectTime, string curve, float delay)
    {
    }
}
