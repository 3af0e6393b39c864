namespace Game;

/// <summary>The timed blue-portrait privilege: the blue name.</summary>
public sealed class BluePortraitPrivilege : PortraitPrivilege<BluePortraitPrivilege>
{
    protected override EventConst ChangeEvent => EventConst.OnBluePortraitChange;

    protected override string ProfileField => "BluePortrait";
}
