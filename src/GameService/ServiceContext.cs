using Microsoft.Extensions.Logging;

namespace GameService;

/// <summary>What every handler shares: the store, the settings, the clock and the fixed tables. No player state.</summary>
public sealed class ServiceContext
{
    public ServiceContext(IGameStore store, ServiceOptions options, byte[] secret, TextRules texts, TreasureStages stages, ILogger logger)
    {
        Store = store;
        Options = options;
        Secret = secret;
        Texts = texts;
        Stages = stages;
        Logger = logger;
    }

    public IGameStore Store { get; }
    public ServiceOptions Options { get; }
    public byte[] Secret { get; }
    public TextRules Texts { get; }
    public TreasureStages Stages { get; }
    public ILogger Logger { get; }

    public long NowMs => Options.Clock.NowMs;
}
