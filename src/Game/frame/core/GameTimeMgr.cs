using Engine;

namespace Game;

/// <summary>Adds up play time (total, today, and since this start) about once a second and keeps it in player data.</summary>
public sealed class GameTimeMgr : Manager<GameTimeMgr>
{
    public const float CalInterval = 1.0f;

    private double _lastCalTime;
    private float _gameTime, _gameTimeDaily, _gameTimeLogin;

    public override void StartManager()
    {
        if (_start) return;
        base.StartManager();
        _gameTime = PlayerDataMgr.GetFloat(PlayerDataKey.GameTime);
        _gameTimeDaily = PlayerDataMgr.GetFloat(PlayerDataKey.GameTimeDaily);
    }

    private float SinceLastAddition => (float)(Clock.RealtimeSinceStartup - _lastCalTime);

    /// <summary>Total play time in seconds, exact between additions.</summary>
    public float GameTime => _gameTime + SinceLastAddition;

    /// <summary>Today's play time in seconds.</summary>
    public float GameTimeDaily => _gameTimeDaily + SinceLastAddition;

    /// <summary>Play time since this start of the app.</summary>
    public float GetTimeLogin => _gameTimeLogin + SinceLastAddition;

    public void ResetGameTimeDaily()
    {
        _gameTimeDaily = 0;
        PlayerDataMgr.SetFloat(PlayerDataKey.GameTimeDaily, 0);
    }

    protected override void OnUpdate()
    {
        float d = SinceLastAddition;
        if (d < CalInterval) return;
        _gameTime += d;
        _gameTimeDaily += d;
        _gameTimeLogin += d;
        PlayerDataMgr.SetFloat(PlayerDataKey.GameTime, _gameTime);
        PlayerDataMgr.SetFloat(PlayerDataKey.GameTimeDaily, _gameTimeDaily);
        PlayerDataMgr.SetFloat(PlayerDataKey.GameTimeLogin, _gameTimeLogin);
        _lastCalTime = Clock.RealtimeSinceStartup;
    }
}
