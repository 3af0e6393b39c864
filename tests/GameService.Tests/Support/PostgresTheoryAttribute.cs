namespace GameService.Tests.Support;

/// <summary>A theory over PostgreSQL: skipped with the reason when no test database is set up locally.</summary>
public sealed class PostgresTheoryAttribute : TheoryAttribute
{
    public PostgresTheoryAttribute()
    {
        Skip = PostgresSetting.SkipReason!;
    }
}
