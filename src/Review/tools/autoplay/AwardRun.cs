using Engine;

namespace Game;

/// <summary>
/// The award run's player: every few frames one step of the first event with something left to collect (the
/// orchard, the mission ladder, the season track, the endless chain's free tasks, the lava run, then on the Friday
/// the bottle puzzle's first stages), each through the calls its screen makes. When nothing is left it prints the
/// check and "award-run done" and ends the game.
/// </summary>
public sealed class AwardRun : Component
{
    /// <summary>Frames between two steps.</summary>
    public const int StepFrames = 3;

    public Dictionary<PropType, long> Baseline = new();

    private int _frame;
    private bool _done;
    private readonly List<int> _cut = new(), _claimed = new();

    protected override void Update()
    {
        if (_done || ++_frame % StepFrames != 0) return;
        if (_stepOrchard() || _stepLadder() || _stepSeason() || _stepEndless() || _stepLava()) return;
        if (GameClock.UtcNow < AwardRunScene.PuzzleClock) GameClock.SetUtcNow(AwardRunScene.PuzzleClock);
        if (_stepPuzzle()) return;
        _done = true;
        PlayerDataMgr.SaveData();
        AwardRunScene.Report(Baseline);
        Console.WriteLine("award-run done");
        SdkInterface.Exit();
    }

    private bool _stepOrchard()
    {
        var k = KnockActivity.Instance;
        if (!k.IsOpen())
        {
            PlayerDataMgr.SetBool(PlayerDataKey.KnockActivityHasGuide, true);
            k.CheckActOpen();
            if (!k.IsOpen()) return false;
        }
        if (k.CompleateAll()) return false;
        k.CheckNewGrid();
        var data = k.KnockData;
        if (data.Collect < 1)
        {
            k.Collect(3);
            return true;
        }
        int area = data.GetArea();
        for (int cell = 0; cell < area; cell++)
        {
            if (data.Knocks.Contains(cell)) continue;
            _cut.Clear();
            _claimed.Clear();
            k.Knock(cell, _cut, _claimed, out _, out _);
            return true;
        }
        return false;
    }

    // As the ladder's screen does: a reached task is claimed and its stage asked to pay at once; a stage paid
    // or not is never asked again on its own, so a stage left complete but unpaid shows as lost in the check.
    private bool _stepLadder()
    {
        var mp = MissionPursuitActivity.Instance;
        if (!mp.IsOpen())
        {
            mp.CheckActOpen();
            if (!mp.IsOpen()) return false;
        }
        if (mp.IsFinalAwardClaimed()) return false;
        for (int s = 0; s < mp.GetStageCount(); s++)
        {
            if (mp.IsStageComplete(s)) continue;
            var tasks = mp.GetStageTasks(s)!;
            for (int t = 0; t < tasks.Count; t++)
            {
                if (tasks[t].Claimed) continue;
                int have = mp.GetTaskRecord(tasks[t].Type);
                if (have < tasks[t].Count)
                {
                    mp.TrackTask(tasks[t].Type, tasks[t].Count - have, false);
                    return true;
                }
                if (mp.ClaimTask(s, t)) mp.ClaimStage(s, out _);
                return true;
            }
        }
        return mp.IsAllComplete() && mp.ClaimFinal(out _);
    }

    private bool _stepSeason()
    {
        var season = SeasonActivity.Instance;
        if (!season.IsOpen())
        {
            season.CheckActOpen();
            if (!season.IsOpen()) return false;
        }
        for (int k = 0; k < season.StageCnt; k++)
        {
            if (!season.CanClaim(k, true)) continue;
            season.Claim(k, true);
            return true;
        }
        if (PlayerDataMgr.GetInt(PlayerDataKey.SeasonStage) >= season.StageCnt) return false;
        season.Collect(40);
        return true;
    }

    private bool _stepEndless()
    {
        var endless = EndlessTreasureActivity.Instance;
        if (!endless.IsOpen())
        {
            endless.OnUpdate();
            if (!endless.IsOpen()) return false;
        }
        int stage = PlayerDataMgr.GetInt(PlayerDataKey.EndlessTreasureStage);
        var tasks = EndlessTreasureUtil.Tasks;
        if (stage >= tasks.Count || tasks[stage].Pay != PayType.None) return false;
        endless.ClaimFree(stage);
        return true;
    }

    // The first row is filled with the stage's colours and judged; then the answer goes in, a bottle a step.
    private bool _stepPuzzle()
    {
        var puzzle = PuzzleActivity.Instance;
        if (!puzzle.IsOpen())
        {
            puzzle.CheckActOpen();
            if (!puzzle.IsOpen()) return false;
        }
        var data = puzzle.GetData();
        var stage = puzzle.GetCurStageConfig();
        if (stage == null || data.CurStage >= AwardRunScene.PuzzleStages) return false;
        if (data.Collect < 1)
        {
            puzzle.Collect(5);
            return true;
        }
        if (data.Records.Count == 0 || data.Answer == null || data.Answer.Count == 0)
        {
            foreach (var c in stage.InitColors)
            {
                bool placed = false;
                foreach (var t in data.CurRecord)
                    if (t.HasValue && t.Color == c) placed = true;
                if (placed) continue;
                puzzle.Excute(c, false, out _, out _, out _);
                return true;
            }
            return false;
        }
        for (int i = 0; i < data.CurRecord.Count && i < data.Answer.Count; i++)
        {
            if (data.CurRecord[i].HasValue) continue;
            puzzle.Excute(data.Answer[i], false, out _, out _, out _);
            return true;
        }
        return false;
    }

    private bool _stepLava()
    {
        var lava = LavaActivity.Instance;
        if (PlayerDataMgr.GetInt(PlayerDataKey.LavaActivityStage) >= LavaActivity.StageCount) return false;
        if (!lava.IsOpen())
        {
            if (PlayerDataMgr.GetBool(PlayerDataKey.LavaActivityHasOpened)) return false;
            return lava.OpenAct();
        }
        lava.OnWinGame();
        return true;
    }
}
