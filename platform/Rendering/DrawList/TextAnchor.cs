/*
 * Says where text sits in its rectangle; DrawList.Add leaves UpperLeft, the zero value.
 */
namespace Tavolune.Engine;

public enum TextAnchor : byte
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
