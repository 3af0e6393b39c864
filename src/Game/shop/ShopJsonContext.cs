using System.Text.Json.Serialization;

namespace Game;

/// <summary>The JSON forms of the shop's saved state.</summary>
[JsonSerializable(typeof(BannerGiftDatas))]
internal sealed partial class ShopJsonContext : JsonSerializerContext
{
}
