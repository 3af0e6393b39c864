namespace Game;

/// <summary>One weight row of the answer choice: entry k weighs the outcome that exactly k places of the first full row are right.</summary>
public sealed class PuzzleWeight
{
    public int Total;
    public List<int> Weights = new();

    public PuzzleWeight() { }

    public PuzzleWeight(int total, int[] weights)
    {
        Total = total;
        Weights = new List<int>(weights);
    }
}
