namespace Game;

public sealed partial class PuzzleActivity
{
    /// <summary>
    /// Places one bottle of a colour into the first empty slot of the current row. A full row fixes the stage's
    /// answer the first time (never right at once; with <paramref name="guide"/> exactly its first slot is right),
    /// then is judged: right solves the stage, a repeat of an earlier wrong row hands its unlocked bottles back, a
    /// wrong row locks its right slots. The outputs are set on <see cref="ExcuteState.Right"/> only.
    /// </summary>
    public ExcuteState Excute(PuzzleColor color, bool guide, out List<PuzzleColor>? preAnswer, out PuzzleAward? stageAward, out int newStage)
    {
        preAnswer = null;
        stageAward = null;
        newStage = 0;
        var data = GetData();
        var stage = GetCurStageConfig();
        if (data.Collect < 1) return ExcuteState.Fail;
        // A full row must be an ordering of the stage's colours: a colour foreign to the stage or already in the row is refused.
        if (stage == null || !stage.InitColors.Contains(color) || _rowHolds(data.CurRecord, color) || _firstEmpty(data.CurRecord) < 0)
        {
            Log.e("PuzzleActivity.Excute refused, colour {0} does not fit stage {1}", color, data.CurStage);
            return ExcuteState.Fail;
        }

        data.Collect -= 1;
        PlayerDataMgr.SetInt(PlayerDataKey.PuzzleCostBottleTotal, PlayerDataMgr.GetInt(PlayerDataKey.PuzzleCostBottleTotal) + 1);
        PlayerDataMgr.SetInt(PlayerDataKey.PuzzleCostBottleStage, PlayerDataMgr.GetInt(PlayerDataKey.PuzzleCostBottleStage) + 1);
        data.CurRecord[_firstEmpty(data.CurRecord)].SetValue(color);

        var result = ExcuteState.Normal;
        if (_firstEmpty(data.CurRecord) < 0)
        {
            if (data.Answer == null || data.Answer.Count == 0)
            {
                var weight = _findWeight(stage.InitColors.Count);
                var answer = weight == null ? null : _solve(stage.InitColors, data.CurRecord, weight, guide);
                if (answer == null) Log.e("PuzzleActivity.Excute, no answer for stage {0} of {1} colours", data.CurStage, stage.InitColors.Count);
                else data.Answer = answer;
            }
            if (data.Answer != null && data.Answer.Count > 0 && _compare(data.CurRecord, data.Answer))
            {
                _solveStage(data, stage, out preAnswer, out stageAward, out newStage);
                result = ExcuteState.Right;
            }
            else if (_hasTried(data))
            {
                foreach (var slot in data.CurRecord)
                {
                    if (slot.Validate) continue;
                    slot.SetNull();
                    data.Collect += 1;
                }
                result = ExcuteState.Exist;
            }
            else
            {
                var colors = TmpList2ColorList(data.CurRecord);
                data.Records.Add(new PuzzleRecord(colors));
                SelfListPool<PuzzleColor>.Recycle(colors);
                for (int p = 0; p < data.CurRecord.Count; p++)
                {
                    var slot = data.CurRecord[p];
                    bool right = data.Answer != null && p < data.Answer.Count && data.Answer[p] == slot.Color;
                    if (right) slot.SetValidate(true);
                    else slot.SetNull();
                }
                result = ExcuteState.Wrong;
            }
        }
        _saveData();
        return result;
    }

