namespace Game;

/// <summary>The timed life privilege: while it runs the lives maximum is 8 instead of 5.</summary>
public sealed class LifePrivilege : PrivilegeActivity<LifePrivilege>
{
}
