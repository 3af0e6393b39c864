namespace Game;

public sealed partial class GameLogic
{
    /// <summary>Collect-event items gathered in this level: the event's entity and how many.</summary>
    public sealed class CollectEntityData
    {
        public string EntityId = "";
        public int Count;
    }
}
