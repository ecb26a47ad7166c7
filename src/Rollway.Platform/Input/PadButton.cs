namespace Rollway.Platform.Input;

/// <summary>
/// Gamepad buttons by where they sit on the pad, whatever they are labelled: the left face is the cross of
/// directions, the right face the four action buttons, the middle the two small ones between them.
/// </summary>
public enum PadButton
{
    LeftFaceUp,
    LeftFaceDown,
    LeftFaceLeft,
    LeftFaceRight,
    RightFaceUp,
    RightFaceDown,
    RightFaceLeft,
    RightFaceRight,
    MiddleLeft,
    MiddleRight,
}
