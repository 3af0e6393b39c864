namespace Game;

/// <summary>The timed gold-portrait privilege: the gold border and gold name.</summary>
public sealed class GoldPortraitPrivilege : PortraitPrivilege<GoldPortraitPrivilege>
{
    protected override EventConst ChangeEvent => EventConst.OnGoldPortraitChange;

    protected override string ProfileField => "GoldPortrait";
}
