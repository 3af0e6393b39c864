using Engine;

namespace Game;

/// <summary>A shipped list of level numbers (one per line, a comma and a difficulty after it), read on first use.</summary>
public sealed class FileLevelMgr
{
    private readonly string _fileName;
    private int? _levelCount;

    public FileLevelMgr(string fileName) => _fileName = fileName;

    /// <summary>The number of levels in the list; 0 when the list is not shipped.</summary>
    public int GetLevelMax()
    {
        if (_levelCount == null)
        {
            var text = Content.LoadText(_fileName) ?? "";
            int n = 0;
            foreach (var line in text.Split('\n'))
                if (line.Trim().Length > 0) n++;
            _levelCount = n;
        }
        return _levelCount.Value;
    }
}
