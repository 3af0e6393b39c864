namespace Game;

/// <summary>How one entity sits in the slot bar: an offset from the slot, a rotation in degrees and a uniform scale.</summary>
public sealed class AdjustEntityData
{
    public string Name { get; set; } = "";
    public float PosX { get; set; }
    public float PosY { get; set; }
    public float PosZ { get; set; }
    public float RotX { get; set; }
    public float RotY { get; set; }
    public float RotZ { get; set; }
    public float Scale { get; set; } = 1f;
}
