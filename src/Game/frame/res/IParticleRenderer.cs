namespace Game;

/// <summary>A part of an effect that draws: its sorting layer and its order within the layer.</summary>
public interface IParticleRenderer
{
    int SortingLayerId { get; set; }
    int SortingOrder { get; set; }
}
