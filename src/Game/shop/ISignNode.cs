namespace Game;

/// <summary>A day of the seven-day sign-in.</summary>
public interface ISignNode
{
    void Init();
    void SetData(int day, IReadOnlyList<PropConfig>? propConfigs);
    void SetText();
    void SetState(SignNodeState state);
}
