/*
 * Ties a card widget to its task, so the window can reorder cards without losing what they show;
 * SetTask stores a task and draws it through Refresh.
 */
namespace Game;

public sealed partial class UIEndlessTreasureView
{
    /// <summary>A card of the window and the task it shows (none for an empty card).</summary>
    public sealed class EndlessTreasureObject
    {
        public readonly UIEndlessTreasureNode UI;
        public EndlessTreasureUtil.Task? Task;
        public int TaskIndex;

        public EndlessTreasureObject(UIEndlessTreasureNode ui) => UI = ui;

        public void Refresh(bool showLock, bool canBuy)
        {
            if (Task != null) UI.SetInfo(Task.Pay, TaskIndex, Task.Awards, showLock, canBuy);
            UI.Node.SetActive(Task != null);
        }

        public void SetTask(EndlessTreasureUtil.Task? task, int index, bool showLock, bool canBuy)
        {
            Task = task;
            TaskIndex = index;
            Refresh(showLock, canBuy);
        }

        /// <summary>
        /// Changes no visuals: the card disappears at the next Refresh. Index 0 is also a real
        /// task, so test Task for emptiness.
        /// </summary>
        public void ClearTask()
        {
            Task = null;
            TaskIndex = 0;
        }
    }
}
