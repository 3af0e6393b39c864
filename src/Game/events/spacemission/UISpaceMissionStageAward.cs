using System.Globalization;

namespace Game;

/// <summary>The coins a space mission stage pays its winner, ticked once the stage is done.</summary>
public sealed class UISpaceMissionStageAward : UiSpaceMissionStageAwardWidgetBase
{
    private int _stage;

    public void InitWidget(int stage)
    {
        Init();
        _stage = stage;
        award_txt.Text = CoinsOf(stage).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The coins of a stage's rank-1 awards: 20, 50 and 120.</summary>
    public static int CoinsOf(int stage)
    {
        if (stage < 0 || stage >= SpaceMissionActivity.Awards.Count || SpaceMissionActivity.Awards[stage].Count == 0) return 0;
        int coins = 0;
        foreach (var a in SpaceMissionActivity.Awards[stage][0])
            if (a.Type == PropType.Coin) coins += a.Count;
        return coins;
    }

    public void Show(int curStage) => claimed_go.SetActive(_stage < curStage);
}
