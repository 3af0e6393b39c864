namespace Game;

/// <summary>One team welfare gift: its kind, the id team messages carry (and the backend's strategy is kept under), and what a teammate claims.</summary>
public sealed record WelfareConfig(WelfareType Type, string WelfareId, PropConfig Award);
