namespace Game;

/// <summary>An event or privilege the activity tick runs once a second.</summary>
public interface IActivity
{
    void OnUpdate();
}
