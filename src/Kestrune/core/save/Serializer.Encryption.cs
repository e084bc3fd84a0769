using System.Security.Cryptography;
using System.Text;

namespace Kestrune;

// Pass-phrase encryption of JSON text: AES-256-CBC with PKCS#7 padding, key and IV from PBKDF2.
public static partial class Serializer
{
    private const int KEY_DERIVATION_ITERATIONS = 1000;

    // Fixed for the program: changing it makes every encrypted text unreadable.
    internal static ReadOnlySpan<byte> Salt => "Kestrune.Salt"u8;

    /// <summary>The text's UTF-16LE bytes encrypted with the pass phrase, as Base64.</summary>
    public static string Encrypt(string text, string passPhrase)
    {
        using var aes = CreateAes(passPhrase);
        var plain = Encoding.Unicode.GetBytes(text);
        return Convert.ToBase64String(aes.EncryptCbc(plain, aes.IV, PaddingMode.PKCS7));
    }

    /// <summary>Reverses <see cref="Encrypt"/>; spaces are read as "+" (Base64 that passed through a URL). Throws for a wrong phrase or damaged text.</summary>
    public static string Decrypt(string cipherText, string passPhrase)
    {
        using var aes = CreateAes(passPhrase);
        var cipher = Convert.FromBase64String(cipherText.Replace(' ', '+'));
        return Encoding.Unicode.GetString(aes.DecryptCbc(cipher, aes.IV, PaddingMode.PKCS7));
    }

    private static Aes CreateAes(string passPhrase)
    {
        // Key (32 bytes) then IV (16 bytes), drawn in that order from one PBKDF2 stream.
        var derived = Rfc2898DeriveBytes.Pbkdf2(passPhrase, Salt, KEY_DERIVATION_ITERATIONS, HashAlgorithmName.SHA1, 48);
        var aes = Aes.Create();
        aes.KeySize = 256;
        aes.Key = derived.AsSpan(0, 32).ToArray();
        aes.IV = derived.AsSpan(32, 16).ToArray();
        return aes;
    }
}
