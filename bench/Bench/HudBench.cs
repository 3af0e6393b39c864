using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;
using Engine.UI.Templates;
using Game;

namespace Bench;

/// <summary>
/// The in-level screen as a level runs: four goal cards, four unlocked prop buttons, the light-ball gauge filling
/// and the clock counting down, one engine frame (its update, tweens and layout) plus the drawing walk of its
/// canvas into a counting batch. Once the start animation is over a frame is meant to allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class HudBench
{
    private readonly CountingUIBatch _batch = new();
    private UICanvas? _canvas;
    private float _pro;

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        Prefs.UseMemory();
        EngineLog.ToConsole = false;
        EnginePaths.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        GlobalLayerId.DeclareLayers();
        _ = UpdateManager.Instance;
        _ = ResMgr.Instance;
        GameScenes.RegisterAll();
        TemplateLibrary.Instantiate(GameScenes.RootTemplate);
        Runtime.Step(1f / 60f);

        PlayerDataUtil.SetLevel(12);
        foreach (var p in new[] { PropType.Prop1, PropType.Prop2, PropType.Prop3, PropType.Prop4 }) PlayerDataUtil.AddProp(p, 3, PropChangeReason.None);
        var g = GameLogic.Instance;
        g.EnableLightBall = true;
        g.Duration = 600f; // outside the clock's warning windows
        foreach (var name in new[] { "FreshFruit_cherries", "FreshFruit_lemon", "AdorableItems_star", "AdorableItems_gift" })
            g.Goals.Add(new LevelEntityInfo { Name = name, Num = 9 });
        UIMgr.Instance.Open(UIID.Game);
        ZEventSystem.Dispatch(EventConst.OnStartGame);
        _canvas = UIMgr.Instance.GetView<UIGameView>(UIID.Game)?.GetCanvas();
        for (int i = 0; i < 240; i++) Frame(); // past the goals' start animation and the first clock texts
        Console.WriteLine($"// HudBench: {_batch.Quads} quads per frame");
    }

    /// <summary>One frame of a running level's screen: the gauge moves, the clock runs, the screen updates and is drawn.</summary>
    [Benchmark]
    public void Frame()
    {
        var g = GameLogic.Instance;
        _pro = (_pro + 0.5f) % 100f;
        g.LightBallPro = _pro;
        g.Duration -= 1f / 60f;
        if (g.Duration < 100f) g.Duration = 600f;
        Runtime.Step(1f / 60f);
        if (_canvas == null) return;
        _batch.Reset();
        UICanvasRenderer.DrawCanvas(_canvas, _batch);
    }
}
