/*
 * Writes a team gift message as userId, userStrategyId and param, with the store order added only
 * when there is one.
 */
using MessagePack;

namespace Backend;

public class Req_TeamSendWelfareMsg : ICustomSerialize
{
    public string? userId { get; set; }

    public string? userStrategyId { get; set; }

    public string? param { get; set; }

    /// <summary>The store order the gift comes from; empty sends none.</summary>
    public string? orderId { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        WireWriter.Begin(ref writer, nameof(Req_TeamSendWelfareMsg));
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.Text(ref writer, userStrategyId, "userStrategyId");
        WireWriter.Text(ref writer, param, "param");
        // Null and empty both drop the value, so the record holds three values without an order
        // and four with one.
        if (!string.IsNullOrEmpty(orderId))
        {
            WireWriter.Text(ref writer, orderId, "orderId");
        }
        WireWriter.End(ref writer);
    }
}
