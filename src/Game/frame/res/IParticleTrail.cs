namespace Game;

/// <summary>A trail of an effect, cleared whenever the effect moves to a new place so that no streak joins the two.</summary>
public interface IParticleTrail
{
    void Clear();
}
