/*
 * Pins the format in which RijndaelUtil enciphers content, where the logical name alone supplies
 * key and IV. Round trips cover the normal path, a separate Aes computation fixes the exact bytes,
 * and the rest covers plain, null, misnamed and marked input.
 */
using System.Security.Cryptography;
using System.Text;

namespace Game.Tests;

public class CipherTests : TestWorld
{
    [Theory]
    [InlineData("", "Entity")]
    [InlineData("{\"level_max\":1500}", "misc_config")]
    [InlineData("Ärger 名前 🍎", "57")]
    public void Enciphered_text_deciphers_under_its_name(string text, string name)
    {
        var bytes = RijndaelUtil.Encrypt(text, name);
        Assert.Equal(0, bytes.Length % 16);
        Assert.Equal(text, RijndaelUtil.Decrypt(bytes, name));
        // Equal input gives equal bytes, so no random IV is involved.
        Assert.Equal(bytes, RijndaelUtil.Encrypt(text, name));
    }

    [Fact]
    public void The_empty_text_is_one_block()
    {
        // PKCS7 padding adds a full block when the length is already a multiple of 16, zero
        // included.
        Assert.Equal(16, RijndaelUtil.Encrypt("", "x").Length);
    }

    [Fact]
    public void The_format_is_aes256_cbc_with_key_and_iv_from_the_names_md5()
    {
        const string name = "knock_data";
        var md5 = MD5.HashData(Encoding.UTF8.GetBytes(name));
        using var aes = Aes.Create();
        // The 16 MD5 bytes plus 16 zero bytes make the 32-byte key; the MD5 alone is the IV.
        aes.Key = md5.Concat(new byte[16]).ToArray();
        var expected = aes.EncryptCbc(Encoding.UTF8.GetBytes("{\"Collect\":3}"), md5, PaddingMode.PKCS7);
        Assert.Equal(expected, RijndaelUtil.Encrypt("{\"Collect\":3}", name));
    }

    [Fact]
    public void A_plain_file_is_read_unchanged()
    {
        const string json = "{\"ui_abtest\":true,\"victory_quit_lv\":2}";
        // Ciphertext is whole 16-byte blocks, so the sample needs another length to be
        // recognisable as plain text.
        Assert.NotEqual(0, Encoding.UTF8.GetByteCount(json) % 16);
        Assert.Equal(json, RijndaelUtil.Decrypt(Encoding.UTF8.GetBytes(json), "misc_config"));
        Assert.Equal("", RijndaelUtil.Decrypt(null, "misc_config"));
    }

    [Fact]
    public void Another_name_does_not_give_the_text_back()
    {
        var bytes = RijndaelUtil.Encrypt("{\"Targetrs\":[\"apple\"]}", "Level_Targets");
        Assert.NotEqual("{\"Targetrs\":[\"apple\"]}", RijndaelUtil.Decrypt(bytes, "Level_Fail"));
    }

    [Fact]
    public void A_byte_order_mark_in_the_plaintext_is_dropped()
    {
        // The mark is enciphered directly here, so only Decrypt can have removed it.
        var withBom = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("{}")).ToArray();
        var md5 = MD5.HashData(Encoding.UTF8.GetBytes("gift"));
        using var aes = Aes.Create();
        aes.Key = md5.Concat(new byte[16]).ToArray();
        var cipher = aes.EncryptCbc(withBom, md5, PaddingMode.PKCS7);
        Assert.Equal("{}", RijndaelUtil.Decrypt(cipher, "gift"));
    }
}
