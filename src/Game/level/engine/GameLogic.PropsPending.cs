namespace Game;

// Stand-in members for the in-level screen until the props land in the level engine; removed with that merge.
public sealed partial class GameLogic
{
    public bool FreeUseProp(PropType type) => _freeProps.Contains(type);

    public void AddFreeUseProp(PropType type) => _freeProps.Add(type);

    public void CostFreeUseProp(PropType type) => _freeProps.Remove(type);

    public bool UseProp1() => false;

    public bool UseProp2(int index) => true;

    public bool UseProp3() => false;

    public bool UseProp4() => false;
}
