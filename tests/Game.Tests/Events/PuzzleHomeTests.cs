using Game.Tests.Main;

namespace Game.Tests.Events;

/// <summary>The bottle puzzle met on arrival at the home page: opened in its window, and its end with and without bottles.</summary>
public class PuzzleHomeTests : HomeTestBase
{
    /// <summary>Friday 2024-03-08 10:00 UTC, inside the week's window.</summary>
    private static readonly DateTime Friday = new(2024, 3, 8, 10, 0, 0, DateTimeKind.Utc);

    private static readonly UIID[] _keep = { UIID.Main, UIID.Puzzle };

    /// <summary>Lets the arrival queue run, putting away every other popup it shows, until the puzzle screen is up (or time runs out).</summary>
    private bool PuzzleShown(float seconds)
    {
        for (float t = 0; t < seconds; t += 0.5f)
        {
            if (Mgr.IsUIOpen(UIID.Puzzle)) return true;
            Mgr.CloseAllUIExcept(_keep);
            Seconds(0.5f);
        }
        return Mgr.IsUIOpen(UIID.Puzzle);
    }

    [Fact]
    public void A_friday_arrival_past_the_gate_opens_the_puzzle_and_its_screen()
    {
        SetNowUtc(Friday);
        QuietQueue();
        OpenHome(45, 1f);
        Assert.True(PuzzleShown(30f));
        Assert.True(PuzzleActivity.Instance.IsOpen());
        Assert.Equal(5, PuzzleActivity.Instance.GetData().Collect);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(4, true)]
    public void After_the_end_an_arrival_closes_an_empty_puzzle_or_opens_it_to_spend_the_bottles(int bottles, bool shown)
    {
        SetNowUtc(Friday);
        PlayerDataUtil.SetLevel(45);
        PuzzleActivity.Instance.CheckActOpen();
        PuzzleActivity.Instance.GetData().Collect = bottles;
        SetNowUtc(Friday.AddDays(3));
        QuietQueue();
        OpenHome(45, 1f);
        Assert.Equal(shown, PuzzleShown(shown ? 30f : 8f));
        Assert.Equal(shown, PuzzleActivity.Instance.IsOpen());
    }
}
