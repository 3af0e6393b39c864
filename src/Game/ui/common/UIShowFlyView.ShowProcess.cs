namespace Game;

public sealed partial class UIShowFlyView
{
    /// <summary>The handle of one fly batch: its count stays above 0 until the whole batch has landed.</summary>
    public sealed class ShowProcess : SelfObjectPool<ShowProcess>, IDisposable
    {
        public int ShowCount;

        public void Record() => ShowCount++;

        public void SetTotal(int v) => ShowCount = v;

        public void OnShowOver()
        {
            if (ShowCount > 0) ShowCount--;
        }

        public void Dispose() => ShowCount = 0;
    }
}
