namespace Engine.UI;

/// <summary>Where something sits in a box: rows top to bottom, columns left to right.</summary>
public enum UIAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
