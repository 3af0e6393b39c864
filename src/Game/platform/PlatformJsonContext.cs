using System.Text.Json.Serialization;

namespace Game;

/// <summary>The JSON forms of the native answers and of the saved purchase state.</summary>
[JsonSerializable(typeof(PayResult))]
[JsonSerializable(typeof(OrderResult))]
[JsonSerializable(typeof(OrdersSynced))]
[JsonSerializable(typeof(PurchaseLedger))]
[JsonSerializable(typeof(SandboxStoreState))]
[JsonSerializable(typeof(AdData))]
[JsonSerializable(typeof(AchievementRecords))]
[JsonSerializable(typeof(AchievementCommitMsg))]
internal sealed partial class PlatformJsonContext : JsonSerializerContext
{
}
