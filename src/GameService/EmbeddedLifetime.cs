using Microsoft.Extensions.Hosting;

namespace GameService;

/// <summary>The host lifetime of a service inside another program: it takes no process signals, the program stops the service.</summary>
public sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken)
    {
        return Task.CompletedTask;
    }

    public Task StopAsync(CancellationToken cancellationToken)
    {
        return Task.CompletedTask;
    }
}