    private void _solveStage(PuzzleData data, PuzzleStage stage, out List<PuzzleColor>? preAnswer, out PuzzleAward? stageAward, out int newStage)
    {
        preAnswer = data.Answer;
        data.Answer = new List<PuzzleColor>();
        stageAward = stage.StageAward;
        ClaimAward(stage.StageAward);
        _trackActivity(data.CurStage + 1);
        data.CurStage += 1;
        PlayerDataMgr.SetInt(PlayerDataKey.PuzzleStageLevel, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel));
        PlayerDataMgr.SetInt(PlayerDataKey.PuzzleCostBottleStage, 0);
        MissionPursuitActivity.Instance.TrackTask(MissionPursuitActivity.TaskType.PuzzleStep, 1, true);
        newStage = 0;
        if (GetCurStageConfig() != null) newStage = data.CurStage;
        else
        {
            ClaimAward(GetConfig().FinalAward);
            var convert = GetConvertAward(data.Collect);
            if (convert.HasValue) ClaimAward(convert.Value);
            CheckActClose();
        }
        data.Records.Clear();
        _generateCurRecords();
    }

    /// <summary>Takes a placed, unlocked bottle of a colour back into the hand; false when no such slot exists.</summary>
    public bool Revert(PuzzleColor color)
    {
        var data = GetData();
        foreach (var slot in data.CurRecord)
        {
            if (!slot.HasValue || slot.Validate || slot.Color != color) continue;
            slot.SetNull();
            data.Collect += 1;
            _saveData();
            return true;
        }
        return false;
    }

    private bool _hasTried(PuzzleData data)
    {
        foreach (var record in data.Records)
            if (_compare(data.CurRecord, record.List)) return true;
        return false;
    }

    private PuzzleWeight? _findWeight(int total)
    {
        foreach (var w in GetConfig().Weights)
            if (w.Total == total) return w;
        return null;
    }

    private static bool _rowHolds(List<PuzzleTemp> row, PuzzleColor color)
    {
        foreach (var slot in row)
            if (slot.HasValue && slot.Color == color) return true;
        return false;
    }

    private static int _firstEmpty(List<PuzzleTemp> row)
    {
        for (int i = 0; i < row.Count; i++)
            if (!row[i].HasValue) return i;
        return -1;
    }

    /// <summary>
    /// Chooses the stage's answer at its first full row: a weighted number k of places (always below n − 1) is
    /// right, at random places (the first only, in the tutorial), every other place wrong; one ordering of the
    /// colours that fits is drawn. The returned list is the caller's.
    /// </summary>
    // The places drawn for the answer; main thread only, so one pair serves every call.
    private static readonly List<int> _rightPlaces = new(), _positions = new();

    internal static List<PuzzleColor>? _solve(List<PuzzleColor> colors, List<PuzzleTemp> row, PuzzleWeight weight, bool guide)
    {
        int n = colors.Count;
        var candidates = SelfListPool<List<PuzzleColor>>.Get();
        var current = SelfListPool<PuzzleColor>.Get();
        _recursionPossiableAnswers(colors, current, candidates);
        SelfListPool<PuzzleColor>.Recycle(current);

        var rightPlaces = _rightPlaces;
        rightPlaces.Clear();
        if (guide) rightPlaces.Add(0);
        else
        {
            var positions = _positions;
            positions.Clear();
            for (int i = 0; i < n; i++) positions.Add(i);
            GameUtils.ShuffleList(positions);
            int k = Math.Max(0, GameUtils.ChooseIndex(weight.Weights));
            for (int i = 0; i < k && i < n; i++) rightPlaces.Add(positions[i]);
        }

        var fits = SelfListPool<List<PuzzleColor>>.Get();
        for (int c = candidates.Count - 1; c >= 0; c--)
        {
            var a = candidates[c];
            bool ok = true;
            for (int p = 0; p < n && ok; p++)
            {
                var slotColor = p < row.Count && row[p].HasValue ? row[p].Color : 0;
                ok = (a[p] == slotColor) == rightPlaces.Contains(p);
            }
            if (ok) fits.Add(a);
        }
        List<PuzzleColor>? answer = null;
        if (fits.Count > 0) answer = new List<PuzzleColor>(fits[Engine.EngineRandom.Range(0, fits.Count)]);
        foreach (var a in candidates) SelfListPool<PuzzleColor>.Recycle(a);
        SelfListPool<List<PuzzleColor>>.Recycle(candidates);
        SelfListPool<List<PuzzleColor>>.Recycle(fits);
        return answer;
    }

    /// <summary>Every ordering of the colours, depth first in their configuration order (n! lists from the pool).</summary>
    internal static void _recursionPossiableAnswers(List<PuzzleColor> colors, List<PuzzleColor> current, List<List<PuzzleColor>> result)
    {
        if (current.Count == colors.Count)
        {
            var done = SelfListPool<PuzzleColor>.Get();
            done.AddRange(current);
            result.Add(done);
            return;
        }
        foreach (var c in colors)
        {
            if (current.Contains(c)) continue;
            current.Add(c);
            _recursionPossiableAnswers(colors, current, result);
            current.RemoveAt(current.Count - 1);
        }
    }

    /// <summary>A filled slot per colour, slots and list from the pools.</summary>
    public static List<PuzzleTemp> ColorList2TmpList(List<PuzzleColor> colors)
    {
        var list = SelfListPool<PuzzleTemp>.Get();
        foreach (var c in colors)
        {
            var t = PuzzleTemp.Get();
            t.SetValue(c);
            list.Add(t);
        }
        return list;
    }

    /// <summary>The colours of the filled slots in order, in a list from the pool.</summary>
    public static List<PuzzleColor> TmpList2ColorList(List<PuzzleTemp> temps)
    {
        var list = SelfListPool<PuzzleColor>.Get();
        foreach (var t in temps)
            if (t.HasValue) list.Add(t.Color);
        return list;
    }

    public static void RecyclePuzzleTempList(List<PuzzleTemp>? temps)
    {
        if (temps == null) return;
        foreach (var t in temps) PuzzleTemp.Recycle(t);
        SelfListPool<PuzzleTemp>.Recycle(temps);
    }

    /// <summary>Slot colours equal b place by place (an empty slot counts as colour 0); false for none or other lengths.</summary>
    internal static bool _compare(List<PuzzleTemp>? a, List<PuzzleColor>? b)
    {
        if (a == null || b == null || a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
        {
            var c = a[i].HasValue ? a[i].Color : 0;
            if (c != b[i]) return false;
        }
        return true;
    }

    internal static bool _compare(List<PuzzleColor>? a, List<PuzzleColor>? b)
    {
        if (a == null || b == null) return false;
        var temps = ColorList2TmpList(a);
        bool same = _compare(temps, b);
        RecyclePuzzleTempList(temps);
        return same;
    }

    /// <summary>Empties the current row (slots back to the pool) and gives it one empty slot per colour of the current stage.</summary>
    private void _generateCurRecords()
    {
        var data = GetData();
        foreach (var t in data.CurRecord) PuzzleTemp.Recycle(t);
        data.CurRecord.Clear();
        var stage = GetCurStageConfig();
        if (stage == null) return;
        for (int i = 0; i < stage.InitColors.Count; i++) data.CurRecord.Add(PuzzleTemp.Get());
    }
}
