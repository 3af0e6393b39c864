using System.Numerics;

namespace Game;

/// <summary>What the prize overlay celebrates, where (screen points), and the callback at its completion point.</summary>
public struct SlotActivityShowPrizeParam
{
    public SlotActivity.SlotType Type;
    public Vector3 FromScreenPos;
    public Vector3 ToScreenPos;
    public Action? OnComplete;
}
