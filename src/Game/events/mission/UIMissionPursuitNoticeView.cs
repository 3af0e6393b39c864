namespace Game;

/// <summary>The view of the mission ladder's notice over every scene; it stays empty until the mission ladder is built.</summary>
public sealed class UIMissionPursuitNoticeView : UiMissionPursuitNoticeViewBase
{
}
