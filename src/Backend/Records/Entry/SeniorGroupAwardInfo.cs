namespace Backend;

/// <summary>An award of a senior group.</summary>
public class SeniorGroupAwardInfo
{
    public int index { get; set; }

    public string? awardItemId { get; set; }
}
