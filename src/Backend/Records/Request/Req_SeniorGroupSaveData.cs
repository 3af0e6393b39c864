namespace Backend;

/// <summary>The senior group's save request: the same body as a group's.</summary>
public class Req_SeniorGroupSaveData : Req_GroupSaveData
{
}
