namespace Game;

/// <summary>The orchard event. Only its state record exists yet (a new one until the state file is read).</summary>
public sealed class KnockActivity : Singleton<KnockActivity>
{
    private KnockData? _knockData;

    public KnockData KnockData => _knockData ??= new KnockData();
}
