namespace Game;

/// <summary>
/// The endless gift chain's tables and helpers: four task lists of the same shape (each step up the index raises
/// every price point by one product), the player's current list, which of the two screens runs this week and the
/// offer-display report.
/// </summary>
public static partial class EndlessTreasureUtil
{
    public const DayOfWeek OpenDay = DayOfWeek.Monday;
    public const int Duration = 7;
    public const int TaskGroup = 4;

    private static readonly List<List<Task>> _taskList = _build();

    /// <summary>The player's list, the stored index clamped to the lists there are; read afresh on every call.</summary>
    public static List<Task> Tasks =>
        _taskList[Math.Clamp(PlayerDataMgr.GetInt(PlayerDataKey.EndLessTreasureIndex), 0, TaskGroup - 1)];

    public static int TaskCnt => Tasks.Count;

    /// <summary>List <paramref name="index"/> (0 to 3) as it ships; tests and review scenes.</summary>
    internal static IReadOnlyList<Task> GetList(int index) => _taskList[index];

    /// <summary>
    /// The first screen when the whole weeks since the Monday of 1 January's week (local time) are odd, else the
    /// second. Counted from the year, so every window that begins in one year gets the same screen.
    /// </summary>
    public static UIID GetUI()
    {
        var now = GameClock.Now;
        var yearStart = Expand.GetWeekOfDay(new DateTime(now.Year, 1, 1, 0, 0, 0, now.Kind), OpenDay, 0, 0, 0);
        long n = (long)(now - yearStart).TotalDays / 7;
        return n % 2 == 1 ? UIID.EndlessTreasure : UIID.EndlessTreasure2;
    }

    /// <summary>Reports the chain's page shown; the report names the list's first product whatever the stage.</summary>
    public static void OnPayShow(PayShowOpenType openType)
    {
        var pay = PayType.None;
        foreach (var t in Tasks)
            if (t.Pay != PayType.None) { pay = t.Pay; break; }
        SdkInterface.TrackPayShow(pay, PayShowType.EndlessTreasure, openType);
    }

    /// <summary>An award's count on a card: "x{count}", or the span of a timed booster.</summary>
    public static string AwardCountText(PropConfig award) =>
        Expand.IsTimeProp(award.Type) ? award.GetCountStr() : "x" + award.GetCountStr();

    /// <summary>Whether a pay type is one of the chain's products.</summary>
    public static bool IsEndlessPay(PayType pay) => pay >= PayType.EndlessTreasure0 && pay <= PayType.EndlessTreasure7;

    // ---- the lists ----

    private const PropType IL = PropType.InfinityLife, C = PropType.Coin, P1 = PropType.PreProp1, P2 = PropType.PreProp2,
        I1 = PropType.InfinityPreProp1, I2 = PropType.InfinityPreProp2,
        Q1 = PropType.Prop1, Q2 = PropType.Prop2, Q3 = PropType.Prop3, Q4 = PropType.Prop4;

    /// <summary>The goods of each product; a list sells five of them, at positions 3, 7, 11, 15 and 19.</summary>
    private static Task _paid(PayType pay) => pay switch
    {
        PayType.EndlessTreasure0 => new Task(pay).AddAward(C, 100).AddAward(I1, 900).AddAward(I2, 900),
        PayType.EndlessTreasure1 => new Task(pay).AddAward(C, 200).AddAward(Q2, 1).AddAward(Q1, 1).AddAward(Q3, 1).AddAward(Q4, 1),
        PayType.EndlessTreasure2 => new Task(pay).AddAward(C, 300).AddAward(I1, 1800).AddAward(I2, 1800),
        PayType.EndlessTreasure3 => new Task(pay).AddAward(C, 500).AddAward(I1, 3600).AddAward(I2, 3600).AddAward(Q4, 2),
        PayType.EndlessTreasure4 => new Task(pay).AddAward(C, 1000).AddAward(I1, 7200).AddAward(I2, 7200),
        PayType.EndlessTreasure5 => new Task(pay).AddAward(C, 2000).AddAward(I1, 7200).AddAward(I2, 7200).AddAward(Q4, 4),
        PayType.EndlessTreasure6 => new Task(pay).AddAward(C, 3000).AddAward(I1, 10800).AddAward(I2, 10800),
        _ => new Task(pay).AddAward(C, 4000).AddAward(I1, 14400).AddAward(I2, 14400).AddAward(Q4, 8),
    };

