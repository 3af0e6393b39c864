namespace Game;

public partial class UIDebugView
{
    /// <summary>One entry of the add-props list: what it grants, the value of its enumeration and its text.</summary>
    public sealed class AddPropInfo
    {
        public AddPropType AddType;
        public int TypeVal;
        public string Desc = "";

        public AddPropInfo(AddPropType addType, int typeVal, string desc)
        {
            AddType = addType;
            TypeVal = typeVal;
            Desc = desc;
        }
    }
}
