using Engine.UI;

namespace Game;

/// <summary>
/// A left/right value selector of the team forms. It does not wire its own buttons: the screen that owns it does,
/// so that a screen may refuse a move (a co-leader may not change the admission) or tell why one stopped.
/// </summary>
public interface IHorizonSelector
{
    void InitWidet(bool loop);

    /// <summary>Back to the first value.</summary>
    void Reset();

    /// <summary>Shows the value again in the current language.</summary>
    void SetText();

    int GetIntData();

    void SetIntData(int v);

    /// <summary>One step right; false when the move was stopped at an end.</summary>
    bool GoNext();

    /// <summary>One step left; false when the move was stopped at an end.</summary>
    bool GoPre();

    UIButton GetNextBtn();

    UIButton GetPreBtn();
}
