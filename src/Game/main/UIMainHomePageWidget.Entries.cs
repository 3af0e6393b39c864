using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The two entry columns of the home page: which slots stand (an entry of priority above 0 gives way when it would
/// stand seventh or later, unless it is a race the player has joined in its window) and one scale for both columns so
/// the taller one fits the entry area.
/// </summary>
public sealed partial class UIMainHomePageWidget
{
    public enum EntryType
    {
        Sign = 0,
        CupRace = 1,
        SkyRace = 2,
        SpaceMission = 3,
        TeamBattle = 4,
        TeamTreasure = 5,
        VideoCoin = 6,
        WinStreak = 7,
        Wheel = 8,
        Lava = 9,
        SlotAct = 10,
        Puzzle = 11,
        MissionPursuit = 12,
        Knock = 13,
        LevelChest = 14,
        Season = 15,
        NoAds = 16,
        RemoveAdsBundle = 17,
        EndlessTreasure = 18,
        LevelGift = 19,
        WeekendGift = 20,
        ChristmasGift = 21,
        TeamGift = 22,
        NewbieBundle = 23,
        CollectPickOne = 24,
        LightBall = 25,
        CoinFeast = 26,
    }

    /// <summary>One entry: its slot in the column, its own node, and whether it may give way (priority above 0).</summary>
    public sealed class EntryConfig
    {
        public EntryType Type;
        public UIRect EntryRect = null!;
        public UIRect Rect = null!;
        public int Priority;
    }

    /// <summary>Entries stand in at most this many places of a column before those of priority above 0 give way.</summary>
    public const int MaxShownBeforeDrop = 6;

    public const float SidePosWithActivity = -130.0f;
    public const float SidePosWithoutActivity = -10.0f;

    private static readonly Vector2 _entrySize = new(142, 152);

    private readonly List<EntryConfig> _entryLeftCfgs = new();
    private readonly List<EntryConfig> _entryRightCfgs = new();
    private readonly List<UIRect> _leftEntryRects = new();
    private readonly List<UIRect> _rightEntryRects = new();
    private UIVerticalLayout? _leftLayout, _rightLayout;
    private float _entryStandardSpace;
    private readonly float _entryMaxScale = 0.9f;
    private float _entryApplyScale;

    internal IReadOnlyList<EntryConfig> LeftEntries => _entryLeftCfgs;
    internal IReadOnlyList<EntryConfig> RightEntries => _entryRightCfgs;
    internal float EntryApplyScale => _entryApplyScale;

    private void _buildEntryConfigs()
    {
        _entryLeftCfgs.Clear();
        _add(_entryLeftCfgs, EntryType.CupRace, cup_race_entry_rect, cup_race_rect, 0);
        _add(_entryLeftCfgs, EntryType.TeamBattle, team_battle_entry_rect, team_battle_rect, 0);
        _add(_entryLeftCfgs, EntryType.TeamTreasure, team_treasure_entry_rect, team_treasure_rect, 0);
        _add(_entryLeftCfgs, EntryType.VideoCoin, video_coin_entry_rect, video_coin_rect, 0);
        _add(_entryLeftCfgs, EntryType.WinStreak, win_streak_entry_rect, win_streak_rect, 0);
        _add(_entryLeftCfgs, EntryType.Lava, lava_entry_rect, lava_rect, 0);
        _add(_entryLeftCfgs, EntryType.SlotAct, slot_act_entry_rect, slot_act_rect, 0);
        _add(_entryLeftCfgs, EntryType.Puzzle, puzzle_entry_rect, puzzle_rect, 0);
        _add(_entryLeftCfgs, EntryType.MissionPursuit, mission_pursuit_entry_pos_rect, mission_pursuit_pos_rect, 0);
        _add(_entryLeftCfgs, EntryType.Knock, knock_entry_rect, knock_rect, 0);
        _add(_entryLeftCfgs, EntryType.Wheel, wheel_entry_rect, wheel_rect, 1);
        _add(_entryLeftCfgs, EntryType.SpaceMission, space_mission_entry_rect, space_mission_rect, 2);
        _add(_entryLeftCfgs, EntryType.SkyRace, sky_race_entry_rect, sky_race_rect, 3);
        _add(_entryLeftCfgs, EntryType.Sign, sign_entry_rect, sign_rect, 4);

        _entryRightCfgs.Clear();
        _add(_entryRightCfgs, EntryType.LevelChest, level_chest_entry_pos_rect, level_chest_pos_rect, 0);
        _add(_entryRightCfgs, EntryType.Season, season_entry_rect, season_rect, 0);
        _add(_entryRightCfgs, EntryType.NoAds, no_ads_entry_rect, no_ads_rect, 0);
        _add(_entryRightCfgs, EntryType.RemoveAdsBundle, remove_ads_bundle_entry_rect, remove_ads_bundle_rect, 0);
        _add(_entryRightCfgs, EntryType.EndlessTreasure, endless_treasure_entry_rect, endless_treasure_rect, 0);
        _add(_entryRightCfgs, EntryType.TeamGift, team_gift_entry_rect, team_gift_rect, 0);
        _add(_entryRightCfgs, EntryType.CollectPickOne, collect_pick_one_bundle_entry_rect, collect_pick_one_bundle_rect, 0);
        _add(_entryRightCfgs, EntryType.CoinFeast, coin_feast_entry_rect, coin_feast_rect, 0);
        _add(_entryRightCfgs, EntryType.ChristmasGift, christmas_gift_entry_rect, christmas_gift_rect, 2);
        _add(_entryRightCfgs, EntryType.WeekendGift, week_end_gift_entry_rect, week_end_gift_rect, 3);
        _add(_entryRightCfgs, EntryType.NewbieBundle, newbie_bundle_entry_rect, newbie_bundle_rect, 4);
        _add(_entryRightCfgs, EntryType.LevelGift, level_gift_entry_rect, level_gift_rect, 5);
        _add(_entryRightCfgs, EntryType.LightBall, light_ball_entry_rect, light_ball_rect, 6);
    }

    private static void _add(List<EntryConfig> list, EntryType type, UIRect slot, UIRect entry, int priority) =>
        list.Add(new EntryConfig { Type = type, EntryRect = slot, Rect = entry, Priority = priority });

    private static void _recordColumn(UIRect column, List<UIRect> into)
    {
        into.Clear();
        var node = column.Node;
        for (int i = 0; i < node.ChildCount; i++)
        {
            var r = node.GetChild(i).GetComponent<UIRect>();
            if (r != null) into.Add(r);
        }
    }

    /// <summary>The columns' slots need stacking again (a slot came or went, or the scale moved).</summary>
    private bool _columnsDirty = true;

    /// <summary>How many times the columns were stacked; the benchmark and tests read it.</summary>
    internal int ColumnPlacements { get; private set; }

    /// <summary>
    /// Re-runs the column rule of both columns, then the scale rule; the slots are stacked again only when one of
    /// them came or went or the scale moved, so a burst of refreshes with unchanged entries does no layout work.
    /// </summary>
    public void _refreshEntryLayout()
    {
        _refreshEntryShow(false);
        _refreshEntryShow(true);
        _refreshEntryScale();
        if (!_columnsDirty) return;
        _columnsDirty = false;
        ColumnPlacements++;
        _placeColumn(_leftEntryRects, _leftLayout);
        _placeColumn(_rightEntryRects, _rightLayout);
    }

    /// <summary>
    /// Stacks a column's active slots from its top by their scaled height, so scaled-down entries close up instead
    /// of keeping the gaps of their full size (the column's layout group places children by size alone, so it only
    /// keeps the spacing).
    /// </summary>
    private void _placeColumn(List<UIRect> rects, UIVerticalLayout? layout)
    {
        if (layout != null) layout.Enabled = false;
        float scale = _entryMaxScale * (_entryApplyScale > 0 ? _entryApplyScale : 1f);
        float spacing = layout?.Spacing ?? _entryStandardSpace;
        float y = 0f;
        foreach (var r in rects)
        {
            if (!r.Node.ActiveSelf) continue;
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 1f);
            r.Pivot = new Vector2(0.5f, 1f);
            r.AnchoredPosition = new Vector2(0, -y);
            y += r.Height * scale + spacing;
        }
    }

    /// <summary>
    /// Each slot takes its entry's state; then, from the last shown entry down to the seventh, entries of priority
    /// above 0 give way. Entries of priority 0 always stand, so a column may show more than six, and so does the
    /// entry of a race the player has joined: its group's progress is reached there and nowhere else on the page.
    /// </summary>
    public void _refreshEntryShow(bool right)
    {
        // Each container is switched once to its final state, so an unchanged column switches nothing.
        int shown = 0;
        foreach (var cfg in right ? _entryRightCfgs : _entryLeftCfgs)
        {
            bool active = cfg.Rect.Node.ActiveSelf;
            _setSlot(cfg.EntryRect.Node, active && (shown < MaxShownBeforeDrop || cfg.Priority <= 0 || _holdsPlace(cfg.Type)));
            if (active) shown++;
        }
    }

    /// <summary>
    /// A race entry holds its place once the player has joined one of its groups in the running window, in a group
    /// and between two: after a lost group its next group is started there, however the race's popups were closed.
    /// </summary>
    private static bool _holdsPlace(EntryType type) => type switch
    {
        EntryType.SkyRace => SkyRaceActivity.Instance.HasJoined,
        EntryType.SpaceMission => SpaceMissionActivity.Instance.HasJoined,
        _ => false,
    };

    private void _setSlot(Node slot, bool active)
    {
        if (slot.ActiveSelf == active) return;
        slot.SetActive(active);
        _columnsDirty = true;
    }

    /// <summary>One scale for both columns so that the column with more entries fits the entry area's height.</summary>
    public void _refreshEntryScale()
    {
        int n = Math.Max(_sumEntryCount(_leftEntryRects), _sumEntryCount(_rightEntryRects));
        float h = home_entry_rect.Height;
        float s = _entryScaleFor(h, n, _entryMaxScale, _entryStandardSpace);
        if (MathF.Abs(s - _entryApplyScale) < 0.001f) return;
        _entryApplyScale = s;
        _columnsDirty = true;
        home_left_rect.SetSize(new Vector2(home_left_rect.Width, h));
        _applyEntryScale(_leftEntryRects, _leftLayout, s);
        home_right_rect.SetSize(new Vector2(home_right_rect.Width, h));
        _applyEntryScale(_rightEntryRects, _rightLayout, s);
    }

    /// <summary>The scale at which n entries of the given spacing fit a height h, at most 1 (1 with no entries).</summary>
    internal static float _entryScaleFor(float h, int n, float maxScale, float space)
    {
        float need = _entrySize.Y * maxScale * n + space * Math.Max(n - 1, 0);
        return need > 0 ? Math.Clamp(h / need, 0f, 1f) : h > 0 ? 1f : 0f;
    }

    /// <summary>Every node of a column gets the entry scale (hidden ones too) and its layout the scaled spacing.</summary>
    private void _applyEntryScale(List<UIRect> rects, UIVerticalLayout? layout, float scale)
    {
        foreach (var r in rects)
            if (r != null) r.Node.LocalScale = new Vector3(_entryMaxScale * scale);
        if (layout != null) layout.Spacing = _entryStandardSpace * scale;
    }

    /// <summary>The nodes of a column that exist and are switched on themselves.</summary>
    private static int _sumEntryCount(List<UIRect> rects)
    {
        int n = 0;
        foreach (var r in rects)
            if (r != null && r.Node.ActiveSelf) n++;
        return n;
    }
}
