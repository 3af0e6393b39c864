using Engine;
using Engine.UI;

namespace Game.Tests.Events;

/// <summary>The bottle puzzle's screens, played through their taps.</summary>
public class PuzzleScreenTests : UI.UITestBase
{
    private static PuzzleActivity Puzzle => PuzzleActivity.Instance;

    public PuzzleScreenTests()
    {
        MakeRoot();
        PlayerDataUtil.SetLevel(60);
        PlayerDataMgr.SetBool(PlayerDataKey.PuzzleActivityHasGuide, true);
        Puzzle._openWindow(Start.AddHours(-2), Start.AddDays(2), 60);
    }

    private static UIPuzzleView OpenPuzzle()
    {
        UIMgr.Instance.Open(UIID.Puzzle);
        Frames(30);
        var view = UIMgr.Instance.GetView<UIPuzzleView>(UIID.Puzzle);
        Assert.NotNull(view);
        return view!;
    }

    private static void Tap(Node node) => ZEventListener.Get(node)!.OnClick!();

    private static UIPuzzleBottle Shelf(UIPuzzleView v, PuzzleColor c) => v.CurBottles.First(b => b.Color == c);

    [Fact]
    public void Debug_pour()
    {
        var v = OpenPuzzle();
        Puzzle.Collect(20);
        foreach (var c in new[] { PuzzleColor.Red, PuzzleColor.Yellow, PuzzleColor.Blue }) { Tap(Shelf(v, c).Node); Seconds(0.4f); }
        Seconds(4f);
        var answer = Puzzle.GetData().Answer.ToList();
        var row = Puzzle.GetData().CurRecord;
        var free = row.Select(t => !t.HasValue).ToList();
        for (int i = 0; i < 3; i++) if (free[i]) { Tap(Shelf(v, answer[i]).Node); Seconds(0.35f); }
        var log = new System.Text.StringBuilder();
        for (int f = 0; f < 40; f++)
        {
            Frames(6);
            var show = v.show_rect.Node;
            foreach (var n in show.Children)
            {
                var b = n.GetComponent<UIPuzzleBottle>();
                if (b == null) continue;
                log.Append($"t{f} {b.Color} act={n.ActiveInHierarchy} pos={n.Position} ls={n.LocalScale} canvas={UICanvas.FindCanvas(n)?.SortingOrder} a={b.bottle_img.Alpha}\n");
            }
        }
        Assert.Fail(log.ToString());
    }
}