    private static Task _free(params (PropType Type, int Count)[] awards)
    {
        var t = new Task(PayType.None);
        foreach (var (type, count) in awards) t.AddAward(type, count);
        return t;
    }

    /// <summary>The free tasks of positions 4 to 21 (paid positions skipped) of one list.</summary>
    private static Task[] _freeTail(int list) => list switch
    {
        0 or 1 => new[]
        {
            _free((IL, 1800), (P1, 1), (P2, 1)), _free((C, 50), (Q2, 1), (Q1, 1)), _free((Q3, 1), (Q4, 1)),
            _free((IL, 3600), (P1, 2), (P2, 2)), _free((C, 80), (Q1, 2)), _free((Q2, 2), (Q3, 2)),
            _free((IL, 7200), (C, 100)), _free((P1, 3), (P2, 3)), _free((Q2, 3), (Q1, 3), (Q3, 3), (Q4, 4)),
            _free((IL, 7200), (C, 150)), _free((P1, 4), (P2, 4)), _free((Q2, 4), (Q1, 4), (Q3, 4)),
            _free((IL, 7200), (P1, 5), (P2, 5)), _free((Q2, 5), (Q1, 5), (Q3, 5), (Q4, 5)),
        },
        2 => new[]
        {
            _free((IL, 3600), (P1, 2), (P2, 2)), _free((C, 80), (Q1, 2)), _free((Q2, 2), (Q3, 2)),
            _free((IL, 7200), (C, 100)), _free((P1, 3), (P2, 3)), _free((Q2, 3), (Q1, 3), (Q3, 3), (Q4, 3)),
            _free((IL, 7200), (C, 150)), _free((P1, 4), (P2, 4)), _free((Q2, 4), (Q1, 4), (Q3, 4)),
            _free((IL, 7200), (C, 200)), _free((P1, 5), (P2, 5)), _free((Q2, 5), (Q1, 5), (Q3, 5), (Q4, 5)),
            _free((IL, 10800), (P1, 8), (P2, 8)), _free((Q2, 8), (Q1, 8), (Q3, 8), (Q4, 8)),
        },
        _ => new[]
        {
            _free((IL, 7200), (C, 100)), _free((P1, 3), (P2, 3)), _free((Q2, 3), (Q1, 3), (Q3, 3), (Q4, 3)),
            _free((IL, 7200), (C, 150)), _free((P1, 4), (P2, 4)), _free((Q2, 4), (Q1, 4), (Q3, 4)),
            _free((IL, 7200), (C, 200)), _free((P1, 5), (P2, 5)), _free((Q2, 5), (Q1, 5), (Q3, 5), (Q4, 5)),
            _free((IL, 10800), (C, 250)), _free((IL, 10800), (P1, 8), (P2, 8)), _free((Q2, 8), (Q1, 8), (Q3, 8), (Q4, 8)),
            _free((IL, 10800), (P1, 10), (P2, 10)), _free((Q2, 10), (Q1, 10), (Q3, 10), (Q4, 10)),
        },
    };

    private static List<List<Task>> _build()
    {
        var lists = new List<List<Task>>(TaskGroup);
        for (int i = 0; i < TaskGroup; i++)
        {
            var list = new List<Task>(22)
            {
                _free((IL, 900)), _free((C, 20)), _free((P1, 1), (P2, 1)),
            };
            var tail = _freeTail(i);
            int paid = 0, free = 0;
            for (int pos = 3; pos < 22; pos++)
                list.Add(pos % 4 == 3 ? _paid(PayType.EndlessTreasure0 + i + paid++) : tail[free++]);
            lists.Add(list);
        }
        return lists;
    }
}
