namespace Game;

public partial class UIDebugView
{
    /// <summary>What an entry of the add-props list grants: nothing, a prop of the wallet, or an event counter.</summary>
    public enum AddPropType
    {
        None = 0,
        Prop = 1,
        SpeicalProp = 2,
    }
}
