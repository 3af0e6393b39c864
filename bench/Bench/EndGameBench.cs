using BenchmarkDotNet.Attributes;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// The end of a level: the whole settlement of a won and of a lost normal level at the player's frontier, with
/// the collect event, cup race and slot machine running, the preference store in memory and no board.
/// </summary>
[MemoryDiagnoser]
public class EndGameBench
{
    private GameLogic _logic = null!;
    private string _dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        EngineLog.ToConsole = false;
        Prefs.UseMemory();
        _dataDir = Path.Combine(Path.GetTempPath(), "trioheap-bench-" + Guid.NewGuid().ToString("N"));
        EnginePaths.DataDir = _dataDir;
        PlayerDataMgr.SetInt(PlayerDataKey.CollectActivityState, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.CupActivityState, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.CupActivityEndTime, DateTime.UtcNow.AddDays(1));
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActState, 1);
        _logic = GameLogic.Instance;
        _logic.CurLevelData = new LevelData
        {
            LevelID = 30, Time = 120,
            Targets = { new LevelEntityInfo { Name = "AdorableItems_apple", Num = 9 } },
            Items = { new LevelEntityInfo { Name = "AdorableItems_gift", Num = 60 } },
        };
        _logic.Type = LevelType.Normal;
        _logic.Difficulty = LevelDifficulty.Hard;
        // The level's number is set by the entries, which would load a scene.
        typeof(GameLogic).GetProperty(nameof(GameLogic.CurLevel))!.SetValue(_logic, 30);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        NativeLog.Close();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    private void _play()
    {
        PlayerDataUtil.SetLevel(30);
        _logic.State = GameState.Play;
        _logic.Duration = 80;
        _logic.UseTime = 40;
        _logic.CollectEntityTmp.Clear();
        _logic.CollectEntityTmp.Add(new GameLogic.CollectEntityData { EntityId = CollectActivityMgr.Instance.GetCollectActivityEntityId(), Count = 3 });
    }

    [Benchmark]
    public void EndGameWin()
    {
        _play();
        _logic.EndGame(true, false, false);
    }

    [Benchmark]
    public void EndGameLoss()
    {
        _play();
        _logic.EndGame(false, false, false);
    }
}
