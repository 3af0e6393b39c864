using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The controller of the level being played, from the moment a screen asks for a level until its result is settled.
/// One instance lives for the whole process; its fields carry over between levels and are reset when play starts.
/// Entry (costs, variant, level file, scene) is in GameLogic.Entry.cs.
/// </summary>
public sealed partial class GameLogic : Manager<GameLogic>
{
    // ---- scene ----

    /// <summary>The node under which in-level particle effects hang; set while the game scene is loaded (may be missing).</summary>
    public Node? ParticleRoot;

    internal bool _useDropAbTest;

    /// <summary>This level drops its pile as a sphere instead of a pyramid.</summary>
    public bool UseDropAbTest => _useDropAbTest;

    // ---- play ----

    public GameState State;

    /// <summary>Open pause requests; the frame update runs only while none is open.</summary>
    internal int _pauseRequest;

    public bool HasWin;
    public int Stars;

    /// <summary>Triples removed in this level.</summary>
    public int EliminateCount;

    public int VideoRevive, GoldRevive, RevivePop, ReviveTimes, FreeReviveTimes;

    /// <summary>The level began with pre-prop 1 / 2.</summary>
    public bool UsePreProp1, UsePreProp2;

    /// <summary>Remaining target count per target name.</summary>
    internal readonly List<LevelEntityInfo> _goals = new();

    public List<LevelEntityInfo> Goals => _goals;

    /// <summary>Time left, time used and freeze time left, in seconds of game time.</summary>
    public float Duration, UseTime, FreezeTime;

    // ---- the level ----

    /// <summary>The record of the level being played; play works on a copy and never changes it.</summary>
    public LevelData? CurLevelData;

    /// <summary>
    /// The level's number: the normal level number, the challenge number, 200001 + round for graduate rounds, the
    /// file's own number for try-outs.
    /// </summary>
    public int CurLevel { get; internal set; }

    public LevelDifficulty Difficulty;

    public LevelType Type = LevelType.Normal;

    /// <summary>The variant played, and whether the variants are exhausted (the level is then eased).</summary>
    public int LevelVarient;
    public bool LevelVarientReachEnd;

    /// <summary>Calendar day of a daily-challenge level.</summary>
    public int ChallengeYear, ChallengeMonth, ChallengeDay;

    /// <summary>The pre-props chosen at entry, consumed by the start of play.</summary>
    public List<PropType>? CurPreProp;

    /// <summary>A life was actually taken at entry.</summary>
    public bool HasCostLife;

    /// <summary>Lives before the entry's cost.</summary>
    public int GameEnterLife;

    /// <summary>The level began under the timed double-collect booster.</summary>
    public bool DoubleCollect;

    // ---- tutorials, props, easing ----

    /// <summary>True while an in-level tutorial runs; the back key does not pause it.</summary>
    public static bool IsGuiding { get; internal set; }

    /// <summary>The entity the running tutorial restricts taps to; empty: none.</summary>
    public string CurGuideEntity = "";

    /// <summary>A pre-prop was granted for a watched video in the level-start popup.</summary>
    public bool HasWatchLevelProp;

    /// <summary>Props usable free in this level, and props granted for the coming start.</summary>
    internal readonly List<PropType> _freeProps = new();
    internal readonly List<PropType> _tmpProps = new();

    public List<PropType> TmpProps => _tmpProps;

    public int Assist;
    public LevelAssistInfo? LevelAssist;

    /// <summary>Collect-event items gathered in this level.</summary>
    public readonly List<CollectEntityData> CollectEntityTmp = new();

    public float UserPolicyItemScale = 1f;
    public float LevelPolicyItemDecrease;
    public float UserPolicyTimeScale;
    public int UserPolicyExtraTime;

    /// <summary>The level was started with forced easing.</summary>
    public bool ForceLowerDifficulty;

    internal float _lastUseFanTime = -2f;

    // ---- light ball ----

    public bool EnableLightBall;
    public int LightBallCount;
    public float LightBallPro, LightBallDestPro, LightBallDestOver;

    public const float SpawnForce = 10.0f;
    public const float SpawnTorque = 1.0f;
    public const float LightBallProMax = 100.0f;
    public const float LightBallDecrease = 100f / 35f;
    public const float UseFanInterval = 2.0f;

    /// <summary>Re-fits the level's board to a new screen size (the UI root calls it).</summary>
    public static void OnResolutionChanged() => Instance._onBoardResolutionChanged();
}
