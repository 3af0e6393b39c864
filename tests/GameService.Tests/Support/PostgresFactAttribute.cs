namespace GameService.Tests.Support;

/// <summary>A fact over PostgreSQL: skipped with the reason when no test database is set up locally.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        Skip = PostgresSetting.SkipReason!;
    }
}
