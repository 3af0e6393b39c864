namespace Game;

/// <summary>The timed star-portrait privilege: the star badge by the portrait.</summary>
public sealed class StarPortraitPrivilege : PortraitPrivilege<StarPortraitPrivilege>
{
    protected override EventConst ChangeEvent => EventConst.OnStarPortraitChange;

    protected override string ProfileField => "StarPortrait";
}
