namespace Game;

/// <summary>
/// The controller of one screen: made once by the screen manager and kept for the life of the process. It takes
/// the open arguments, registers the screen's event handlers while the screen is open and answers the back key;
/// the view (loaded on the first open) draws and handles its own buttons.
/// </summary>
public abstract class IUICtrl
{
    /// <summary>True from an accepted open until the close has completed (after the close animation).</summary>
    public bool IsOpen;

    /// <summary>True only while the screen's open or close animation runs.</summary>
    public bool IsBusy;

    public abstract UIViewBase? GetView();

    public abstract void SetView(UIViewBase? view);

    /// <summary>Forgets the view after the screen manager destroyed it.</summary>
    public abstract void OnDestroy();

    /// <summary>The argument array of the open call (empty when the caller had none).</summary>
    public virtual void SetParam(object?[] args) { }

    public virtual void OnOpen() => onRegistEvent(true);

    public virtual void OnClose() => onRegistEvent(false);

    /// <summary>Registers (true) or removes (false) the controller's handlers on the event bus.</summary>
    protected virtual void onRegistEvent(bool regist) { }

    /// <summary>
    /// Asked by the back key while this screen is the top of the back-key stack and its row lets the key close it:
    /// true when the controller handled the key itself, false to let the manager close the screen.
    /// </summary>
    public virtual bool OnGoback(UIID uiid) => false;
}
